namespace Engine.Logging;

/// <summary>Receives every log line; stackTrace is empty for plain messages.</summary>
public delegate void LogMessageHandler(string message, string stackTrace, LogLevel level);
