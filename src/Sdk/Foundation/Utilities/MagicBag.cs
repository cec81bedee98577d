namespace TiltSip.Sdk.Foundation;

/// <summary>Weighted random choice over items, with each item's weight taken by a selector.</summary>
public class MagicBag<T>
{
    private readonly RandomMagicBag bag;

    public MagicBag(IEnumerable<T> sources, Func<T, float> selector) =>
        bag = new RandomMagicBag(sources.Select(selector).ToArray());

    public int Take() => bag.Take();
}
