/*
 * Folds item hashes left to right into one int, each step returning a new struct.
 */
namespace TiltSip.Sdk.Foundation;

/// <summary>Fluent hash combining: <c>HashCode.Of(a).And(b)</c>.</summary>
public readonly struct HashCode
{
    public readonly int value;

    private HashCode(int value) => this.value = value;

    public static HashCode Of<T>(T item) => new(item?.GetHashCode() ?? 0);

    /// <summary>
    /// Multiplying first makes order count: hashes 1, 2 give 35, but 2, 1 give 67.
    /// </summary>
    public HashCode And<T>(T item) => new(unchecked(value * 33 ^ (item?.GetHashCode() ?? 0)));

    public static implicit operator int(HashCode hash) => hash.value;
}
