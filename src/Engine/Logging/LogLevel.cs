namespace Engine.Logging;

public enum LogLevel
{
    /// <summary>Detail for whoever reads the log file: whole records, library chatter.</summary>
    Debug = -1,
    Info = 0,
    Warning = 1,
    Error = 2,
    Exception = 3,
}
