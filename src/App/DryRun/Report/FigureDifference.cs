namespace TiltSip.App.DryRun;

/// <summary>One figure that differs between two runs; <paramref name="Scope"/> is a placement or "total".</summary>
public sealed record FigureDifference(string Scope, string Figure, double A, double B)
{
    public double Change => B - A;
}
