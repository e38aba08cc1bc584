using System.Text.Json;
using Drag.Engine.Logging;

namespace Drag.Engine.Resources;

/// <summary>
/// Resources by path ("XML/Stats/gamedata"): code-registered assets and templates of the type asked for first, then files under the
/// resource root (the game's Resources folder copied next to the binaries). A path matches a file by its name
/// with or without the last extension, ignoring case. Missing paths give null; paths outside the root are refused.
/// Loaded assets go to the active scene's cache.
/// </summary>
public sealed class ResourceSystem
{
    private const string Tag = "Resources";
    private static readonly JsonSerializerOptions json = new() { PropertyNameCaseInsensitive = true, IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private readonly Dictionary<string, Func<object>> registered = [];
    private readonly Dictionary<Type, Func<ResourceFile, object?>> fileLoaders = [];
    private readonly List<(string Key, string Path, ResourceFile File)> files = [];
    private Dictionary<string, ResourceFile>? index;

    internal ResourceSystem(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }

    /// <summary>The cache loads go to; the world points it at the active scene's.</summary>
    internal Func<ResourceCache>? CurrentCache { get; set; }

    /// <summary>Registers an asset made in code under a path (a template, a texture, a settings object).</summary>
    public void Register(string path, Func<object> factory) => registered[RequireKey(path)] = factory;

    public Template RegisterTemplate(string path, Action<Scenes.GameObject> build)
    {
        var template = new Template(path, build);
        registered[RequireKey(path)] = () => template;
        return template;
    }

    /// <summary>Whether an asset or template made in code is registered under the path.</summary>
    public bool IsRegistered(string path) => ResourceKey.Normalise(path) is { } key && registered.ContainsKey(key);

    /// <summary>Teaches the system to read files as T (textures, clips); text and JSON are built in.</summary>
    public void RegisterFileLoader<T>(Func<ResourceFile, T?> loader) where T : class => fileLoaders[typeof(T)] = loader;

    public T? Load<T>(string path) where T : class => Load<T>(path, CurrentCache?.Invoke());

    public T? Load<T>(string path, ResourceCache? cache) where T : class
    {
        var key = ResourceKey.Normalise(path);
        if (key is null)
        {
            Log.Warning(Tag, $"refused path \"{path}\": empty or outside the resource root");
            return null;
        }
        if (cache is not null && cache.TryGet(key, typeof(T), out var cached)) return (T?)cached;
        var asset = LoadUncached<T>(key, path);
        if (asset is not null) cache?.Add(key, typeof(T), asset);
        return asset;
    }

    /// <summary>Every asset of type T in the folder and below, ordered by asset name.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var key = ResourceKey.Normalise(folder) ?? "";
        var prefix = key.Length == 0 ? "" : key + "/";
        var names = new SortedSet<(string Name, string Key)>(Comparer<(string Name, string Key)>.Create((a, b) =>
        {
            var byName = StringComparer.OrdinalIgnoreCase.Compare(a.Name, b.Name);
            return byName != 0 ? byName : StringComparer.Ordinal.Compare(a.Key, b.Key);
        }));
        foreach (var k in registered.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal))) names.Add((k[(k.LastIndexOf('/') + 1)..], k));
        Index();
        foreach (var (k, _, file) in files)
        {
            if (k.StartsWith(prefix, StringComparison.Ordinal)) names.Add((file.AssetName, k));
        }
        var list = new List<T>();
        foreach (var (_, k) in names)
        {
            if (Load<T>(k) is { } asset) list.Add(asset);
        }
        return list;
    }

    /// <summary>
    /// Resource paths (as written on disk, without the last extension) in the folder, or below it when asked,
    /// whose path ends with <paramref name="ending"/> (any case), ordered; code-registered paths are listed in their normal form.
    /// </summary>
    public List<string> List(string folder, string? ending = null, bool recursive = false)
    {
        var key = folder.Trim().Length == 0 ? "" : ResourceKey.Normalise(folder) ?? throw new ArgumentException($"resource folder \"{folder}\" leaves the resource root", nameof(folder));
        var prefix = key.Length == 0 ? "" : key + "/";
        bool Wanted(string k, string path) =>
            k.StartsWith(prefix, StringComparison.Ordinal)
            && (recursive || k.IndexOf('/', prefix.Length) < 0)
            && (ending is null || path.EndsWith(ending, StringComparison.OrdinalIgnoreCase));
        Index();
        var names = files.Where(f => Wanted(f.Key, f.Path)).Select(f => f.Path)
            .Concat(registered.Keys.Where(k => Wanted(k, k)))
            .Distinct(StringComparer.OrdinalIgnoreCase)
            .Order(StringComparer.OrdinalIgnoreCase)
            .ToList();
        return names;
    }

    internal ResourceCache CreateCache(string name) => new(name);

    /// <summary>Forgets the file index, so files added since are found.</summary>
    public void Rescan() => index = null;

    private T? LoadUncached<T>(string key, string path) where T : class
    {
        // A code asset of another type under the same path (a clip "test" beside a text "test") leaves the files to answer.
        if (registered.TryGetValue(key, out var factory) && factory() is T made) return made;
        if (!Index().TryGetValue(key, out var file)) return null;
        try
        {
            if (typeof(T) == typeof(TextAsset)) return new TextAsset(file.AssetName, file.ReadBytes()) as T;
            if (typeof(T) == typeof(byte[])) return file.ReadBytes() as T;
            if (fileLoaders.TryGetValue(typeof(T), out var loader)) return loader(file) as T;
            if (file.Extension is ".json" or ".settings") return JsonSerializer.Deserialize<T>(File.ReadAllText(file.FullPath), json);
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new ResourceLoadException(path, e.Message, e);
        }
        return null;
    }

    private Dictionary<string, ResourceFile> Index()
    {
        if (index is not null) return index;
        index = [];
        files.Clear();
        if (!Directory.Exists(Root)) return index;
        foreach (var full in Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(Root, full).Replace('\\', '/');
            var withExtension = relative.ToLowerInvariant();
            var extension = Path.GetExtension(relative);
            var withoutExtension = extension.Length > 0 ? withExtension[..^extension.Length] : withExtension;
            var name = Path.GetFileName(relative);
            var file = new ResourceFile(extension.Length > 0 ? name[..^extension.Length] : name, full);
            if (index.TryAdd(withoutExtension, file)) files.Add((withoutExtension, extension.Length > 0 ? relative[..^extension.Length] : relative, file));
            index.TryAdd(withExtension, file);
        }
        return index;
    }

    private static string RequireKey(string path) =>
        ResourceKey.Normalise(path) ?? throw new ArgumentException($"resource path \"{path}\" is empty or leaves the resource root", nameof(path));
}
