using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

namespace Drag.Platform.Overlay;

/// <summary>
/// Builds the dialogs the desktop's stand-in services draw over everything (store payment, social sign-in,
/// share): a shaded canvas kept across scene loads, a light panel, plain-text labels and buttons. They exist
/// headless too, so scripts can press them.
/// </summary>
public static class OverlayUi
{
    /// <summary>Above every canvas of the game.</summary>
    public const int SortOrder = 10_000;

    public static readonly Color Shade = new(0f, 0f, 0f, 0.7f);
    public static readonly Color Panel = Color.FromBytes(238, 238, 242);
    public static readonly Color Ink = Color.FromBytes(20, 20, 28);
    public static readonly Color Blue = Color.FromBytes(0, 113, 227);
    public static readonly Color Grey = Color.FromBytes(150, 150, 160);
    public static readonly Color Red = Color.FromBytes(200, 50, 50);

    /// <summary>A hidden dialog object of the current world with its component, its shade and a centred panel of that size.</summary>
    public static (T Dialog, UiRectangle Box) Create<T>(string objectName, string shadeName, string panelName, Vector2 size) where T : Component, new()
    {
        var root = new GameObject(EngineWorld.RequireCurrent(), objectName) { KeepAcrossLoads = true };
        var dialog = root.AddComponent<T>();
        root.AddComponent<Canvas>().sortOrder = SortOrder;
        var shade = Add<UiRectangle>(root.Transform, shadeName, RectLayout.Stretch());
        shade.color = Shade;
        var box = Add<UiRectangle>(shade.Transform, panelName, RectLayout.Centered(size));
        box.color = Panel;
        root.SetActive(false);
        return (dialog, box);
    }

    public static UiButton Button(Transform parent, string name, string caption, Color color, Vector2 offset, Action pressed)
    {
        var button = Add<UiButton>(parent, name, RectLayout.Centered(new Vector2(200f, 76f), offset));
        button.color = color;
        button.Clicked += pressed;
        var label = Text(button.Transform, "Caption", caption, 30f, Font.Bold, Vector2.Zero);
        label.layout = RectLayout.Stretch();
        label.color = Color.White;
        return button;
    }

    /// <summary>A label that shows its text as it is: no markup is read.</summary>
    public static UiLabel Text(Transform parent, string name, string text, float size, Font font, Vector2 offset, float width = 680f, float height = 60f)
    {
        var label = Add<UiLabel>(parent, name, RectLayout.Centered(new Vector2(width, height), offset));
        label.Text = text;
        label.fontSize = size;
        label.font = font;
        label.color = Ink;
        label.richText = false;
        return label;
    }

    public static UiTextField Field(Transform parent, string name, string placeholder, Vector2 offset, int maxLength)
    {
        var field = Add<UiTextField>(parent, name, RectLayout.Centered(new Vector2(520f, 64f), offset));
        field.color = Color.White;
        field.textColor = Ink;
        field.placeholder = placeholder;
        field.maxLength = maxLength;
        return field;
    }

    public static T Add<T>(Transform parent, string name, RectLayout layout) where T : UiElement, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, keepWorldPose: false);
        var element = go.AddComponent<T>();
        element.layout = layout;
        return element;
    }
}
