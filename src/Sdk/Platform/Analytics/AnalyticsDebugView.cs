/*
 * Compares event names, parameters and user properties with length and count limits and logs one
 * warning for each limit broken. The checks return nothing and change nothing they are given, so a
 * caller goes on with the same data. The set of names seen belongs to the instance, so the
 * distinct-name count covers only events checked through that instance.
 */
using TiltSip.Engine;

namespace TiltSip.Sdk.Platform;

/// <summary>
/// Warns about what the real analytics service would reject or truncate, as its debug view does.
/// It only warns: the local log keeps everything, so nothing is lost while the cause is fixed.
/// </summary>
public sealed class AnalyticsDebugView
{
    public const int MaxEventNameLength = 40;
    public const int MaxParameters = 25;
    public const int MaxParameterValueLength = 100;
    public const int MaxUserPropertyNameLength = 24;
    public const int MaxUserPropertyValueLength = 36;
    public const int MaxDistinctEvents = 500;

    private readonly HashSet<string> eventNames = new();

    public void CheckEvent(string name, IReadOnlyList<Parameter> parameters)
    {
        if (name.Length > MaxEventNameLength)
            Warn($"event name \"{name}\" is longer than {MaxEventNameLength} characters");
        // The length test comes first so that an empty name warns here instead of failing on
        // name[0].
        if (name.Length == 0 || !char.IsAsciiLetter(name[0]))
            Warn($"event name \"{name}\" does not start with a letter");
        if (parameters.Count > MaxParameters)
            Warn($"event \"{name}\" has {parameters.Count} parameters, more than {MaxParameters}");
        foreach (var parameter in parameters)
        {
            // Only text is measured; numbers pass. A text of exactly 100 characters passes, one of
            // 101 warns.
            if (parameter.Value is string text && text.Length > MaxParameterValueLength)
                Warn($"event \"{name}\" parameter \"{parameter.Name}\" value is longer than {MaxParameterValueLength} characters");
        }
        // Add returns false for a name seen before, so the 501st distinct name warns once and its
        // repeats stay quiet.
        if (eventNames.Add(name) && eventNames.Count > MaxDistinctEvents)
            Warn($"event \"{name}\" is distinct event name number {eventNames.Count}, more than {MaxDistinctEvents}");
    }

    public void CheckUserProperty(string name, string? value)
    {
        if (name.Length > MaxUserPropertyNameLength)
            Warn($"user property name \"{name}\" is longer than {MaxUserPropertyNameLength} characters");
        if (value is not null && value.Length > MaxUserPropertyValueLength)
            Warn($"user property \"{name}\" value is longer than {MaxUserPropertyValueLength} characters");
    }

    private static void Warn(string message) => Debug.LogWarning("[Analytics] " + message);
}
