namespace TiltSip.Sdk.Platform;

/// <summary>A banner or MREC slot on screen: hidden until shown, and drawn only once it holds an ad.</summary>
public interface IAdView
{
    Action? Clicked { get; set; }
    void Fill(AdCreative creative, AdInfo info);
    void Clear();
    void SetVisible(bool visible);
    void Destroy();
}
