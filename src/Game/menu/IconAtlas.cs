/*
 * Reads a JSON manifest, loads each atlas picture as one texture and registers a sprite for each
 * valid rectangle under its resource path. EnsureRegistered does this once per world and hands
 * each atlas entry to Register. A damaged manifest ends the whole pass, an unusable atlas entry
 * only that atlas, and a bad rectangle only that sprite; each case is logged.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Engine.Rendering;
using Drag.Engine.Resources;
using Drag.Engine.Ui;

/// <summary>
/// The menu's icon and portrait atlases under "Sprites/Atlases" (made by tools/IconGen from open icon sets): every
/// icon is registered as the sprite "Sprites/Icons/NAME", every portrait as "Sprites/Portraits/NAME" and as the
/// character's big picture "Sprites/Map/NAME_big". A missing or damaged atlas leaves its paths to the error sprite.
/// </summary>
public static class IconAtlas
{
    public const string Folder = "Sprites/Atlases";
    public const string Manifest = Folder + "/atlases.json";
    public const string IconFolder = "Sprites/Icons/";
    public const string PortraitFolder = "Sprites/Portraits/";
    const string Tag = "IconAtlas";

    /// <summary>
    /// Weak keys let a discarded world be collected; the value is only a marker that the world has
    /// been handled.
    /// </summary>
    static readonly ConditionalWeakTable<EngineWorld, object> registered = [];

    sealed record SpriteEntry(string name, int x, int y, int width, int height);
    sealed record AtlasEntry(string name, string file, int width, int height, SpriteEntry[] sprites);
    sealed record ManifestDocument(AtlasEntry[] atlases);

    static readonly JsonSerializerOptions json = new() { PropertyNameCaseInsensitive = true };

    public static void EnsureRegistered(EngineWorld world)
    {
        if (registered.TryGetValue(world, out _)) return;
        // Marked before loading, so a manifest that fails is neither read nor logged again for
        // this world.
        registered.Add(world, new object());
        ManifestDocument? manifest;
        try
        {
            var text = world.Resources.Load<TextAsset>(Manifest);
            manifest = text is null ? null : JsonSerializer.Deserialize<ManifestDocument>(text.Text, json);
        }
        catch (Exception e) when (e is JsonException or ResourceLoadException)
        {
            Log.Error(Tag, $"{Manifest} is damaged ({e.Message}); its pictures show the error sprite");
            return;
        }
        // Also reached when the JSON is valid but has no atlases property.
        if (manifest?.atlases is null)
        {
            Log.Error(Tag, $"{Manifest} is missing; its pictures show the error sprite");
            return;
        }
        foreach (var atlas in manifest.atlases) Register(world, atlas);
    }

    static void Register(EngineWorld world, AtlasEntry atlas)
    {
        // The file name is a plain name beside the manifest; anything else is refused.
        if (string.IsNullOrEmpty(atlas.file) || atlas.file != Path.GetFileName(atlas.file) || atlas.sprites is null)
        {
            Log.Error(Tag, $"atlas \"{atlas.name}\" names no usable file");
            return;
        }
        string path = Path.Combine(world.Resources.Root, Folder, atlas.file);
        if (!File.Exists(path))
        {
            Log.Error(Tag, $"atlas file {Folder}/{atlas.file} is missing; its pictures show the error sprite");
            return;
        }
        var texture = Texture.FromFile(atlas.name, path);
        bool portraits = atlas.name == "portraits";
        foreach (var s in atlas.sprites)
        {
            // The name becomes the last part of a resource path, hence no slash. A rectangle may
            // touch the atlas edge: in a width of 256, x 192 with width 64 passes and width 65 is
            // refused. The limits are the sizes the manifest states.
            if (string.IsNullOrEmpty(s.name) || s.name.Contains('/') || s.x < 0 || s.y < 0 || s.width <= 0 || s.height <= 0
                || s.x + s.width > atlas.width || s.y + s.height > atlas.height)
            {
                Log.Error(Tag, $"atlas \"{atlas.name}\": sprite \"{s.name}\" lies outside its atlas");
                continue;
            }
            // Built once, outside the factories, so a portrait's two paths return the same sprite
            // and the atlas's sprites share one texture.
            var sprite = new Sprite(s.name, texture, new Rect(s.x, s.y, s.width, s.height));
            world.Resources.Register((portraits ? PortraitFolder : IconFolder) + s.name, () => sprite);
            if (portraits) world.Resources.Register("Sprites/Map/" + s.name + "_big", () => sprite);
        }
    }
}
