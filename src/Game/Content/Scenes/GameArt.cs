using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>Looks up the game's pictures and fonts by their content paths.</summary>
public static class GameArt
{
    public const string TitleFont = "Quicksand-Bold.ttf";
    public const string BodyFont = "Quicksand-Regular.ttf";

    public static readonly Color32 Ink = new(74, 52, 96);
    public static readonly Color32 Cream = new(255, 250, 240);
    public static readonly Color32 Coral = new(255, 112, 98);
    public static readonly Color32 Teal = new(38, 190, 180);
    public static readonly Color32 Violet = new(150, 110, 230);
    public static readonly Color32 Shadow = new(60, 30, 70, 120);

    /// <summary>The sprite at "group/name" under content/sprites; none (with a warning) when it is missing.</summary>
    public static Sprite? Sprite(string path)
    {
        var sprite = Resources.Load<Sprite>(path);
        if (sprite == null) Debug.LogWarning($"Missing sprite '{path}'");
        return sprite;
    }
}
