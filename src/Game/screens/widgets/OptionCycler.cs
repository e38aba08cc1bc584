using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>A label or a picture between a previous and a next arrow; a disabled arrow is half transparent and ignores presses.</summary>
public class OptionCycler : Component
{
    public UiLabel? label;
    public UiImage? picture;
    public DisableableMenuButton? prevButton, nextButton;
    public Action<int>? onChangeAction;

    public void Set(string text, bool prevEnabled, bool nextEnabled)
    {
        if (label is not null) label.Text = text;
        Set(prevEnabled, nextEnabled);
    }

    public void Set(Sprite sprite, bool prevEnabled, bool nextEnabled)
    {
        if (picture is not null) picture.sprite = sprite;
        Set(prevEnabled, nextEnabled);
    }

    public void Set(bool prevEnabled, bool nextEnabled)
    {
        prevButton?.SetEnabled(prevEnabled);
        nextButton?.SetEnabled(nextEnabled);
    }

    public void SetActive(bool active) => GameObject.SetActive(active);

    public void PrevAction() => onChangeAction?.Invoke(-1);

    public void NextAction() => onChangeAction?.Invoke(1);

    /// <summary>A cycler of the given width; its arrows are named after <paramref name="name"/> ("CarPrev", "CarNext").</summary>
    public static OptionCycler Create(Transform parent, string name, RectLayout layout, float fontSize)
    {
        var root = Ui.Add<UiElement>(parent, name, layout);
        var cycler = root.GameObject.AddComponent<OptionCycler>();
        var text = Ui.Add<UiLabel>(root.Transform, "Label", RectLayout.Stretch() with { sizeDelta = new Vector2(-150f, 0f) });
        text.fontSize = fontSize;
        text.font = Font.Bold;
        text.color = Color.White;
        text.raycastTarget = false;
        cycler.label = text;
        cycler.prevButton = Arrow(root.Transform, name + "Prev", new Vector2(0f, 0.5f), WidgetArt.Direction.Left, cycler, nameof(PrevAction));
        cycler.nextButton = Arrow(root.Transform, name + "Next", new Vector2(1f, 0.5f), WidgetArt.Direction.Right, cycler, nameof(NextAction));
        return cycler;
    }

    static DisableableMenuButton Arrow(Transform parent, string name, Vector2 anchor, WidgetArt.Direction glyph, OptionCycler target, string method)
    {
        var layout = RectLayout.At(anchor, new Vector2(64f, 64f));
        var image = Ui.Add<UiImage>(parent, name, layout);
        image.sprite = MenuArt.RoundedPanel();
        image.color = MenuArt.Grey;
        image.raycastTarget = false;
        var button = image.GameObject.AddComponent<DisableableMenuButton>();
        button.layout = layout;
        button.control = target;
        button.methodToCall = method;
        button.canChangeAlpha = true;
        button.buttonEnabled = true;
        image.GameObject.AddComponent<MenuButtonFlash>().sprites = [image];
        var arrow = Ui.Add<UiImage>(image.Transform, "Glyph", RectLayout.Stretch(16f));
        arrow.sprite = WidgetArt.Arrow(glyph);
        arrow.raycastTarget = false;
        return button;
    }
}
