namespace TiltSip.Visual.Tests;

/// <summary>One compared frame: the run that takes it and how far it may drift from its reference.</summary>
/// <param name="MaxShare">share of pixels allowed to differ (physics scenes drift a little between runs)</param>
public sealed record VisualScene(string Name, string Run, double MaxShare, int ChannelTolerance = 48)
{
    public override string ToString() => Name;
}
