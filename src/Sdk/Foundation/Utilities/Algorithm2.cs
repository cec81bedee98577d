/*
 * Turns a reference into null on a flag or predicate, for chaining with ??.
 */
namespace KorviUtils;

public static class Algorithm2
{
    public static T? NullIf<T>(this T? x, bool condition) where T : class => condition ? null : x;

    public static T? NullIf<T>(this T? x, Func<T?, bool> condition) where T : class => condition(x) ? null : x;
}
