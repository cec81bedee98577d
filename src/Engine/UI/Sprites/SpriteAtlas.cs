namespace TiltSip.Engine.UI;

/// <summary>A set of sprites whose texture arrives together (a packed sheet).</summary>
public sealed class SpriteAtlas
{
    private readonly HashSet<Sprite> _sprites = new(ReferenceEqualityComparer.Instance);

    public SpriteAtlas(string name, IEnumerable<Sprite> sprites)
    {
        this.name = name;
        foreach (var s in sprites) _sprites.Add(s);
    }

    public string name { get; }

    public int spriteCount => _sprites.Count;

    /// <summary>True when the atlas supplies the texture of <paramref name="sprite"/>.</summary>
    public bool CanBindTo(Sprite? sprite) => sprite != null && _sprites.Contains(sprite);

    public Sprite[] GetSprites() => _sprites.ToArray();
}
