using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>A promotional tile: where it leads and the picture it shows.</summary>
[Serializable]
public class BannerAdInfo
{
    public string url = "";
    public Sprite? bannerIcon;
}
