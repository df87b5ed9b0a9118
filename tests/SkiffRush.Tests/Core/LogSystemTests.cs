/*
 * Runs the in-game console, LogSystem, inside a fully composed game scene and checks both of its
 * outputs: the message list in memory and the file in the data folder. The constructor prepares a
 * temporary folder, a fixed date and a manual clock; Open activates the console, after which Log
 * calls reach it. FileText reads the file back, and Dispose quits the scene and removes the
 * folder. One test at the end covers the frame rate display in the same scene.
 */
using System.Text.RegularExpressions;
using SkiffRush.Composition;
using SkiffRush.Core;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;
using SkiffRush.UI;

namespace SkiffRush.Tests.Core;

[Collection(SceneCollection.Name)]
public sealed class LogSystemTests : IDisposable
{
    /// <summary>
    /// The random part gives each test its own folder, so a leftover or parallel run cannot
    /// interfere.
    /// </summary>
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "skiffrush-console-" + Guid.NewGuid().ToString("N"));
    private readonly Scene mScene;

    public LogSystemTests()
    {
        Directory.CreateDirectory(mFolder);
        // A file with old content lets the first test prove that opening the console starts over
        // rather than appending.
        File.WriteAllText(Path.Combine(mFolder, LogSystem.FileName), "left from the last run\n");
        // The fixed date makes the time stamp in the file predictable, and the manual clock makes
        // every frame last a thirtieth of a second.
        mScene = GameSceneFactory.Create(new SceneOptions { Clock = new ManualClock(1.0 / 30.0), DateClock = new SettableDateTimeClock(new DateTime(2026, 3, 4, 5, 6, 7, 890)), Store = new MemoryKeyValueStore(), DataFolder = mFolder });
        GameComposition.Build(mScene);
        mScene.StepFrames(1);
    }

    private LogSystem Console => mScene.FindComponent<LogSystem>(includeInactive: true)!;

    private string FileText
    {
        get
        {
            // One frame is stepped before reading so that waiting lines can reach the file. Each
            // read therefore advances the scene, and a missing file reads as empty text.
            mScene.StepFrames(1);
            var path = Path.Combine(mFolder, LogSystem.FileName);
            return File.Exists(path) ? File.ReadAllText(path) : string.Empty;
        }
    }

    public void Dispose()
    {
        // Quit comes before the delete so that the scene is finished with the folder when it is
        // removed.
        mScene.Quit();
        Directory.Delete(mFolder, recursive: true);
    }

    [Fact]
    public void A_closed_console_captures_nothing_and_opening_it_starts_a_fresh_file_with_the_data_folder()
    {
        Log.Error("before the console was opened");
        Assert.False(Console.Owner.ActiveSelf);

        Open();

        // The only entry is the data folder, logged as an error on opening; the error written
        // while closed is absent.
        var first = Assert.Single(Console.m_MsgList);
        Assert.Equal(mFolder, first.m_Msg);
        Assert.Equal(LogLevel.Error, first.m_Type);
        Assert.Matches(@"^2026-03-04 05:06:07\.890 f\d+ \d+\.\d\ds \[error\] " + Regex.Escape(mFolder) + @"\r?\n$", FileText);
    }

    [Fact]
    public void Six_hundred_lines_leave_the_latest_five_hundred_and_one()
    {
        Open();
        for (var i = 0; i < 600; i++)
        {
            Log.Info("line " + i);
        }

        Assert.Equal(501, Console.m_MsgList.Count);
        Assert.Equal("line 599", Console.m_MsgList[^1].m_Msg);
        Assert.Equal("line 99", Console.m_MsgList[0].m_Msg);
    }

    [Fact]
    public void A_stack_trace_adds_its_lines_indented_in_the_kind_of_its_message()
    {
        Open();
        // Drops the folder line from the list, so that the comparison below sees only the new
        // message.
        Console.m_MsgList.Clear();

        Log.Write(LogLevel.Warning, "boat lost\n  at A()\n  at B()\n  at C()\n");

        // The two leading spaces of each trace line become five, and the final line break adds no
        // empty entry.
        Assert.Equal(new[] { "boat lost", "     at A()", "     at B()", "     at C()" }, Console.m_MsgList.Select(m => m.m_Msg));
        Assert.All(Console.m_MsgList, m => Assert.Equal(LogLevel.Warning, m.m_Type));
        Assert.Contains("     at C()", FileText, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(LogLevel.Info)]
    [InlineData(LogLevel.Warning)]
    [InlineData(LogLevel.Error)]
    public void A_kind_switched_off_neither_shows_nor_reaches_the_file(LogLevel kind)
    {
        Open();
        Console.m_LogMessages = kind != LogLevel.Info;
        Console.m_LogWarnings = kind != LogLevel.Warning;
        Console.m_LogErrors = kind != LogLevel.Error;

        Log.Write(kind, "hidden " + kind);
        // A message of a kind still switched on shows that the console is recording, so the
        // missing one was filtered out.
        Log.Write(kind == LogLevel.Info ? LogLevel.Warning : LogLevel.Info, "shown");

        Assert.DoesNotContain(Console.m_MsgList, m => m.m_Msg.StartsWith("hidden", StringComparison.Ordinal));
        Assert.Contains(Console.m_MsgList, m => m.m_Msg == "shown");
        Assert.DoesNotContain("hidden", FileText, StringComparison.Ordinal);
    }

    [Fact]
    public void After_closing_nothing_is_captured_or_written_and_clearing_empties_both()
    {
        Open();
        Log.Error("kept");
        Console.Clear();
        Assert.Empty(Console.m_MsgList);
        Assert.Equal(string.Empty, FileText);

        Log.Error("after the clear");
        Console.CloseConsole();
        Log.Error("after closing");

        // Closing stops the capture but leaves the list as it was, so earlier messages can still
        // be read.
        Assert.Equal(new[] { "after the clear" }, Console.m_MsgList.Select(m => m.m_Msg));
        Assert.DoesNotContain("after closing", FileText, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_that_cannot_be_written_gives_one_warning_and_the_console_goes_on()
    {
        // These nested folders are never created, so the console has no place to write its file.
        var scene = GameSceneFactory.Create(new SceneOptions { Clock = new ManualClock(1.0 / 30.0), DateClock = new SettableDateTimeClock(new DateTime(2026, 3, 4, 5, 6, 7, 890)), Store = new MemoryKeyValueStore(), DataFolder = Path.Combine(mFolder, "missing", "deeper") });
        GameComposition.Build(scene);
        scene.StepFrames(1);
        var console = scene.FindComponent<LogSystem>(includeInactive: true)!;

        console.Owner.SetActive(true);
        Log.Error("one");
        Log.Error("two");
        scene.StepFrames(2);

        // Two errors and several frames pass, yet the failure is reported once; repeating it for
        // each line would flood the list.
        Assert.Equal(1, console.m_MsgList.Count(m => m.m_Msg.StartsWith("the console cannot write", StringComparison.Ordinal)));
        Assert.Contains(console.m_MsgList, m => m.m_Msg == "two");
        scene.Quit();
    }

    [Fact]
    public void The_frame_rate_reads_thirty_at_a_steady_thirty_frames_and_only_in_test_mode()
    {
        var fps = mScene.FindComponent<ShowFPS>(includeInactive: true)!;
        Assert.False(fps.mFpsText!.Enabled);

        GameManager.Instance.mTest = true;
        var seen = new HashSet<string>();
        // 95 frames at 30 a second are a little over three seconds, enough for the display to
        // settle on its steady value.
        for (var i = 0; i < 95; i++)
        {
            mScene.StepFrames(1);
            seen.Add(fps.mFpsText.Text);
        }

        Assert.True(fps.mFpsText.Enabled);
        Assert.Contains("FPS:30.0", seen);
        // Texts that are still empty are skipped, and t[4..] cuts off "FPS:" before the number is
        // parsed.
        Assert.All(seen.Where(t => t.Length > 0), t => Assert.InRange(float.Parse(t[4..], System.Globalization.CultureInfo.InvariantCulture), 29.5f, 31.5f));
    }

    /// <summary>
    /// Activates the console and steps one frame, so that it has started before a test logs
    /// anything.
    /// </summary>
    private void Open()
    {
        Console.Owner.SetActive(true);
        mScene.StepFrames(1);
    }
}
