namespace TiltSip.Engine;

/// <summary>Marks a non-public field that cloning copies from the template, as it does public fields.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
