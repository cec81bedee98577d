using System.Globalization;

namespace TiltSip.Sdk.Platform;

/// <summary>One analytics event parameter: a name with a 64-bit integer, a double or a text value.</summary>
public sealed class Parameter
{
    public string Name { get; }
    public object Value { get; }

    public Parameter(string name, long value)
    {
        Name = name;
        Value = value;
    }

    public Parameter(string name, double value)
    {
        Name = name;
        Value = value;
    }

    public Parameter(string name, string value)
    {
        Name = name;
        Value = value;
    }

    /// <summary>The value as the analytics service shows it: invariant numbers, texts as they are.</summary>
    public string ValueText => Value switch
    {
        long l => l.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        _ => (string)Value,
    };

    public override string ToString() => Name + "=" + ValueText;
}
