namespace TiltSip.App.DryRun;

/// <summary>An ad the stand-in SDK has on screen, with what to call when it closes.</summary>
internal sealed record OnScreenAd(AdRequest Request, StandInNetwork Network, string Format, Action<bool>? Closed);
