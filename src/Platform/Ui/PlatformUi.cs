using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

namespace Drag.Platform.Ui;

/// <summary>Builders and colours for the platform's own screens drawn over the game (payment dialog, sign-in, boards).</summary>
internal static class PlatformUi
{
    /// <summary>Above every canvas of the game.</summary>
    public const int SortOrder = 10_000;

    public static readonly Color Shade = new(0f, 0f, 0f, 0.7f);
    public static readonly Color Panel = Color.FromBytes(238, 238, 242);
    public static readonly Color Ink = Color.FromBytes(20, 20, 28);
    public static readonly Color Blue = Color.FromBytes(0, 113, 227);
    public static readonly Color Grey = Color.FromBytes(150, 150, 160);
    public static readonly Color Red = Color.FromBytes(200, 50, 50);
    public static readonly Color Highlight = Color.FromBytes(255, 236, 170);

    public static UiLabel Text(Transform parent, string name, string text, float size, Font font, RectLayout layout,
        TextAlign alignment = TextAlign.Center)
    {
        var label = UiElement.Create<UiLabel>(parent, name, layout);
        label.Text = text;
        label.fontSize = size;
        label.font = font;
        label.color = Ink;
        label.richText = false;
        label.alignment = alignment;
        return label;
    }

    public static UiLabel Text(Transform parent, string name, string text, float size, Font font, Vector2 offset) =>
        Text(parent, name, text, size, font, RectLayout.Centered(new Vector2(680f, 60f), offset));

    public static UiButton Button(Transform parent, string name, string caption, Color color, RectLayout layout, Action clicked, float textSize = 30f)
    {
        var button = UiElement.Create<UiButton>(parent, name, layout);
        button.color = color;
        button.Clicked += clicked;
        var label = Text(button.Transform, "Caption", caption, textSize, Font.Bold, RectLayout.Stretch());
        label.color = Color.White;
        return button;
    }

    /// <summary>A full-window canvas above the game, with a shade that takes every touch behind its panel.</summary>
    public static UiRectangle Overlay(GameObject root, string shadeName)
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.sortOrder = SortOrder;
        var shade = UiElement.Create<UiRectangle>(root.Transform, shadeName, RectLayout.Stretch());
        shade.color = Shade;
        return shade;
    }

    /// <summary>A one-line text field on the light panel.</summary>
    public static UiTextField Field(Transform parent, string name, string placeholder, Vector2 offset, int maxLength)
    {
        var field = UiElement.Create<UiTextField>(parent, name, RectLayout.Centered(new Vector2(520f, 64f), offset));
        field.color = Color.White;
        field.textColor = Ink;
        field.placeholder = placeholder;
        field.maxLength = maxLength;
        return field;
    }

    /// <summary>A hidden dialog of the current world, kept across scene loads: its component, and a centred panel of that size over the shade.</summary>
    public static (T Dialog, Transform Box) Dialog<T>(string objectName, string shadeName, string panelName, Vector2 size) where T : Component, new()
    {
        var root = new GameObject(Drag.Engine.Hosting.EngineWorld.RequireCurrent(), objectName) { KeepAcrossLoads = true };
        var dialog = root.AddComponent<T>();
        var shade = Overlay(root, shadeName);
        var box = UiElement.Create<UiRectangle>(shade.Transform, panelName, RectLayout.Centered(size));
        box.color = Panel;
        root.SetActive(false);
        return (dialog, box.Transform);
    }
}
