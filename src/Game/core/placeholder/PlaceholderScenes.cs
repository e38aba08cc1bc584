/*
 * Builds three small scenes in code and links them into a loop by name. Register gives the scene
 * system one builder per name and must run before those names are loaded; a builder then fills its
 * scene with objects. The race button goes to the loader scene, whose progress bar component loads
 * the race asynchronously, and the back button or back key returns to the menu through Go. The
 * private helpers build on one another: a button is an element with a label as its child.
 */
using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>
/// Stand-in scenes until the real ones exist: a menu with a title and a race button, the transit scene and a race scene with a back button.
/// </summary>
public static class PlaceholderScenes
{
    const string Tag = "Placeholder";
    static readonly Color dark = Color.FromBytes(16, 18, 28);
    static readonly Color accent = Color.FromBytes(0xE4, 0x89, 0x00);

    public static void Register(EngineWorld world)
    {
        var scenes = world.Scenes;
        scenes.Register("Menu", _ => BuildMenu());
        scenes.Register("IntersceneLoader", _ => BuildLoader("Loading race…", "Miami_quarter_mile"));
        scenes.Register("Miami_quarter_mile", _ => BuildRace());
        // The event is static, so its handlers outlast a single world. Removing the handler first,
        // which does nothing if it is absent, keeps one subscription and one log line per load
        // however often Register runs.
        SceneSystem.SceneLoaded -= OnSceneLoaded;
        SceneSystem.SceneLoaded += OnSceneLoaded;
    }

    static void OnSceneLoaded(Scene scene, LoadSceneMode mode) => Log.Info(Tag, $"scene loaded: {scene.Name}");

    static Canvas NewCanvas(string name, int sortOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.sortOrder = sortOrder;
        return canvas;
    }

    /// <summary>
    /// Parents the object before adding the element, and without keeping its world pose, so the
    /// layout alone places it under the parent.
    /// </summary>
    static T Add<T>(Transform parent, string name, RectLayout layout) where T : UiElement, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, keepWorldPose: false);
        var e = go.AddComponent<T>();
        e.layout = layout;
        return e;
    }

    static UiLabel Label(Transform parent, string name, string text, float size, RectLayout layout, TextAlign align = TextAlign.Center)
    {
        var label = Add<UiLabel>(parent, name, layout);
        label.Text = text;
        label.fontSize = size;
        label.alignment = align;
        return label;
    }

    /// <summary>
    /// The shared white panel sprite takes its colour from the button's tint. The caption is a
    /// child stretched over the whole button, so it follows any size given in the layout.
    /// </summary>
    static UiButton Button(Transform parent, string name, string caption, RectLayout layout, Action onClick)
    {
        var button = Add<UiButton>(parent, name, layout);
        button.sprite = PlaceholderArt.RoundedPanel();
        button.borderScale = 1f;
        button.color = accent;
        button.Clicked += onClick;
        var text = Label(button.Transform, "Caption", caption, 30, RectLayout.Stretch());
        text.font = Font.Bold;
        return button;
    }

    static void BuildLoader(string caption, string next)
    {
        var canvas = NewCanvas("LoaderCanvas");
        Add<UiRectangle>(canvas.Transform, "Background", RectLayout.Stretch()).color = dark;
        Label(canvas.Transform, "Caption", caption, 40, RectLayout.Centered(new Vector2(800, 60), new Vector2(0, -40)));
        var bar = Add<UiProgressBar>(canvas.Transform, "Bar", RectLayout.Centered(new Vector2(640, 24), new Vector2(0, 40)));
        var loader = canvas.GameObject.AddComponent<PlaceholderLoadingBar>();
        loader.bar = bar;
        // Replaces the component's default of "Menu". It is read only after the bar's warm-up, so
        // setting it after the component has been added is early enough.
        loader.nextScene = next;
    }

    static void BuildMenu()
    {
        var canvas = NewCanvas("MenuCanvas");
        canvas.GameObject.AddComponent<PlaceholderMenu>();
        var title = Label(canvas.Transform, "Title", "DRAG RACING", 72, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(1000, 100), new Vector2(0, 60)));
        title.font = Font.Bold;
        Label(canvas.Transform, "Subtitle", "placeholder menu — the <#E48900>real screens</color> come later", 26,
            RectLayout.At(new Vector2(0.5f, 0f), new Vector2(1000, 40), new Vector2(0, 160)));
        // An anchor y of 1 is the bottom edge and y grows downwards, so the offset of -60 lifts
        // the button off the edge. The press leads to the loader scene, not straight to the race.
        Button(canvas.Transform, "RaceButton", "RACE", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(320, 80), new Vector2(0, -60)),
            () => Go("IntersceneLoader"));
    }

    static void BuildRace()
    {
        var cam = new GameObject("RaceCamera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.backgroundColor = Color.FromBytes(90, 130, 190);
        // The camera stands behind and above the cars, which point along +z, and looks ahead of
        // them.
        PlaceholderArt.LookAt(cam.Transform, new Vector3(0, 3f, -9f), new Vector3(0, 0.5f, 6f));
        PlaceholderArt.Ground(Color.FromBytes(60, 60, 66), 400f);
        // The cars stand 3.2 apart between centres; with bodies 1.8 wide that leaves a gap of 1.4.
        PlaceholderArt.Car("PlayerCar", Color.FromBytes(200, 30, 40)).Transform.Position = new Vector3(-1.6f, 0, 0);
        PlaceholderArt.Car("OpponentCar", Color.FromBytes(30, 90, 200)).Transform.Position = new Vector3(1.6f, 0, 0);
        var canvas = NewCanvas("RaceCanvas");
        canvas.GameObject.AddComponent<PlaceholderBackKey>();
        Label(canvas.Transform, "Caption", "Race (placeholder)", 36, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(800, 60), new Vector2(0, 30)));
        Button(canvas.Transform, "BackButton", "BACK", RectLayout.At(new Vector2(0f, 1f), new Vector2(220, 70), new Vector2(30, -30)), () => Go("Menu"));
    }

    /// <summary>
    /// Looks up the running world at the time of the call, so click handlers need not hold on to
    /// one. The name must match a registered scene exactly.
    /// </summary>
    public static void Go(string scene)
    {
        Log.Info(Tag, $"loading {scene}");
        EngineWorld.RequireCurrent().Scenes.LoadScene(scene);
    }
}
