namespace TiltSip.Engine;

/// <summary>
/// A drawing program known by name. Built-in shaders have no source; a custom one carries a GLSL 330
/// fragment program (inputs <c>fragTexCoord</c>, <c>fragColor</c>, <c>texture0</c>) whose float
/// uniforms are fed from its material's float parameters.
/// </summary>
public sealed class Shader
{
    public const string DefaultSpriteName = "Sprites/Default";

    private static readonly Dictionary<string, Shader> Known = new();

    static Shader() => EngineRuntime.RegisterReset(() =>
    {
        lock (Known)
        {
            Known.Clear();
            Register(new Shader(DefaultSpriteName, null));
        }
    });

    private Shader(string name, string? fragmentSource)
    {
        this.name = name;
        this.fragmentSource = fragmentSource;
    }

    public string name { get; }

    /// <summary>GLSL 330 fragment source; null for a built-in shader.</summary>
    public string? fragmentSource { get; }

    /// <summary>The drawing backend's compiled program, created on first use.</summary>
    public object? NativeHandle { get; set; }

    public static Shader defaultSprite => Find(DefaultSpriteName)!;

    /// <summary>The shader registered under <paramref name="shaderName"/>, or null (with a warning) when none is.</summary>
    public static Shader? Find(string shaderName)
    {
        lock (Known)
        {
            if (Known.Count == 0) Register(new Shader(DefaultSpriteName, null));
            if (Known.TryGetValue(shaderName, out var shader)) return shader;
        }
        Debug.LogWarning($"Shader not found: {shaderName}");
        return null;
    }

    /// <summary>Registers (or replaces) a custom shader under its name.</summary>
    public static Shader Create(string shaderName, string fragmentSource)
    {
        ArgumentException.ThrowIfNullOrEmpty(shaderName);
        ArgumentException.ThrowIfNullOrEmpty(fragmentSource);
        var shader = new Shader(shaderName, fragmentSource);
        lock (Known) Register(shader);
        return shader;
    }

    private static void Register(Shader shader) => Known[shader.name] = shader;

    public override string ToString() => name;
}
