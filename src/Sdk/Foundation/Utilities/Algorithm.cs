/*
 * Small extension methods that let parsing, arithmetic, tuple building and collection work be
 * written as call chains. They keep no state beyond a shared regex and a shared random generator.
 * Exclude, IndicesWhere, SelectByIndex and Shuffle are lazy: they do their work when enumerated,
 * and again on a second enumeration. FillToSize and Replace change the collection they are given
 * and return that same instance.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace KorviUtils;

/// <summary>Text, numeric, functional and collection helpers.</summary>
public static class Algorithm
{
    /// <summary>
    /// A name may contain dots, and a value needs at least one character: "?a=1&amp;b=&amp;c.d=x"
    /// yields a and c.d, but not b.
    /// </summary>
    public static readonly Regex regex = new(@"[?&](\w[\w.]*)=([^?&]+)", RegexOptions.Compiled);

    public static readonly Random Randomizer = TiltSip.Sdk.Foundation.SharedRandom.AsRandom();

    /// <summary>Query parameters of the address's path and query; values stay escaped.</summary>
    public static Dictionary<string, string> ParseQueryString(this Uri uri)
    {
        // A repeated name keeps its last value. The address must be absolute, since PathAndQuery
        // throws on a relative one.
        var result = new Dictionary<string, string>();
        foreach (Match match in regex.Matches(uri.PathAndQuery))
            result[match.Groups[1].Value] = match.Groups[2].Value;
        return result;
    }

    public static bool HasContent(this string? text) => !string.IsNullOrWhiteSpace(text);

    public static bool IsEmpty(this string? text) => string.IsNullOrWhiteSpace(text);

    /// <summary>
    /// The invariant culture keeps parsing independent of the device's language; malformed text
    /// throws.
    /// </summary>
    public static int ToInt(this string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    public static float ToFloat(this string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>
    /// True for an empty text, as no character breaks the rule.
    /// </summary>
    public static bool OnlyCharactersIn(this string text, string allowed) => text.All(allowed.Contains);

    public static int Difference(this int a, int b) => Math.Abs(a - b);
    public static float Difference(this float a, float b) => Math.Abs(a - b);

    public static int Multiply(this int a, int b) => a * b;
    public static float Multiply(this float a, float b) => a * b;
    public static int Plus(this int a, int b) => a + b;
    public static float Plus(this float a, float b) => a + b;
    public static float Sqrt(this int x) => MathF.Sqrt(x);
    public static float Sqrt(this float x) => MathF.Sqrt(x);
    public static float Pow(this int x, float power) => MathF.Pow(x, power);
    public static float Pow(this float x, float power) => MathF.Pow(x, power);

    /// <summary>
    /// Ties go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    public static int Round(this float x) => (int)MathF.Round(x, MidpointRounding.ToEven);

    /// <summary>
    /// Rounds towards negative infinity, so -1.5 gives -2 where a plain cast would give -1.
    /// </summary>
    public static int FloorToInt(this float x) => (int)MathF.Floor(x);

    public static T ClampTo<T>(this T x, T min, T max) where T : IComparable<T> =>
        x.CompareTo(min) < 0 ? min : x.CompareTo(max) > 0 ? max : x;

    public static TResult ConvertBy<T, TResult>(this T x, Func<T, TResult> convert) => convert(x);

    public static T PassTo<T>(this T x, Action<T> action)
    {
        action(x);
        return x;
    }

    public static (T1, T2) PassTo<T1, T2>(this (T1, T2) x, Action<T1, T2> action)
    {
        action(x.Item1, x.Item2);
        return x;
    }

    public static (T1, T2, T3) PassTo<T1, T2, T3>(this (T1, T2, T3) x, Action<T1, T2, T3> action)
    {
        action(x.Item1, x.Item2, x.Item3);
        return x;
    }

    public static (T1, T2) MakeTuple<T1, T2>(this T1 first, T2 second) => (first, second);

    public static (T1, T2, T3) MakeTuple<T1, T2, T3>(this T1 first, T2 second, T3 third) => (first, second, third);

    /// <summary>
    /// The receiver becomes the last element, the reverse of MakeTuple.
    /// </summary>
    public static (T1, T2) MakeTupleAppend<T1, T2>(this T2 last, T1 first) => (first, last);

    public static (T1, T2, T3) MakeTupleAppend<T1, T2, T3>(this T3 last, (T1, T2) front) => (front.Item1, front.Item2, last);

    public static IEnumerable<T> Exclude<T>(this IEnumerable<T> sequence, T element) =>
        sequence.Where(item => !EqualityComparer<T>.Default.Equals(item, element));

    public static TCollection FillToSize<TCollection, T>(this TCollection collection, int size, Func<int, T> generator)
        where TCollection : ICollection<T>
    {
        // The generator receives the index being filled: a list of 3 grown to 5 calls it with 3
        // and 4. A collection already large enough is left alone.
        for (var i = collection.Count; i < size; i++) collection.Add(generator(i));
        return collection;
    }

    public static IEnumerable<int> IndicesWhere<T>(this IEnumerable<T> sequence, Func<T, bool> predicate) =>
        sequence.Select((item, index) => (item, index)).Where(p => predicate(p.item)).Select(p => p.index);

    public static T LoopingElementAt<T>(this IEnumerable<T> sequence, int index)
    {
        var list = sequence as IReadOnlyList<T> ?? sequence.ToList();
        var n = list.Count;
        // The remainder of a negative index is negative, hence the added n and second modulo: -1
        // with n = 4 goes -1, 3, 3, the last element. An empty sequence throws, as n is zero.
        return list[((index % n) + n) % n];
    }

    public static IEnumerable<TResult> SelectByIndex<T, TResult>(this IEnumerable<T> sequence, Func<int, TResult> selector) =>
        sequence.Select((_, index) => selector(index));

    /// <summary>
    /// OrderBy draws one key per element before sorting, so the comparisons stay consistent;
    /// enumerating again gives a new order. Call ToList to keep one.
    /// </summary>
    public static IEnumerable<T> Shuffle<T>(this IEnumerable<T> sequence) => sequence.OrderBy(_ => Randomizer.Next());

    /// <summary>
    /// A later pair overwrites an earlier one with the same key, where LINQ's ToDictionary would
    /// throw.
    /// </summary>
    public static Dictionary<TKey, TValue> ToDictionary<TKey, TValue>(IEnumerable<(TKey key, TValue value)> pairs)
        where TKey : notnull
    {
        var result = new Dictionary<TKey, TValue>();
        foreach (var (key, value) in pairs) result[key] = value;
        return result;
    }

    /// <summary>
    /// The new dictionary uses the default key comparer, even if the source has its own.
    /// </summary>
    public static Dictionary<TKey, TResult> ValueSelect<TKey, TValue, TResult>(this IDictionary<TKey, TValue> map, Func<TValue, TResult> select)
        where TKey : notnull =>
        map.ToDictionary(pair => pair.Key, pair => select(pair.Value));

    public static IDictionary<TKey, TValue> Replace<TKey, TValue>(this IDictionary<TKey, TValue> source, TKey key, TValue value,
        Action<TValue>? actionForExistingValue = null)
    {
        // The callback runs before the overwrite, and only if the key was present, so it can
        // release the old value; if it throws, the old entry stays.
        if (actionForExistingValue is not null && source.TryGetValue(key, out var existing)) actionForExistingValue(existing);
        source[key] = value;
        return source;
    }

    public static TEnum[] ValuesOf<TEnum>() where TEnum : struct, Enum => Enum.GetValues<TEnum>();

    public static void ProceedIfMatchType<T>(this object? x, Action<T> action)
    {
        // Null matches no type, so the action is skipped for it.
        if (x is T match) action(match);
    }
}
