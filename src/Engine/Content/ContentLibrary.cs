/*
 * Loads records, sprites, textures and sounds from one content folder and keeps each under its
 * normalised path, so a second request gets the same object. A missing file gives null and is not
 * remembered; content that cannot be used throws. LoadRecord parses the JSON, picks the class,
 * creates and caches the record, and only then lets RecordReader fill the fields. The reader calls
 * back into this class for the records and assets it meets, so loads nest, and _loadDepth tracks
 * how deep. The caches have no locks, so calls must not overlap across threads.
 */
using System.Numerics;
using System.Text.Json;

namespace TiltSip.Engine;

/// <summary>
/// Everything loaded from one content folder, each asset once: records (JSON), sprites and
/// textures (content/sprites, PNG) and sounds (content/sounds, WAV).
/// </summary>
internal sealed class ContentLibrary
{
    public const string RecordExtension = ".json";
    public const string SpriteExtension = ".png";
    public const string SoundExtension = ".wav";
    public const string SpriteFolder = "sprites";
    public const string SoundFolder = "sounds";
    public const string ManifestPath = "sprites/manifest";

    /// <summary>
    /// A field given twice in one object is a parse error here. The parser's default would accept
    /// both, and the later value would win in Populate.
    /// </summary>
    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
    };

    private readonly Dictionary<string, ScriptableObject> _records = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    /// <summary>
    /// Paths put into _records since the outermost LoadRecord began. Its catch removes them all,
    /// even records that were read completely, since those may refer to the one that failed.
    /// </summary>
    private readonly List<string> _addedByThisLoad = new();
    private readonly RecordReader _reader;
    /// <summary>
    /// Null until the first sprite is built; go through Manifest(), which fills it.
    /// </summary>
    private Dictionary<string, SpriteManifestEntry>? _manifest;
    /// <summary>
    /// Number of LoadRecord calls now filling a record: 1 for the outermost, 2 for a record it
    /// refers to. The catch that removes cached records runs only at 1.
    /// </summary>
    private int _loadDepth;

    public ContentLibrary(string root, TemplateRegistry templates)
    {
        Root = root;
        Templates = templates;
        _reader = new RecordReader(this);
    }

    public string Root { get; }

    public TemplateRegistry Templates { get; }

    public string RecordFile(string normalized) => ContentPath.ToFile(Root, normalized, RecordExtension);

    /// <summary>
    /// Sprites and textures share this file: "ui/cup" becomes sprites/ui/cup.png under Root.
    /// </summary>
    public string SpriteFile(string normalized) => ContentPath.ToFile(Root, $"{SpriteFolder}/{normalized}", SpriteExtension);

    public string ClipFile(string normalized) => ContentPath.ToFile(Root, $"{SoundFolder}/{normalized}", SoundExtension);

    /// <summary>
    /// The record at <paramref name="normalized"/>, of its "$type" or else of
    /// <paramref name="untypedAs"/>; null when there is no such file. The caller checks the class.
    /// </summary>
    public ScriptableObject? LoadRecord(string normalized, Type untypedAs)
    {
        // A hit is returned whatever untypedAs says, and may be only partly filled when records
        // refer to each other in a circle. A file without "$type" keeps the class asked for by the
        // request that loaded it first.
        if (_records.TryGetValue(normalized, out var cached)) return cached;
        var file = RecordFile(normalized);
        if (!File.Exists(file)) return null;

        using var document = Parse(file);
        var json = document.RootElement;
        if (json.ValueKind != JsonValueKind.Object) throw new ContentException(file, null, "a record must be a JSON object");
        var type = RecordClass(json, untypedAs, file);
        var record = ScriptableObject.CreateInstance(type);
        // Without a slash LastIndexOf gives -1, so the slice starts at 0: "drinks/cola" is named
        // "cola", and "cola" stays "cola".
        record.name = normalized[(normalized.LastIndexOf('/') + 1)..];

        // Cached before its fields are read, so records that refer to each other resolve to this instance.
        _records[normalized] = record;
        _addedByThisLoad.Add(normalized);
        _loadDepth++;
        try
        {
            _reader.Populate(record, json, file, "");
            RunAuthoringChecks(record, file);
        }
        catch when (_loadDepth == 1)
        {
            // Nothing half-read stays behind: the next attempt starts clean.
            foreach (var added in _addedByThisLoad) _records.Remove(added);
            throw;
        }
        finally
        {
            // The depth drops on success and failure alike. Clearing the list at 0 keeps a later
            // failed load from removing records that an earlier load finished.
            if (--_loadDepth == 0) _addedByThisLoad.Clear();
        }
        return record;
    }

    public Sprite? LoadSprite(string normalized)
    {
        if (_sprites.TryGetValue(normalized, out var cached)) return cached;
        // Going through LoadTexture lets a sprite and a direct texture request for the same path
        // share one Texture2D.
        var texture = LoadTexture(normalized);
        if (texture is null) return null;

        // A sprite the manifest does not list gets the whole texture, a centred pivot, the default
        // scale and no border.
        var entry = Manifest().GetValueOrDefault(normalized);
        var rect = entry?.rect ?? new Rect(0, 0, texture.width, texture.height);
        var pixelsPerUnit = entry?.pixelsPerUnit ?? Sprite.DefaultPixelsPerUnit;
        if (pixelsPerUnit <= 0f)
            throw new ContentException(RecordFile(ManifestPath), $"{normalized}.pixelsPerUnit", "must be positive");
        var sprite = Sprite.FromContent(normalized, texture, rect, entry?.Pivot ?? new Vector2(0.5f, 0.5f),
                                        pixelsPerUnit, entry?.border ?? Vector4.Zero);
        _sprites[normalized] = sprite;
        return sprite;
    }

    public Texture2D? LoadTexture(string normalized)
    {
        if (_textures.TryGetValue(normalized, out var cached)) return cached;
        var file = SpriteFile(normalized);
        if (!File.Exists(file)) return null;
        var (width, height) = PngHeader.ReadSize(file);
        var texture = new Texture2D(file, width, height);
        _textures[normalized] = texture;
        return texture;
    }

    public AudioClip? LoadClip(string normalized)
    {
        if (_clips.TryGetValue(normalized, out var cached)) return cached;
        var file = ClipFile(normalized);
        if (!File.Exists(file)) return null;
        var clip = AudioClip.FromFile(normalized[(normalized.LastIndexOf('/') + 1)..], WavFile.Open(file));
        _clips[normalized] = clip;
        return clip;
    }

    /// <summary>
    /// Reads the manifest once. A missing file gives an empty table, which is kept; a failure
    /// leaves _manifest null, so the next call reads the file again.
    /// </summary>
    private Dictionary<string, SpriteManifestEntry> Manifest()
    {
        if (_manifest is not null) return _manifest;
        var manifest = new Dictionary<string, SpriteManifestEntry>(StringComparer.Ordinal);
        var file = RecordFile(ManifestPath);
        if (File.Exists(file))
        {
            using var document = Parse(file);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new ContentException(file, null, "the sprite manifest must be a JSON object keyed by sprite path");
            foreach (var property in document.RootElement.EnumerateObject())
            {
                // Keys must have the form LoadSprite is called with. "ui/cup.png" and "ui/cup"
                // both become "ui/cup", and the later entry replaces the earlier.
                var key = ContentPath.Normalize(property.Name, SpriteExtension)
                          ?? throw new ContentException(file, property.Name, "is not a sprite path");
                // A JSON null is stored as a null entry, which LoadSprite treats like a missing
                // one.
                manifest[key] = (SpriteManifestEntry)_reader.Read(property.Value, typeof(SpriteManifestEntry), file, property.Name)!;
            }
        }
        return _manifest = manifest;
    }

    private static Type RecordClass(JsonElement json, Type untypedAs, string file)
    {
        // The named class wins over untypedAs and is resolved only against ScriptableObject, so it
        // need not fit what the caller asked for; that is why callers check the class.
        if (json.TryGetProperty(RecordReader.TypeProperty, out var named))
        {
            if (named.ValueKind != JsonValueKind.String) throw new ContentException(file, RecordReader.TypeProperty, "must be a class name");
            return RecordTypeResolver.Resolve(named.GetString()!, typeof(ScriptableObject), out var problem)
                   ?? throw new ContentException(file, RecordReader.TypeProperty, problem!);
        }
        if (untypedAs.IsAbstract)
            throw new ContentException(file, null, $"{untypedAs.Name} is abstract; name the record's class with \"{RecordReader.TypeProperty}\"");
        return untypedAs;
    }

    /// <summary>
    /// Wraps what Validate throws so that the message names the file; a ContentException passes
    /// unchanged. In a circle of references, A to B and back to A, B is checked while A is still
    /// being filled.
    /// </summary>
    private static void RunAuthoringChecks(ScriptableObject record, string file)
    {
        try
        {
            record.Validate();
        }
        catch (Exception e) when (e is not ContentException)
        {
            throw new ContentException(file, null, $"the authoring checks of {record.GetType().Name} failed: {e.Message}", e);
        }
    }

    /// <summary>
    /// The caller owns the returned document and must dispose it, so values kept after the load
    /// must not point into it.
    /// </summary>
    private static JsonDocument Parse(string file)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, null, $"cannot be read ({e.Message})", e);
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, ParseOptions);
        }
        catch (JsonException e)
        {
            // The second pass takes the same comment and comma settings, so it does not stop at
            // something the parser accepted.
            var near = JsonErrorLocator.FieldBefore(bytes, new JsonReaderOptions
            {
                CommentHandling = ParseOptions.CommentHandling,
                AllowTrailingCommas = ParseOptions.AllowTrailingCommas,
            });
            var reason = e.Message;
            var where = reason.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (where > 0) reason = reason[..where];
            var at = e.LineNumber is { } line ? $" at line {line + 1}, byte {e.BytePositionInLine + 1}" : "";
            throw new ContentException(file, near, $"malformed JSON{at}: {reason}", e);
        }
        catch (InvalidOperationException e)
        {
            // The duplicate-field check reads every field name and stops at one that is not valid text;
            // a parse without it lets the text check name the field.
            var lenient = ParseOptions;
            // The options are a struct, so this changes only the copy, and ParseOptions still
            // refuses duplicates.
            lenient.AllowDuplicateProperties = true;
            using (var again = JsonDocument.Parse(bytes, lenient)) JsonTextCheck.Check(again.RootElement, file);
            throw new ContentException(file, null, $"cannot be read: {e.Message}", e);
        }
        try
        {
            JsonTextCheck.Check(document.RootElement, file);
        }
        catch
        {
            // No caller receives the document on this path, so it has to be disposed here.
            document.Dispose();
            throw;
        }
        return document;
    }
}
