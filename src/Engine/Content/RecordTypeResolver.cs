using System.Collections.Concurrent;

namespace TiltSip.Engine;

/// <summary>Finds a class named in a record's "$type" by its simple name across the loaded assemblies.</summary>
internal static class RecordTypeResolver
{
    private static readonly ConcurrentDictionary<(string Name, Type Base), Type?> Cache = new();

    /// <summary>The one concrete class called <paramref name="name"/> that fits <paramref name="baseType"/>.</summary>
    public static Type? Resolve(string name, Type baseType, out string? problem)
    {
        problem = null;
        var found = Cache.GetOrAdd((name, baseType), key => Find(key.Name, key.Base));
        if (found is null)
        {
            var candidates = Candidates(name, baseType).ToList();
            problem = candidates.Count > 1
                ? $"\"{name}\" is ambiguous ({string.Join(", ", candidates.Select(t => t.FullName))})"
                : $"\"{name}\" names no class that is a {baseType.Name}";
            Cache.TryRemove((name, baseType), out _); // an assembly loaded later may still provide it
        }
        return found;
    }

    private static Type? Find(string name, Type baseType)
    {
        var candidates = Candidates(name, baseType).Take(2).ToList();
        return candidates.Count == 1 ? candidates[0] : null;
    }

    private static IEnumerable<Type> Candidates(string name, Type baseType) =>
        AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic)
            .SelectMany(SafeTypes)
            .Where(t => (t.Name == name || t.FullName == name) && !t.IsAbstract && baseType.IsAssignableFrom(t))
            .Distinct();

    private static Type[] SafeTypes(System.Reflection.Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (System.Reflection.ReflectionTypeLoadException e) { return e.Types.Where(t => t != null).ToArray()!; }
    }
}
