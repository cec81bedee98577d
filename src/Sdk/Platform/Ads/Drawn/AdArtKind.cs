namespace TiltSip.Sdk.Platform;

/// <summary>Which picture an advertised product is drawn with.</summary>
public enum AdArtKind
{
    SodaCan,
    BobaCup,
    Tiles,
    Planet,
    Flower,
}
