namespace TiltSip.Engine;

/// <summary>The engine's log. Lines go to standard error and to <see cref="LogReceived"/> listeners.</summary>
public static class Debug
{
    private static readonly object Gate = new();

    /// <summary>When false the default logger is switched off (shipped builds); listeners still hear errors.</summary>
    public static bool logEnabled { get; set; } = true;

    /// <summary>Writes to standard error when true; tests and the headless host may turn it off.</summary>
    public static bool writeToConsole { get; set; } = true;

    public static event Action<LogLevel, string>? LogReceived;

    public static void Log(object? message) => Write(LogLevel.Debug, message);

    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);

    public static void LogError(object? message) => Write(LogLevel.Error, message);

    /// <summary>Heard for every exception logged, after its line (the executable ends a run on broken content).</summary>
    public static event Action<Exception>? ExceptionLogged;

    public static void LogException(Exception exception)
    {
        // Broken content is the author's to mend: the message names the file and field, and a stack
        // trace would only bury it.
        Write(LogLevel.Error, exception is ContentException ? exception.Message : exception.ToString());
        ExceptionLogged?.Invoke(exception);
    }

    private static void Write(LogLevel level, object? message)
    {
        if (!logEnabled && level != LogLevel.Error) return;
        var text = message?.ToString() ?? "Null";
        if (writeToConsole && logEnabled)
        {
            var prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };
            lock (Gate) Console.Error.WriteLine(prefix + text);
        }
        LogReceived?.Invoke(level, text);
    }
}
