namespace TiltSip.Sdk.Foundation;

/// <summary>Weighted random choice: each index is picked with probability proportional to its weight.</summary>
public class RandomMagicBag
{
    public readonly float[] weights;
    public readonly float[] cumulativeWeights;
    public readonly float totalWeight;

    public RandomMagicBag(float[] weights)
    {
        // Every bag re-seeds the shared generator: from the clock, or in a seeded run from the generator itself.
        SharedRandom.InitState(SharedRandom.ReseedValue());
        this.weights = weights;
        cumulativeWeights = new float[weights.Length];
        var sum = 0f;
        for (var i = 0; i < weights.Length; i++)
        {
            sum += weights[i];
            cumulativeWeights[i] = sum;
        }
        totalWeight = sum;
    }

    /// <summary>A weighted random index; 0 for a single choice, -1 for none.</summary>
    public int Take() => TakeAt(SharedRandom.Range(0f, totalWeight));

    /// <summary>The smallest index whose cumulative weight is at least <paramref name="r"/>.</summary>
    public int TakeAt(float r)
    {
        var lo = 0;
        var hi = cumulativeWeights.Length - 1;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (r > cumulativeWeights[mid])
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
                var before = mid == 0 ? 0f : cumulativeWeights[mid - 1];
                if (r >= before) return mid;
            }
        }
        return cumulativeWeights.Length - 1;
    }
}
