namespace TiltSip.App.DryRun;

/// <summary>The few draws the models make.</summary>
public static class RandomDraws
{
    public static bool Chance(this Random random, double share) => random.NextDouble() < share;

    /// <summary>Waiting time of a process that happens <paramref name="perSecond"/> times a second on average.</summary>
    public static double Exponential(this Random random, double perSecond) =>
        perSecond <= 0 ? double.PositiveInfinity : -Math.Log(1.0 - random.NextDouble()) / perSecond;

    /// <summary>An index chosen in proportion to its weight; the weights must not all be 0.</summary>
    public static int Pick(this Random random, params double[] weights)
    {
        var r = random.NextDouble() * weights.Sum();
        for (var i = 0; i < weights.Length; i++)
        {
            if (weights[i] <= 0) continue;
            if (r < weights[i]) return i;
            r -= weights[i];
        }
        return Array.FindLastIndex(weights, w => w > 0);
    }
}
