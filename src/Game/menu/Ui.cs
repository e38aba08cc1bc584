using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Orvex.Localization;

/// <summary>Small builders for the menu's code-made interface.</summary>
public static class Ui
{
    public static T Add<T>(Transform parent, string name, RectLayout layout) where T : UiElement, new() =>
        UiElement.Create<T>(parent, name, layout);

    /// <summary>A rich localised label; its text is set by id later.</summary>
    public static RichLocalizedLabel Label(Transform parent, string name, float size, Font font, RectLayout layout, string id = "")
    {
        var display = Add<UiLabel>(parent, name, layout);
        display.fontSize = size;
        display.font = font;
        display.raycastTarget = false;
        var label = display.GameObject.AddComponent<RichLocalizedLabel>();
        label.display = display;
        label.referenceSize = size;
        if (id.Length > 0) label.Refresh(id);
        return label;
    }

    /// <summary>A menu button that calls <paramref name="method"/> on <paramref name="target"/>, labelled by id.</summary>
    public static MenuButton Button(Transform parent, string name, string labelId, RectLayout layout, Component target, string method, Drag.Engine.Rendering.Color color) =>
        Button<MenuButton>(parent, name, labelId, layout, target, method, color);

    /// <summary>A button of a given kind (a race button, a toggle) built as <see cref="Button"/> is.</summary>
    public static T Button<T>(Transform parent, string name, string labelId, RectLayout layout, Component target, string method, Drag.Engine.Rendering.Color color)
        where T : MenuButton, new()
    {
        var (button, image) = PanelButton<T>(parent, name, layout, target, method, color);
        Label(image.Transform, "Caption", 30f, Font.Bold, RectLayout.Stretch(6f), labelId);
        return button;
    }

    /// <summary>
    /// A button of kind <typeparamref name="T"/> on a rounded panel of <paramref name="color"/>, with no caption; with
    /// <paramref name="flash"/> the panel brightens while pressed. A null <paramref name="target"/> is set later, by the caller.
    /// </summary>
    public static (T Button, UiImage Panel) PanelButton<T>(Transform parent, string name, RectLayout layout, Component? target, string method,
        Drag.Engine.Rendering.Color color, bool flash = true) where T : MenuButton, new()
    {
        var image = Add<UiImage>(parent, name, layout);
        image.sprite = MenuArt.RoundedPanel();
        image.color = color;
        image.raycastTarget = false;
        var button = image.GameObject.AddComponent<T>();
        button.layout = layout;
        button.control = target;
        button.methodToCall = method;
        if (flash)
            image.GameObject.AddComponent<MenuButtonFlash>().sprites = [image];
        return (button, image);
    }

    /// <summary>
    /// A modal window on a canvas of its own: a dimmed background that takes the touches below it and a panel of
    /// <paramref name="bodySize"/> in the middle, holding the window's component <typeparamref name="T"/>.
    /// </summary>
    public static (T window, UiImage body) ModalWindow<T>(string name, int sortOrder, System.Numerics.Vector2 bodySize, float dim) where T : Component, new()
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.sortOrder = sortOrder;
        var window = canvas.GameObject.AddComponent<T>();
        var t = canvas.Transform;
        Add<UiRectangle>(t, "Background", RectLayout.Stretch()).color = new Drag.Engine.Rendering.Color(0f, 0f, 0f, dim);
        var body = Add<UiImage>(t, "Body", RectLayout.Centered(bodySize));
        body.sprite = MenuArt.RoundedPanel();
        body.color = MenuArt.Panel;
        return (window, body);
    }
}
