using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>Small builders for the race screens' interface: canvases, panels, labels and buttons.</summary>
public static class RaceSceneUi
{
    public static readonly Color Dark = Color.FromBytes(16, 18, 28);
    public static readonly Color Accent = Color.FromBytes(0xE4, 0x89, 0x00);

    public static Canvas NewCanvas(Transform? parent, string name, int sortOrder)
    {
        var go = new GameObject(name);
        if (parent != null)
            go.Transform.SetParent(parent, keepWorldPose: false);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortOrder = sortOrder;
        return canvas;
    }

    public static T Add<T>(Transform parent, string name, RectLayout layout) where T : UiElement, new() =>
        UiElement.Create<T>(parent, name, layout);

    public static UiLabel Label(Transform parent, string name, string text, float size, RectLayout layout, TextAlign align = TextAlign.Center)
    {
        var label = Add<UiLabel>(parent, name, layout);
        label.Text = text;
        label.fontSize = size;
        label.alignment = align;
        return label;
    }

    public static UiButton Button(Transform parent, string name, string caption, RectLayout layout, Action onClick)
    {
        var button = Add<UiButton>(parent, name, layout);
        // Rounded as the menus' buttons are.
        button.sprite = MenuArt.RoundedPanel();
        button.color = Accent;
        button.Clicked += onClick;
        Label(button.Transform, "Caption", caption, 30, RectLayout.Stretch()).font = Font.Bold;
        return button;
    }

    /// <summary>A picture kept in its proportions, not touchable, and drawn only once it has its sprite.</summary>
    public static UiImage Picture(Transform parent, string name, RectLayout layout)
    {
        var image = Add<SpritePicture>(parent, name, layout);
        image.sliced = false;
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>The tier's picture in the top left corner, its caption under the number so it does not read as a place or a count.</summary>
    public static UiImage TierPicture(Transform parent)
    {
        var pic = Picture(parent, "TierPic", RectLayout.At(Vector2.Zero, new Vector2(90, 66), new Vector2(40, 36)));
        Ui.Label(pic.Transform, "TierCaption", 18f, Font.Regular, RectLayout.At(new Vector2(0.5f, 1f), new Vector2(100, 24), new Vector2(0, 26)), "results_tier_caption");
        return pic;
    }

    /// <summary>The menu's night-blue ground behind a loading screen, so the way between menu and race does not fall to a flat sheet.</summary>
    public static UiImage Ground(Transform parent)
    {
        var ground = Add<UiImage>(parent, "Background", RectLayout.Stretch());
        ground.sprite = MenuArt.Backdrop();
        ground.sliced = false;
        return ground;
    }

    /// <summary>A sound source of the options' sound volume playing the clip at a resource path.</summary>
    public static ImprovedAudioSource Sound(Transform parent, string name, string clipPath)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, keepWorldPose: false);
        var src = go.AddComponent<Drag.Engine.Audio.AudioSource>();
        src.clip = go.World.Resources.Load<Drag.Engine.Audio.AudioClip>(clipPath);
        var improved = go.AddComponent<ImprovedAudioSource>();
        improved.source = src;
        return improved;
    }

    public static RectLayout Top(float y, float width = 1000, float height = 60) =>
        RectLayout.At(new Vector2(0.5f, 0f), new Vector2(width, height), new Vector2(0, y));

    public static RectLayout Bottom(float y, float width = 1000, float height = 60) =>
        RectLayout.At(new Vector2(0.5f, 1f), new Vector2(width, height), new Vector2(0, y));
}
