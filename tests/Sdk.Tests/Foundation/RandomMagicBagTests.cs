/*
 * Checks weighted index picking at two levels. TakeAt is given the roll r, so its result is exact;
 * Take rolls for itself, so only the shares of many draws, or bags with one possible answer, can
 * be checked. The seeded test works on state shared through EngineRuntime and SharedRandom, so
 * each run resets and seeds before it draws, and the test resets once more at the end.
 */
using KorviUtils;
using TiltSip.Engine;
using TiltSip.Sdk.Foundation;

namespace TiltSip.Sdk.Tests.Foundation;

public class RandomMagicBagTests
{
    [Theory]
    // weights 1, 0, 3: cumulative 1, 1, 4
    [InlineData(new[] { 1f, 0f, 3f }, 0f, 0)]
    [InlineData(new[] { 1f, 0f, 3f }, 0.5f, 0)]
    [InlineData(new[] { 1f, 0f, 3f }, 1f, 1)] // the one exact value that reaches the zero weight
    [InlineData(new[] { 1f, 0f, 3f }, 1.001f, 2)]
    [InlineData(new[] { 1f, 0f, 3f }, 4f, 2)]
    // equal weights, cumulative 2, 4, 6, 8: the search stops at the first probe whose lower bound
    // r reaches, so r = 2 exactly lands on index 1 (exact boundaries have no weight in practice)
    [InlineData(new[] { 2f, 2f, 2f, 2f }, 1.99f, 0)]
    [InlineData(new[] { 2f, 2f, 2f, 2f }, 2f, 1)]
    [InlineData(new[] { 2f, 2f, 2f, 2f }, 4f, 1)]
    [InlineData(new[] { 2f, 2f, 2f, 2f }, 2.01f, 1)]
    [InlineData(new[] { 2f, 2f, 2f, 2f }, 6f, 2)]
    [InlineData(new[] { 2f, 2f, 2f, 2f }, 6.01f, 3)]
    [InlineData(new[] { 2f, 2f, 2f, 2f }, 8f, 3)]
    // leading zero weight is only reached by r = 0
    [InlineData(new[] { 0f, 1f }, 0f, 0)]
    [InlineData(new[] { 0f, 1f }, 0.01f, 1)]
    [InlineData(new[] { 5f }, 0f, 0)]
    [InlineData(new[] { 5f }, 5f, 0)]
    [InlineData(new float[0], 0f, -1)]
    public void Choice_follows_the_binary_search_over_cumulative_weights(float[] weights, float r, int expected) =>
        Assert.Equal(expected, new RandomMagicBag(weights).TakeAt(r));

    [Fact]
    public void Take_follows_the_weights()
    {
        var bag = new RandomMagicBag([1f, 0f, 3f]);
        var counts = new int[3];
        for (var i = 0; i < 8000; i++) counts[bag.Take()]++;
        // Weights 1 and 3 out of 4 give about 2000 and 6000 of 8000 draws. The margin of 400 is
        // roughly ten standard deviations, so a chance failure is negligible.
        Assert.InRange(counts[0], 1600, 2400);
        // Only r = 1 exactly lands on the zero weight, so a stray hit or two is allowed.
        Assert.InRange(counts[1], 0, 2);
        Assert.InRange(counts[2], 5600, 6400);
    }

    [Fact]
    public void Single_and_empty_bags()
    {
        Assert.Equal(0, new RandomMagicBag([0.3f]).Take());
        Assert.Equal(-1, new RandomMagicBag([]).Take());
        // Take returns the index, not the item: weights 0, 5, 0 leave the range to index 1.
        Assert.Equal(1, new MagicBag<string>(["never", "always", "never"], s => s == "always" ? 5f : 0f).Take());
    }

    [Fact]
    public void A_seeded_run_repeats_its_draws_although_every_bag_re_seeds()
    {
        static List<int> Run()
        {
            // The reset comes first because it also clears the seeded state, as the last assertion
            // shows.
            EngineRuntime.Reset();
            SharedRandom.SeedRun(42);
            var draws = new List<int>();
            for (var b = 0; b < 4; b++)
            {
                var bag = new RandomMagicBag([1f, 1f, 1f, 1f, 1f, 1f]);
                for (var i = 0; i < 5; i++) draws.Add(bag.Take());
                // The shared randomizer is drawn between bags, so its sequence must repeat as
                // well.
                draws.Add(Algorithm.Randomizer.Next(1000));
            }
            return draws;
        }

        var first = Run();
        Assert.Equal(first, Run());
        // Without this, a generator stuck on one value would pass the equality check.
        Assert.True(first.Distinct().Count() > 3, "the draws should vary within the run");
        EngineRuntime.Reset();
        Assert.False(SharedRandom.isSeededRun);
    }
}
