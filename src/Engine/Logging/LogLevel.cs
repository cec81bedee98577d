/*
 * Severity of a log line; Error passes even with logEnabled false.
 */
namespace TiltSip.Engine;

public enum LogLevel
{
    Debug,
    Warning,
    Error,
}
