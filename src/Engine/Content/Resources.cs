namespace TiltSip.Engine;

/// <summary>
/// Loads content by path, each asset once per run: records (JSON under content/, path without
/// extension), sprites and textures (content/sprites), sounds (content/sounds) and object templates
/// (by registered name). A missing asset gives null; a broken one throws <see cref="ContentException"/>.
/// </summary>
public static class Resources
{
    private static readonly object Gate = new();
    private static readonly TemplateRegistry Templates = new();
    private static ContentLibrary? _library;
    private static string? _rootOverride;
    private static bool _warnedNoRoot;

    static Resources() => EngineRuntime.RegisterReset(ResetState);

    /// <summary>
    /// The content folder. Found next to the executable, else by walking up to the folder holding
    /// TiltSip.sln; setting it (tests, tools) forgets everything loaded; null returns to the search.
    /// </summary>
    public static string? ContentRoot
    {
        get
        {
            lock (Gate) return Library()?.Root;
        }
        set
        {
            lock (Gate)
            {
                _rootOverride = value is null ? null : Path.GetFullPath(value);
                _library = null;
                _warnedNoRoot = false;
            }
        }
    }

    /// <summary>Where the content folder is searched for (beside the executable, then the source tree), for messages.</summary>
    public static string ContentSearch => _rootOverride is { } root
        ? $"looked for \"{root}\""
        : ContentRootLocator.DescribeSearch(AppContext.BaseDirectory);

    /// <summary>Registers an object template by name; it is built on first use and then shared.</summary>
    public static void RegisterTemplate(string name, Func<GameObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        lock (Gate) Templates.Register(name, build);
    }

    /// <summary>
    /// A record (<see cref="ScriptableObject"/>), <see cref="Sprite"/>, <see cref="Texture2D"/>,
    /// <see cref="AudioClip"/> or template (<see cref="GameObject"/>); null when there is none at the path.
    /// </summary>
    public static T? Load<T>(string path) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(path);
        lock (Gate)
        {
            if (typeof(T) == typeof(GameObject)) return (T?)(EngineObject?)Templates.Get(path);
            var library = Library();
            if (library is null) return null;
            var extension = ExtensionOf(typeof(T));
            var normalized = ContentPath.Normalize(path, extension);
            if (normalized is null) return null;
            return Load(library, normalized, typeof(T)) switch
            {
                null => null,
                T fits => fits,
                var other => throw new ContentException(library.RecordFile(normalized), null,
                                                        $"holds a {other.GetType().Name}, not a {typeof(T).Name}"),
            };
        }
    }

    /// <summary>
    /// Every asset of class <typeparamref name="T"/> under <paramref name="folder"/> and its subfolders,
    /// ordered by path. Records with another "$type" are left out; records without one are read as T.
    /// </summary>
    public static T[] LoadAll<T>(string folder) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(folder);
        lock (Gate)
        {
            var library = Library();
            if (library is null) return [];
            var extension = ExtensionOf(typeof(T));
            var subfolder = SubfolderOf(typeof(T));
            var found = new List<T>();
            foreach (var path in ContentPath.List(library.Root, subfolder + folder, extension))
            {
                if (path == ContentLibrary.ManifestPath) continue;
                if (Load(library, path[subfolder.Length..], typeof(T)) is T asset) found.Add(asset);
            }
            return found.ToArray();
        }
    }

    private static EngineObject? Load(ContentLibrary library, string normalized, Type type)
    {
        if (typeof(ScriptableObject).IsAssignableFrom(type)) return library.LoadRecord(normalized, type);
        if (type == typeof(Sprite)) return library.LoadSprite(normalized);
        if (type == typeof(Texture2D)) return library.LoadTexture(normalized);
        if (type == typeof(AudioClip)) return library.LoadClip(normalized);
        throw new ArgumentException($"Resources cannot load a {type.Name}.");
    }

    private static string ExtensionOf(Type type) =>
        type == typeof(Sprite) || type == typeof(Texture2D) ? ContentLibrary.SpriteExtension
        : type == typeof(AudioClip) ? ContentLibrary.SoundExtension
        : ContentLibrary.RecordExtension;

    private static string SubfolderOf(Type type) =>
        type == typeof(Sprite) || type == typeof(Texture2D) ? ContentLibrary.SpriteFolder + "/"
        : type == typeof(AudioClip) ? ContentLibrary.SoundFolder + "/"
        : "";

    private static ContentLibrary? Library()
    {
        if (_library is not null) return _library;
        var root = _rootOverride ?? ContentRootLocator.Find(AppContext.BaseDirectory);
        if (root is null)
        {
            if (!_warnedNoRoot) Debug.LogWarning($"No content folder found ({ContentSearch}); content loads give nothing.");
            _warnedNoRoot = true;
            return null;
        }
        return _library = new ContentLibrary(root, Templates);
    }

    private static void ResetState()
    {
        lock (Gate)
        {
            _library = null;
            _rootOverride = null;
            _warnedNoRoot = false;
            Templates.ForgetBuilt();
        }
    }
}
