namespace TiltSip.Engine;

/// <summary>
/// Base of content records: plain data with public fields, loaded from JSON by
/// <see cref="Resources.Load{T}"/>. <see cref="EngineObject.name"/> is the asset name (file name
/// without extension).
/// </summary>
public abstract class ScriptableObject : EngineObject
{
    public static T CreateInstance<T>() where T : ScriptableObject => (T)CreateInstance(typeof(T));

    public static ScriptableObject CreateInstance(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(ScriptableObject).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete ScriptableObject class.", nameof(type));
        return (ScriptableObject)Activator.CreateInstance(type, nonPublic: true)!;
    }

    /// <summary>Runs the record's authoring checks, as the loader does after loading it.</summary>
    public void Validate() => OnValidate();

    /// <summary>Authoring checks: shape the loaded data (clear unused fields, derive values, warn).</summary>
    protected virtual void OnValidate()
    {
    }
}
