using TiltSip.ContentGen.Glasses;

namespace TiltSip.ContentGen.Scenes;

/// <summary>One level button picture: which glass, which drink, on which card colour.</summary>
public sealed record LevelIcon(string Key, string Glass, DrinkStyle Drink, int CardColor, string Description)
{
    /// <summary>The level record's glass and liquids the picture was drawn from.</summary>
    public string GlassRecord { get; init; } = "";
    public IReadOnlyList<string> LiquidRecords { get; init; } = [];
}
