using System.Text.Json.Serialization;

namespace TiltSip.App.DryRun;

/// <summary>A [min, max] range of the player model, drawn uniformly.</summary>
[JsonConverter(typeof(ValueRangeConverter))]
public readonly record struct ValueRange(double Min, double Max)
{
    public double Draw(Random random) => Min + (Max - Min) * random.NextDouble();

    /// <summary>A whole number between the bounds, both included.</summary>
    public int DrawWhole(Random random) => random.Next((int)Math.Ceiling(Min), (int)Math.Floor(Max) + 1);
}
