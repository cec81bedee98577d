/*
 * Fills objects from parsed JSON by reflection. Populate matches each JSON field to a C# field of
 * the target, and Read turns the value into that field's type. Read calls itself for the items of
 * arrays, lists and dictionaries, and ReadPlainObject calls Populate for nested objects, so the
 * field path grows on the way, as in "steps[2].drink". Records and assets come from the
 * ContentLibrary, which for a new record calls Populate again. A value of the wrong kind throws
 * ContentException, while an unknown field name only logs a warning.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace TiltSip.Engine;

/// <summary>
/// Turns the JSON of a record into field values: public (and [SerializeField]) fields by their
/// exact C# names; colours and vectors as arrays; records, sprites, clips and templates by path
/// or name. Every problem names the file and the field.
/// </summary>
internal sealed class RecordReader(ContentLibrary library)
{
    public const string TypeProperty = "$type";

    private static readonly JsonSerializerOptions LeafOptions = new() { IncludeFields = true };
    /// <summary>
    /// MapFields builds a map on the first use of a type, and it is only read afterwards. The key
    /// is the target's runtime class, so a subclass chosen by "$type" has its own map.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Dictionary<string, (FieldInfo field, NullabilityInfo nullability)>> FieldMaps = new();

    /// <summary>Sets the fields of <paramref name="target"/> named in the JSON object; the others keep their defaults.</summary>
    public void Populate(object target, JsonElement json, string file, string prefix)
    {
        var fields = FieldMaps.GetOrAdd(target.GetType(), MapFields);
        foreach (var property in json.EnumerateObject())
        {
            // LoadRecord or ReadPlainObject has already used the class name to create the target,
            // so it must not be reported as an unknown field.
            if (property.Name == TypeProperty) continue;
            var path = prefix.Length == 0 ? property.Name : $"{prefix}.{property.Name}";
            if (!fields.TryGetValue(property.Name, out var entry))
            {
                Debug.LogWarning($"{file}: '{path}' is not a field of {target.GetType().Name}; ignored.");
                continue;
            }
            // A struct arrives here boxed as object. SetValue writes into that box, and
            // ReadPlainObject returns the same box, so the values are not lost in a copy.
            entry.field.SetValue(target, Read(property.Value, entry.field.FieldType, file, path, entry.nullability));
        }
    }

    /// <param name="nullability">The declared nullability of the field or item; a JSON null is refused where it says not null.</param>
    public object? Read(JsonElement json, Type type, string file, string field, NullabilityInfo? nullability = null)
    {
        if (json.ValueKind == JsonValueKind.Null)
        {
            // An int refuses null, while an int? goes on and becomes null.
            if (type.IsValueType && Nullable.GetUnderlyingType(type) == null) throw Problem(file, field, $"null is not a {type.Name}");
            // In annotated code a string refuses null and a string? takes it. Where the
            // nullability is unknown, or was not passed, null is taken.
            if (nullability?.WriteState == NullabilityState.NotNull) throw Problem(file, field, $"must not be null (a {TypeWord(type)} is needed)");
            return null;
        }
        // From here on an int? is read as an int; the boxed result fits a field or list item of
        // either type.
        type = Nullable.GetUnderlyingType(type) ?? type;

        if (type == typeof(string)) return json.ValueKind == JsonValueKind.String ? json.GetString() : throw Expected(file, field, "a text", json);
        if (typeof(ScriptableObject).IsAssignableFrom(type)) return ReadRecordReference(json, type, file, field);
        if (type == typeof(Sprite)) return ReadAsset(json, "sprite", ContentLibrary.SpriteExtension, file, field, library.LoadSprite, library.SpriteFile);
        if (type == typeof(Texture2D)) return ReadAsset(json, "texture", ContentLibrary.SpriteExtension, file, field, library.LoadTexture, library.SpriteFile);
        if (type == typeof(AudioClip)) return ReadAsset(json, "sound", ContentLibrary.SoundExtension, file, field, library.LoadClip, library.ClipFile);
        if (type == typeof(GameObject)) return ReadTemplate(json, file, field);
        // Must stay below the record, asset and template tests, so that it refuses only the engine
        // types none of them handled.
        if (typeof(EngineObject).IsAssignableFrom(type)) throw Problem(file, field, $"a {type.Name} cannot be given in content");
        if (type.IsEnum) return ReadEnum(json, type, file, field);
        if (type == typeof(Color32)) return ReadColor(json, file, field);
        if (type == typeof(Vector2)) { var v = ReadFloats(json, 2, file, field); return new Vector2(v[0], v[1]); }
        if (type == typeof(Vector3)) { var v = ReadFloats(json, 3, file, field); return new Vector3(v[0], v[1], v[2]); }
        if (type == typeof(Vector4)) { var v = ReadFloats(json, 4, file, field); return new Vector4(v[0], v[1], v[2], v[3]); }
        if (type == typeof(Rect)) { var v = ReadFloats(json, 4, file, field); return new Rect(v[0], v[1], v[2], v[3]); }
        // The document is disposed when the load ends, and an element that still pointed into it
        // could no longer be read.
        if (type == typeof(JsonElement)) return json.Clone();
        if (typeof(JsonNode).IsAssignableFrom(type)) return ReadNode(json, type, file, field);
        if (IsLeaf(type)) return ReadLeaf(json, type, file, field);
        if (type.IsArray) return ReadArray(json, type.GetElementType()!, file, field, nullability?.ElementType);
        if (ListElementType(type) is { } element) return ReadList(json, element, file, field, TypeArgument(nullability, 0));
        if (DictionaryValueType(type) is { } value) return ReadDictionary(json, type, value, file, field, TypeArgument(nullability, 1));
        // Whatever matched nothing above is taken as a class or struct with fields of its own.
        return ReadPlainObject(json, type, file, field);
    }

    /// <summary>
    /// Resolves a path to a record, which may load further records before it returns. The class is
    /// checked after loading, because the file's "$type" or an earlier request may have decided it.
    /// </summary>
    private ScriptableObject? ReadRecordReference(JsonElement json, Type type, string file, string field)
    {
        if (json.ValueKind != JsonValueKind.String) throw Expected(file, field, $"the path of a {type.Name} record", json);
        var path = json.GetString()!;
        // An empty path means no record and gives null; any other path must lead to an existing
        // file.
        if (path.Length == 0) return null;
        var normalized = ContentPath.Normalize(path, ContentLibrary.RecordExtension)
                         ?? throw Problem(file, field, $"\"{path}\" is not a path inside the content folder");
        ScriptableObject? record;
        try
        {
            record = library.LoadRecord(normalized, type);
        }
        catch (ContentException inner)
        {
            // Each level adds its own file and field in front, so the message shows the chain of
            // references down to the fault. Catching here also lets the inner LoadRecord lower
            // _loadDepth before the outer one's catch filter tests it.
            throw new ContentException(file, field, $"record \"{path}\" cannot be loaded: {inner.Message}", inner);
        }
        if (record is null) throw Problem(file, field, $"no record \"{path}\" ({library.RecordFile(normalized)} does not exist)");
        if (!type.IsInstanceOfType(record)) throw Problem(file, field, $"record \"{path}\" is a {record.GetType().Name}, not a {type.Name}");
        return record;
    }

    /// <summary>
    /// Shared by sprites, textures and sounds. A null from load means the file is missing, and
    /// fileOf then supplies its name for the message.
    /// </summary>
    private static T? ReadAsset<T>(JsonElement json, string what, string extension, string file, string field,
                                   Func<string, T?> load, Func<string, string> fileOf) where T : class
    {
        if (json.ValueKind != JsonValueKind.String) throw Expected(file, field, $"the path of a {what}", json);
        var path = json.GetString()!;
        if (path.Length == 0) return null;
        var normalized = ContentPath.Normalize(path, extension)
                         ?? throw Problem(file, field, $"\"{path}\" is not a path inside the content folder");
        T? asset;
        try
        {
            asset = load(normalized);
        }
        catch (ContentException inner)
        {
            throw new ContentException(file, field, $"{what} \"{path}\" cannot be loaded: {inner.Message}", inner);
        }
        return asset ?? throw Problem(file, field, $"no {what} \"{path}\" ({fileOf(normalized)} does not exist)");
    }

    private GameObject? ReadTemplate(JsonElement json, string file, string field)
    {
        if (json.ValueKind != JsonValueKind.String) throw Expected(file, field, "the name of an object template", json);
        var name = json.GetString()!;
        if (name.Length == 0) return null;
        GameObject? template;
        try
        {
            // The name goes to the registry as written, with no path rules applied. Any exception
            // is wrapped, not just ContentException, so that a failing template still names the
            // file and field that asked for it.
            template = library.Templates.Get(name);
        }
        catch (Exception e)
        {
            throw new ContentException(file, field, $"template \"{name}\" failed to build: {e.Message}", e);
        }
        return template ?? throw Problem(file, field, $"no object template is registered as \"{name}\"");
    }

    private static object ReadEnum(JsonElement json, Type type, string file, string field)
    {
        // A whole number is converted without checking that a member has that value. A fraction
        // such as 1.5 fails TryGetInt64 and ends in the error below.
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out var number)) return Enum.ToObject(type, number);
        // Names must match in upper and lower case.
        if (json.ValueKind == JsonValueKind.String && Enum.TryParse(type, json.GetString(), ignoreCase: false, out var named))
            return named!;
        throw Expected(file, field, $"a {type.Name} ({string.Join(", ", Enum.GetNames(type))}) or its number", json);
    }

    private static Color32 ReadColor(JsonElement json, string file, string field)
    {
        if (json.ValueKind == JsonValueKind.Array && json.GetArrayLength() is 3 or 4)
        {
            // Alpha starts at 255, so [255, 128, 0] gives an opaque colour.
            Span<byte> c = [0, 0, 0, 255];
            var i = 0;
            var ok = true;
            foreach (var item in json.EnumerateArray())
            {
                // The kind is tested first because TryGetByte throws on anything but a number. For
                // 256, -1 or 1.5 it returns false, and the colour is refused as a whole.
                ok &= item.ValueKind == JsonValueKind.Number && item.TryGetByte(out c[i]);
                i++;
            }
            if (ok) return new Color32(c[0], c[1], c[2], c[3]);
        }
        throw Expected(file, field, "a colour [r, g, b, a] of whole numbers 0-255", json);
    }

    /// <summary>
    /// Returns exactly count finite numbers or throws, so callers can index the result without
    /// testing its length.
    /// </summary>
    private static float[] ReadFloats(JsonElement json, int count, string file, string field)
    {
        var values = new float[count];
        if (json.ValueKind == JsonValueKind.Array && json.GetArrayLength() == count)
        {
            var i = 0;
            var ok = true;
            foreach (var item in json.EnumerateArray())
            {
                // A number too large for a float, such as 1e39, can be read as infinity, so
                // success alone is not enough.
                ok &= item.ValueKind == JsonValueKind.Number && item.TryGetSingle(out values[i]) && float.IsFinite(values[i]);
                i++;
            }
            if (ok) return values;
        }
        throw Expected(file, field, $"an array of {count} numbers", json);
    }

    /// <summary>
    /// The node is parsed from a copy of the text, so it outlives the document.
    /// </summary>
    private static JsonNode? ReadNode(JsonElement json, Type type, string file, string field)
    {
        var node = JsonNode.Parse(json.GetRawText());
        // Dropping the first four letters of the type name leaves the word for the message:
        // JsonArray gives "array", JsonObject "object".
        return type.IsInstanceOfType(node) ? node : throw Expected(file, field, $"a JSON {type.Name[4..].ToLowerInvariant()}", json);
    }

    /// <summary>
    /// Types the JSON library can read as one value. Text is not listed because Read deals with
    /// string earlier.
    /// </summary>
    private static bool IsLeaf(Type type) =>
        type.IsPrimitive || type == typeof(decimal) || type == typeof(DateTime) || type == typeof(DateTimeOffset) ||
        type == typeof(TimeSpan) || type == typeof(Guid);

    private static object ReadLeaf(JsonElement json, Type type, string file, string field)
    {
        try
        {
            var value = json.Deserialize(type, LeafOptions);
            // An oversized number can come out as infinity without an error. The ContentException
            // thrown here is not one of the types the filter below lists, so it leaves the method
            // unchanged.
            if (value is float f && !float.IsFinite(f) || value is double d && !double.IsFinite(d))
                throw Expected(file, field, "a finite number", json);
            return value!;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            throw Expected(file, field, LeafWord(type), json);
        }
    }

    /// <summary>
    /// Types without a type code of their own, such as Guid and TimeSpan, fall to the last case and
    /// are called by their name.
    /// </summary>
    private static string LeafWord(Type type) => Type.GetTypeCode(type) switch
    {
        TypeCode.Boolean => "true or false",
        TypeCode.Int32 => "a whole number (32-bit)",
        TypeCode.Int64 => "a whole number (64-bit)",
        TypeCode.Byte or TypeCode.SByte or TypeCode.Int16 or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64 => $"a whole number ({type.Name})",
        TypeCode.Single or TypeCode.Double or TypeCode.Decimal => "a number",
        _ => $"a {type.Name}",
    };

    private Array ReadArray(JsonElement json, Type element, string file, string field, NullabilityInfo? itemNullability)
    {
        if (json.ValueKind != JsonValueKind.Array) throw Expected(file, field, "an array", json);
        var array = Array.CreateInstance(element, json.GetArrayLength());
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            // The index becomes part of the path, so a fault in the third item of "steps" is
            // reported at "steps[2]".
            array.SetValue(Read(item, element, file, $"{field}[{i}]", itemNullability), i);
            i++;
        }
        return array;
    }

    private IList ReadList(JsonElement json, Type element, string file, string field, NullabilityInfo? itemNullability)
    {
        if (json.ValueKind != JsonValueKind.Array) throw Expected(file, field, "an array", json);
        // The length is only the starting capacity; the list is still empty and the items are
        // added in order. A List<T> also fits each interface that ListElementType accepts.
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element), json.GetArrayLength())!;
        var i = 0;
        foreach (var item in json.EnumerateArray()) list.Add(Read(item, element, file, $"{field}[{i++}]", itemNullability));
        return list;
    }

    /// <summary>
    /// Every JSON field becomes an entry, "$type" included, since it has no special meaning here.
    /// </summary>
    private IDictionary ReadDictionary(JsonElement json, Type type, Type value, string file, string field, NullabilityInfo? valueNullability)
    {
        if (json.ValueKind != JsonValueKind.Object) throw Expected(file, field, "a JSON object", json);
        // An interface cannot be created, so those fields get a Dictionary with string keys.
        var concrete = type.IsInterface ? typeof(Dictionary<,>).MakeGenericType(typeof(string), value) : type;
        var dictionary = (IDictionary)Activator.CreateInstance(concrete)!;
        foreach (var property in json.EnumerateObject())
            dictionary[property.Name] = Read(property.Value, value, file, $"{field}.{property.Name}", valueNullability);
        return dictionary;
    }

    private object ReadPlainObject(JsonElement json, Type type, string file, string field)
    {
        if (json.ValueKind != JsonValueKind.Object) throw Expected(file, field, $"a JSON object for a {type.Name}", json);
        var concrete = type;
        if (json.TryGetProperty(TypeProperty, out var named))
        {
            if (named.ValueKind != JsonValueKind.String) throw Problem(file, $"{field}.{TypeProperty}", "must be a class name");
            // The declared type is passed along as the base the named class is resolved against.
            concrete = RecordTypeResolver.Resolve(named.GetString()!, type, out var problem)
                       ?? throw Problem(file, $"{field}.{TypeProperty}", problem!);
        }
        // Tested after "$type" is applied, so a field of an abstract type works as long as the
        // JSON names a concrete class.
        if (concrete.IsAbstract || concrete.IsInterface)
            throw Problem(file, field, $"{type.Name} is abstract; name the concrete class with \"{TypeProperty}\"");
        object instance;
        try
        {
            // A private parameterless constructor will do. Values it sets stay in place for fields
            // the JSON does not mention.
            instance = Activator.CreateInstance(concrete, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            throw Problem(file, field, $"{concrete.Name} has no parameterless constructor");
        }
        Populate(instance, json, file, field);
        return instance;
    }

    /// <summary>
    /// Only these exact generic types count. A class derived from List&lt;T&gt;, or a
    /// HashSet&lt;T&gt;, gives null and Read takes it for a plain object.
    /// </summary>
    private static Type? ListElementType(Type type)
    {
        if (!type.IsGenericType) return null;
        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(List<>) || definition == typeof(IList<>) || definition == typeof(IReadOnlyList<>) ||
               definition == typeof(ICollection<>) || definition == typeof(IReadOnlyCollection<>) || definition == typeof(IEnumerable<>)
            ? type.GetGenericArguments()[0]
            : null;
    }

    /// <summary>
    /// The keys must be strings, as JSON field names are. A Dictionary&lt;int, T&gt; gives null and
    /// is read as a plain object.
    /// </summary>
    private static Type? DictionaryValueType(Type type)
    {
        if (!type.IsGenericType) return null;
        var definition = type.GetGenericTypeDefinition();
        var arguments = type.GetGenericArguments();
        return (definition == typeof(Dictionary<,>) || definition == typeof(IDictionary<,>) || definition == typeof(IReadOnlyDictionary<,>))
               && arguments[0] == typeof(string)
            ? arguments[1]
            : null;
    }

    /// <summary>
    /// Index 0 is a list's item and 1 a dictionary's value. A null result means unknown, and Read
    /// then accepts null items of reference types.
    /// </summary>
    private static NullabilityInfo? TypeArgument(NullabilityInfo? nullability, int index) =>
        nullability is { } info && info.GenericTypeArguments.Length > index ? info.GenericTypeArguments[index] : null;

    private static string TypeWord(Type type) =>
        ListElementType(type) is { } element ? $"list of {element.Name}" : type.IsArray ? $"list of {type.GetElementType()!.Name}" : type.Name;

    /// <summary>
    /// Collects the fields content may set, keyed by exact name. It walks up class by class because
    /// reflection on a derived class does not return the private fields of its bases, which may
    /// carry [SerializeField].
    /// </summary>
    private static Dictionary<string, (FieldInfo field, NullabilityInfo nullability)> MapFields(Type type)
    {
        var nullabilities = new NullabilityInfoContext();
        var map = new Dictionary<string, (FieldInfo field, NullabilityInfo nullability)>(StringComparer.Ordinal);
        // The walk ends at the engine's base classes, so fields declared there cannot be set from
        // content.
        for (var t = type; t != null && t != typeof(ScriptableObject) && t != typeof(EngineObject) && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly, constant, [NonSerialized] and delegate fields stay out of the map, so
                // naming one in JSON gives the same warning as an unknown field.
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false) || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (!f.IsPublic && f.GetCustomAttribute<SerializeFieldAttribute>() == null) continue;
                map.TryAdd(f.Name, (f, nullabilities.Create(f))); // a derived class's field hides a base field of the same name
            }
        }
        return map;
    }

    private static ContentException Problem(string file, string field, string problem) => new(file, field, problem);

    private static ContentException Expected(string file, string field, string what, JsonElement found)
    {
        var raw = found.GetRawText();
        // Long values are cut to 57 characters plus three dots, 60 in all, so that a whole object
        // does not flood the message.
        if (raw.Length > 60) raw = raw[..57] + "...";
        return new ContentException(file, field, $"expected {what}, found {raw}");
    }
}
