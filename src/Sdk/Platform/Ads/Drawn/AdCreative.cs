using TiltSip.Engine;

namespace TiltSip.Sdk.Platform;

/// <summary>One advertised product of the simulated network: its name, pitch, colours and picture.</summary>
public sealed record AdCreative(string Product, string Advertiser, string Tagline, string CallToAction, float Rating,
    string Downloads, Color32 Primary, Color32 Secondary, Color32 Accent, AdArtKind Art)
{
    /// <summary>The products the simulated network fills with.</summary>
    public static readonly IReadOnlyList<AdCreative> Catalogue =
    [
        new("Fizz Pop Soda", "Fizz Pop Drinks", "Sparkling lemon-lime. Zero sugar, all the fizz.", "Shop now", 4.6f, "Top seller",
            new Color32(255, 214, 64), new Color32(46, 196, 120), new Color32(255, 120, 40), AdArtKind.SodaCan),
        new("Boba Tycoon", "Pearl Games", "Run the cutest bubble-tea shop in town!", "Install", 4.8f, "10M+ downloads",
            new Color32(255, 138, 190), new Color32(130, 84, 220), new Color32(255, 96, 150), AdArtKind.BobaCup),
        new("Star Tiles", "Puzzle Bay", "Match three. Relax. Repeat. 2,000 levels free.", "Play free", 4.7f, "50M+ downloads",
            new Color32(70, 150, 255), new Color32(255, 168, 48), new Color32(48, 110, 240), AdArtKind.Tiles),
        new("Cosmo Dash", "Orbit Studio", "Race through the rings of Saturn.", "Install", 4.5f, "5M+ downloads",
            new Color32(40, 36, 110), new Color32(240, 90, 200), new Color32(120, 90, 255), AdArtKind.Planet),
        new("Bloom Garden", "Leafy Apps", "Grow a garden that blooms every day.", "Get it", 4.9f, "1M+ downloads",
            new Color32(120, 210, 130), new Color32(255, 130, 170), new Color32(40, 170, 90), AdArtKind.Flower),
    ];
}
