/*
 * Orders severities from low to high; Log compares them numerically.
 */
namespace Platform.Logging;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
    Exception,
}
