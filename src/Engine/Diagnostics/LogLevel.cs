/*
 * Ordered by rising severity, because Log.Write filters stderr with level >= ConsoleLevel.
 */
namespace Rallyon.Engine;

public enum LogLevel { Info, Warning, Error }
