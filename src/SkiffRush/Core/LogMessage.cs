using SkiffRush.Platform;

namespace SkiffRush.Core;

/// <summary>One line of the log console: its text and its kind.</summary>
public sealed class LogMessage
{
    public string m_Msg;
    public LogLevel m_Type;

    public LogMessage(string msg, LogLevel type)
    {
        m_Msg = msg;
        m_Type = type;
    }
}
