using Drag.Engine.Rendering;
using Drag.Engine.Resources;

/// <summary>
/// Rendered previews kept by what they show (the car's look, or the template), so a list scrolled back and forth
/// renders each picture once. Asking again for a picture still being rendered waits for the same render. The
/// cache owns its textures: the least recently asked for is released when more than <see cref="capacity"/> are
/// kept, and all are released with <see cref="Clear"/>.
/// </summary>
public sealed class PreviewCache(CarPreviewGenerator generator, int capacity = PreviewCache.DefaultCapacity)
{
    /// <summary>More than one screen shows at once (a tier's cars, the upgrade tabs); each picture is about 0.6 MB.</summary>
    public const int DefaultCapacity = 16;

    sealed class Entry
    {
        public RenderTexture? texture;
        public readonly List<Action<RenderTexture>> waiting = [];
        public long lastUse;
    }

    readonly Dictionary<string, Entry> entries = [];
    long uses;

    public int capacity = capacity;

    /// <summary>Renders started since the cache was made (one per picture, however often it is asked for).</summary>
    public int RendersStarted { get; private set; }

    public int Count => entries.Count;

    public static string KeyOf(CarDescriptor d) => $"car:{d.id}|{d.colorId}|{d.decalId}|{d.decalColorId}|{d.partGroupId}";

    public static string KeyOf(Template t) => "template:" + t.Path;

    /// <summary>Calls <paramref name="onReady"/> with the picture of the car, at once when it is kept, else once rendered.</summary>
    public void Get(CarDescriptor descriptor, Action<RenderTexture> onReady) =>
        Get(KeyOf(descriptor), onReady, done => generator.Generate(descriptor, done));

    public void Get(Template template, Action<RenderTexture> onReady) =>
        Get(KeyOf(template), onReady, done => generator.Generate(template, done));

    public RenderTexture? Peek(string key) => entries.TryGetValue(key, out var e) ? e.texture : null;

    void Get(string key, Action<RenderTexture> onReady, Action<Action<RenderTexture?>> render)
    {
        if (entries.TryGetValue(key, out var entry))
        {
            entry.lastUse = ++uses;
            if (entry.texture is { } kept) onReady(kept);
            else entry.waiting.Add(onReady);
            return;
        }
        entry = new Entry { lastUse = ++uses };
        entry.waiting.Add(onReady);
        entries[key] = entry;
        RendersStarted++;
        render(texture => Arrived(key, entry, texture));
    }

    void Arrived(string key, Entry entry, RenderTexture? texture)
    {
        if (!entries.TryGetValue(key, out var current) || current != entry || texture is null)
        {
            texture?.Release();
            return;
        }
        entry.texture = texture;
        foreach (var callback in entry.waiting) callback(texture);
        entry.waiting.Clear();
        Trim();
    }

    void Trim()
    {
        while (entries.Count > capacity)
        {
            var oldest = entries.Where(e => e.Value.texture is not null).OrderBy(e => e.Value.lastUse).FirstOrDefault();
            if (oldest.Value is null) return;
            oldest.Value.texture!.Release();
            entries.Remove(oldest.Key);
        }
    }

    /// <summary>Releases every kept picture; renders still running are released when they arrive.</summary>
    public void Clear()
    {
        foreach (var entry in entries.Values) entry.texture?.Release();
        entries.Clear();
    }
}
