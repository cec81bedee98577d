namespace TiltSip.Engine;

/// <summary>Marks a public field that cloning leaves at its fresh value instead of copying it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonClonedAttribute : Attribute
{
}
