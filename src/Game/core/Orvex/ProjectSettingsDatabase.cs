using System.Collections;
using Drag.Engine.Logging;

namespace Orvex;

/// <summary>
/// Settings assets by type: each loaded once from the built-in resource named after its type with
/// ".settings" (a JSON object of its fields), or made with its constructor values when there is none.
/// </summary>
public static class ProjectSettingsDatabase
{
    public const string Extension = ".settings";
    private const string Tag = "ProjectSettingsDatabase";

    public static readonly Dictionary<Type, object> SettingsCache = [];

    public static T LoadOrCreateSettingsAsset<T>() where T : class, new() => (T)LoadOrCreateSettingsAsset(typeof(T));

    public static object LoadOrCreateSettingsAsset(Type type)
    {
        if (SettingsCache.TryGetValue(type, out var cached))
            return cached;
        var asset = Activator.CreateInstance(type) ?? throw new ArgumentException($"{type.Name} cannot be created", nameof(type));
        var name = GetAssetName(type);
        if (asset is RemoteSettings remote)
            remote.Name = name;
        var text = GameResources.LoadText(GetAssetResourcesPath(type));
        if (text == null)
        {
            Log.Info(Tag, $"no resource {name}; using the defaults of {type.Name}");
        }
        else
        {
            try
            {
                SettingsFields.Assign(asset, SettingsFields.Read(type, text, remote: false, out var ignored));
                if (ignored.Count > 0)
                    Log.Warning(Tag, $"{name}: unknown fields {string.Join(", ", ignored)}");
            }
            catch (FormatException e)
            {
                Log.Error(Tag, $"{name} cannot be read ({e.Message}); using the defaults of {type.Name}");
                asset = Activator.CreateInstance(type)!;
                if (asset is RemoteSettings fresh)
                    fresh.Name = name;
            }
        }
        SettingsCache[type] = asset;
        return asset;
    }

    public static string GetAssetResourcesPath(Type type) => type.Name + Extension;

    public static string GetAssetName(Type type) => type.Name + Extension;

    /// <summary>Saving assets is the editor's business; nothing happens at run time.</summary>
    public static void CreateSettingsAsset(Type type, object asset)
    {
    }

    /// <summary>
    /// A routine refreshing every remote settings asset of the resources, one after another in the
    /// resources' order; each request has its own time-out, so a dead server only costs that time.
    /// </summary>
    public static IEnumerator UpdateAllRemoteSettings()
    {
        foreach (var type in RemoteSettingsTypes())
        {
            var asset = (RemoteSettings)LoadOrCreateSettingsAsset(type);
            yield return asset.LoadFromRemote(success => Log.Info(Tag, $"Updated [{(success ? "True" : "False")}] of {asset.Name}"));
        }
    }

    private static IEnumerable<Type> RemoteSettingsTypes()
    {
        // Settings types live in the game or in assemblies built on it; the framework's and the service's many
        // assemblies are not searched.
        var game = typeof(RemoteSettings).Assembly;
        string gameName = game.GetName().Name!;
        var byName = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic && (a == game || a.GetReferencedAssemblies().Any(r => r.Name == gameName)))
            .SelectMany(LoadableTypes)
            .Where(t => !t.IsAbstract && typeof(RemoteSettings).IsAssignableFrom(t))
            .GroupBy(t => t.Name, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
        foreach (var resource in GameResources.List(Extension))
        {
            var typeName = resource[..^Extension.Length];
            if (byName.TryGetValue(typeName, out var type))
                yield return type;
        }
    }

    private static IEnumerable<Type> LoadableTypes(System.Reflection.Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (System.Reflection.ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
