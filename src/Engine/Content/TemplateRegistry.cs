namespace TiltSip.Engine;

/// <summary>Object templates by name, each built by code on first use and then shared.</summary>
internal sealed class TemplateRegistry
{
    private readonly Dictionary<string, Func<GameObject>> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> _built = new(StringComparer.Ordinal);

    public void Register(string name, Func<GameObject> build)
    {
        _builders[name] = build;
        _built.Remove(name);
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>The template, built now if needed; null when no template has that name.</summary>
    public GameObject? Get(string name)
    {
        if (_built.TryGetValue(name, out var template) && template) return template;
        if (!_builders.TryGetValue(name, out var build)) return null;
        template = build() ?? throw new InvalidOperationException($"the builder of template \"{name}\" returned null");
        _built[name] = template;
        return template;
    }

    /// <summary>Forgets the built objects (they belong to the engine state being reset); keeps the builders.</summary>
    public void ForgetBuilt() => _built.Clear();
}
