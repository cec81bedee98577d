namespace TiltSip.ContentGen.Glasses;

/// <summary>How opaque the body reads: thick glass, thin glass or thin clear plastic.</summary>
public enum GlassMaterial
{
    ThickGlass,
    ThinGlass,
    Plastic,
}
