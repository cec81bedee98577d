namespace TiltSip.Sdk.Platform;

/// <summary>The reward a rewarded ad grants when it was watched long enough.</summary>
public sealed record AdReward(string Label, int Amount);
