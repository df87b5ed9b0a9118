using System.Numerics;
using System.Text;
using SkiffRush.Platform;

namespace SkiffRush.Core;

/// <summary>
/// The log console: while open it captures every message the engine logs, keeps the latest lines,
/// and mirrors them to "outLog.txt" in the data folder. The host draws it over the game; a closed
/// console captures nothing. Each line of the file begins with the log's stamp (date and time,
/// frame, game time and level); the console shows the message alone.
/// </summary>
public sealed class LogSystem : MonoSingleton<LogSystem>
{
    public const string FileName = "outLog.txt";
    public const int m_Margin = 20;
    public const string ClearText = "清理";
    public const string CloseText = "关闭";
    public const string Title = "Log";

    public bool m_IsShowLogMsg = true;
    public bool m_LogMessages = true;
    public bool m_LogWarnings = true;
    public bool m_LogErrors = true;
    public Color m_MessageColor = Color.White;
    public Color m_WarningColor = new(1f, 0.92f, 0.016f, 1f);
    public Color m_ErrorColor = new(1f, 0.5f, 0.5f, 1f);
    public int m_MixMsgCount = 500;
    public List<LogMessage> m_MsgList = new();
    public UiRect m_WindowRect;
    public Vector2 m_ScrollPosition;
    public string outpath = string.Empty;

    private Action<LogLevel, string>? mOnLogged;
    private StreamWriter? mWriter;
    private bool mFileFailed;
    private bool mWarning;

    /// <summary>Appends <paramref name="msg"/> to the log file only.</summary>
    public void Log(string msg)
    {
        if (mFileFailed || string.IsNullOrEmpty(outpath))
        {
            return;
        }

        try
        {
            mWriter ??= new StreamWriter(outpath, append: true, new UTF8Encoding(false));
            mWriter.WriteLine(msg);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            FileFailed(e);
        }
    }

    /// <summary>A message from the engine log: kept and written when its kind is captured and the console is open.</summary>
    public void LogMsgCallBack(string message, string stackTrace, LogLevel type)
    {
        var captured = type switch
        {
            LogLevel.Warning => m_LogWarnings,
            LogLevel.Info => m_LogMessages,
            _ => m_LogErrors,
        };
        if (!captured || !m_IsShowLogMsg)
        {
            return;
        }

        Add(message, type);
        if (string.IsNullOrEmpty(stackTrace))
        {
            return;
        }

        foreach (var piece in stackTrace.Split('\n'))
        {
            var line = piece.TrimEnd('\r');
            if (line.Length > 0)
            {
                Add("   " + line, type);
            }
        }
    }

    /// <summary>"清理": empties the console and deletes the log file.</summary>
    public void Clear()
    {
        m_MsgList.Clear();
        CloseWriter();
        DeleteFile();
    }

    /// <summary>"关闭": hides the console, which then captures nothing.</summary>
    public void CloseConsole() => m_IsShowLogMsg = false;

    /// <summary>The colour of lines of <paramref name="type"/>.</summary>
    public Color ColorOf(LogLevel type) => type switch
    {
        LogLevel.Warning => m_WarningColor,
        LogLevel.Info => m_MessageColor,
        _ => m_ErrorColor,
    };

    protected override void OnActivated()
    {
        m_MsgList.Clear();
        m_IsShowLogMsg = true;
        m_ScrollPosition = Vector2.Zero;
        mFileFailed = false;
        var screen = Scene.Screen;
        m_WindowRect = new UiRect(m_Margin, m_Margin, screen.Width - (2 * m_Margin), screen.Height - (2 * m_Margin));
        mOnLogged ??= OnLogged;
        Platform.Log.Logged += mOnLogged;

        var folder = Scene.Options.DataFolder;
        outpath = string.IsNullOrEmpty(folder) ? string.Empty : Path.Combine(folder, FileName);
        DeleteFile();
        LogMsgCallBack(folder ?? "(no data folder: the console keeps no file)", string.Empty, LogLevel.Error);
    }

    protected override void OnDeactivated()
    {
        m_IsShowLogMsg = false;
        if (mOnLogged != null)
        {
            Platform.Log.Logged -= mOnLogged;
        }

        CloseWriter();
    }

    // The file is written through one buffered writer, flushed once a frame rather than opened per line.
    protected override void OnAfterFrame()
    {
        if (mWriter == null)
        {
            return;
        }

        try
        {
            mWriter.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FileFailed(e);
        }
    }

    protected override void OnQuit() => CloseWriter();

    protected override void OnDestroyed() => CloseWriter();

    private void OnLogged(LogLevel level, string text)
    {
        var cut = text.IndexOf('\n', StringComparison.Ordinal);
        if (cut < 0)
        {
            LogMsgCallBack(text, string.Empty, level);
        }
        else
        {
            LogMsgCallBack(text[..cut].TrimEnd('\r'), text[(cut + 1)..], level);
        }
    }

    private void Add(string text, LogLevel type)
    {
        if (m_MsgList.Count > m_MixMsgCount)
        {
            m_MsgList.RemoveAt(0);
        }

        m_MsgList.Add(new LogMessage(text, type));

        // The file's lines say when and how grave; on screen the colour says the kind and the text stays short.
        Log(Platform.Log.Stamp(type) + text);
    }

    private void DeleteFile()
    {
        if (string.IsNullOrEmpty(outpath))
        {
            return;
        }

        try
        {
            if (File.Exists(outpath))
            {
                File.Delete(outpath);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FileFailed(e);
        }
    }

    private void CloseWriter()
    {
        var writer = mWriter;
        mWriter = null;
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FileFailed(e);
        }
    }

    // One warning, in the console and the engine log, and the console goes on without its file.
    private void FileFailed(Exception e)
    {
        mFileFailed = true;
        var writer = mWriter;
        mWriter = null;
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
        }

        if (mWarning)
        {
            return;
        }

        mWarning = true;
        Platform.Log.Warning("the console cannot write " + outpath + ": " + e.Message + "; it goes on without its file");
    }
}
