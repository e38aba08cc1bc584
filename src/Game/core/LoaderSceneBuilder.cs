/*
 * Registers the first scene with the engine world and builds its object tree in code. Register
 * ties the scene name to Build, which puts the background, logos, caption and bar on one canvas,
 * then adds the Loader and hands it the widgets it drives. Nothing here advances the bar or
 * changes the caption; the Loader does that through the references set at the end of Build.
 */
using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>Builds the first scene "Loader": the loading screen with its logos, caption and bar, and the <see cref="Loader"/>.</summary>
public static class LoaderSceneBuilder
{
    /// <summary>Above every menu canvas: the loading screen stays on top while the menu loads beneath it.</summary>
    public const int SortOrder = 100;
    static readonly Color background = Color.FromBytes(16, 18, 28);
    static readonly Color accent = Color.FromBytes(0xE4, 0x89, 0x00);

    public static void Register(EngineWorld world)
    {
        world.Scenes.Register(LoaderScene.Name, _ => Build());
        // The provider already in place is wrapped, not dropped, so a second call would wrap it
        // twice.
        world.StateProvider = new BootStateProvider(world.StateProvider);
    }

    public static Loader Build()
    {
        var canvas = new GameObject("LoaderCanvas").AddComponent<Canvas>();
        canvas.sortOrder = SortOrder;
        var t = canvas.Transform;
        Ui.Add<UiRectangle>(t, "Background", RectLayout.Stretch()).color = background;
        var logo = Label(t, "Logo", "DRAG RACING", 96, RectLayout.Centered(new Vector2(1000, 120), new Vector2(0, -150)));
        logo.font = Font.Bold;
        var korean = Picture(t, "KoreanLogo", "Logos/logo_ko");
        var japanese = Picture(t, "JapaneseLogo", "Logos/logo_ja");
        // Both pictures start hidden; Loader.StartSequence shows the one matching the device
        // language, so at most one is seen.
        korean.GameObject.SetActive(false);
        japanese.GameObject.SetActive(false);
        // Empty until the Loader shows its first caption. Caption and bar share an anchor, with
        // offsets of -150 and -100, so they lie 50 units apart.
        var caption = Label(t, "WaitLabel", "", 34, RectLayout.At(new Vector2(0.5f, 1f), new Vector2(1000, 50), new Vector2(0, -150)));
        var bar = ProgressBar.Create(t, "Bar", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(760, 26), new Vector2(0, -100)), accent);
        canvas.GameObject.AddComponent<MainLoader>();
        var loader = canvas.GameObject.AddComponent<Loader>();
        // The Loader null-checks these four references, so one left unset drops its widget
        // silently instead of stopping start-up.
        loader.waitLabel = caption;
        loader.bar = bar;
        loader.koreanLogo = korean.GameObject;
        loader.japaneseLogo = japanese.GameObject;
        return loader;
    }


    /// <summary>A logo set in a script the game's font lacks: a picture of the text (see tools/logos).</summary>
    static UiImage Picture(Transform parent, string name, string texturePath)
    {
        var image = Ui.Add<UiImage>(parent, name, RectLayout.Centered(new Vector2(800, 96), new Vector2(0, -60)));
        image.raycastTarget = false;
        image.sliced = false;
        // Without a current world or a loadable texture the image is still returned, only with no
        // sprite, so Build can go on using its GameObject.
        if (EngineWorld.Current?.Resources.Load<Texture>(texturePath) is { } texture)
            image.sprite = new Sprite(name, texture);
        return image;
    }

    static UiLabel Label(Transform parent, string name, string text, float size, RectLayout layout)
    {
        var label = Ui.Add<UiLabel>(parent, name, layout);
        label.Text = text;
        label.fontSize = size;
        label.alignment = TextAlign.Center;
        label.color = Color.White;
        return label;
    }
}
