/*
 * Grades log lines; Log.Write prefixes Warning and Error, not Info.
 */
namespace PondBrawl.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
