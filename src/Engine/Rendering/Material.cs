namespace TiltSip.Engine;

/// <summary>
/// How a renderer is drawn: a shader, a tint, float parameters for custom shaders, and an optional
/// main texture that replaces the sprite's picture (a camera image on a background quad, for one).
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new();

    public Material(Shader? shader = null)
    {
        this.shader = shader ?? Shader.defaultSprite;
    }

    /// <summary>A copy with the same shader, texture, colour and parameters.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        shader = source.shader;
        mainTexture = source.mainTexture;
        color = source.color;
        name = source.name;
        foreach (var (key, value) in source._floats) _floats[key] = value;
    }

    public string name = "";

    public Shader shader;

    /// <summary>When set, drawn in place of the sprite's own picture.</summary>
    public Texture? mainTexture;

    /// <summary>Multiplied with the renderer's colour.</summary>
    public Color32 color = Color32.white;

    public IReadOnlyDictionary<string, float> floats => _floats;

    public void SetFloat(string property, float value) => _floats[property] = value;

    public float GetFloat(string property) => _floats.TryGetValue(property, out var v) ? v : 0f;

    public bool HasProperty(string property) => _floats.ContainsKey(property);

    public void SetTexture(string property, Texture? texture)
    {
        if (property == "_MainTex") mainTexture = texture;
        else Debug.LogWarning($"Material {name}: only _MainTex can be set, not {property}");
    }

    public override string ToString() => string.IsNullOrEmpty(name) ? $"Material ({shader.name})" : name;
}
