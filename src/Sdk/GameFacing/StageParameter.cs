namespace TiltSip.Sdk;

/// <summary>A custom analytics parameter of a stage event: a name and an integer, number or text value.</summary>
public readonly record struct StageParameter(string name, object value);
