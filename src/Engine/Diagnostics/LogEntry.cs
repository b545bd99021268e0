namespace Rallyon.Engine;

/// <summary>One log line: its level, the subsystem or class that wrote it, and the message as written.</summary>
public readonly record struct LogEntry(LogLevel Level, string Source, string Message);
