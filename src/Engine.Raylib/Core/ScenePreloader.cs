using Drag.Engine.Raylib.Models;
using Drag.Engine.Raylib.Shaders;
using Drag.Engine.Raylib.Text;
using Drag.Engine.Raylib.Textures;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

namespace Drag.Engine.Raylib.Core;

/// <summary>
/// Uploads what a freshly loaded scene will draw, hidden parts included: meshes (particle systems' too, before they
/// first emit), their materials' shaders (with the
/// lower-detail fallbacks) and textures, interface sprites and the font sizes of its labels. A scene then makes no
/// native loads while it plays (an object that only comes into view, or is only switched on, later would otherwise
/// upload in the middle of a frame). A scene marked <see cref="CompileCodeAhead"/> has its components' code compiled meanwhile on a background thread.
/// </summary>
internal sealed class ScenePreloader(MeshCache meshes, ShaderCache shaders, TextureCache textures, FontCache fonts)
{
    readonly List<Scene> pending = [];
    readonly List<Texture> swapped = [];
    readonly CodeWarmer code = new();
    readonly List<Component> components = [];

    public void Enqueue(Scene scene)
    {
        if (!pending.Contains(scene)) pending.Add(scene);
    }

    /// <summary>Preloads the scenes loaded since the last call; returns how many objects' resources it went through.</summary>
    public int Run()
    {
        if (pending.Count == 0) return 0;
        int n = 0;
        foreach (var scene in pending)
        {
            if (!scene.IsLoaded) continue;
            components.Clear();
            foreach (var root in scene.RootObjects) components.AddRange(root.GetComponentsInChildren<Component>(includeInactive: true));
            bool compile = components.Exists(c => c is CompileCodeAhead);
            foreach (var c in components)
            {
                n += Preload(c) ? 1 : 0;
                if (compile) code.Add(c.GetType());
            }
            components.Clear();
        }
        pending.Clear();
        code.Start();
        return n;
    }

    bool Preload(Component c)
    {
        switch (c)
        {
            case MeshRenderer r:
                if (r.mesh is not null) meshes.Get(r.mesh);
                if (r.sharedMaterial is { } m) Preload(m);
                return true;
            case ParticleSystem p:
                meshes.Get(p.PrepareMesh());
                if (p.material is { } pm) Preload(pm);
                return true;
            case UiImage image:
                if (image.sprite is { } sprite) textures.Get(sprite.texture);
                Swapped(c);
                return true;
            case UiLabel label:
                float size = label.fontSize * label.InheritedScaleY, scale = label.Canvas?.Scale ?? 1f;
                // Laid out at canvas size, drawn at window size.
                fonts.Get(label.font, size, out _);
                fonts.Get(label.font, size * scale, out _);
                if (label.richText)
                {
                    fonts.Get(Font.Bold, size, out _);
                    fonts.Get(Font.Bold, size * scale, out _);
                }
                return true;
            default:
                return Swapped(c);
        }
    }

    bool Swapped(Component c)
    {
        if (c is not ITextureSet set) return false;
        swapped.Clear();
        set.CollectTextures(swapped);
        foreach (var t in swapped) textures.Get(t);
        swapped.Clear();
        return true;
    }

    void Preload(Material m)
    {
        for (var s = m.shader; s is not null; s = s.fallback) shaders.Get(s);
        textures.Get(m.mainTexture);
        foreach (var t in m.Textures.Values) textures.Get(t);
        // Samplers the material leaves to the globals.
        foreach (var name in m.shader.Uniforms)
            if (!m.Textures.ContainsKey(name) && ShaderGlobals.GetTexture(name) is { } global) textures.Get(global);
    }
}
