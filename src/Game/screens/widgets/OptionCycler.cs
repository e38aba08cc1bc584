using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Input;
using Drag.Engine.Ui;
using Orvex.Localization;

/// <summary>
/// One option (a text or a picture) between a previous and a next arrow. The owner keeps the options: a press on an
/// enabled arrow (or its key) tells it which way the player stepped, and it calls <see cref="Set(string, bool, bool)"/>
/// again. A disabled arrow is half transparent and ignores presses.
/// </summary>
public class OptionCycler : Component
{
    public UiLabel? label;
    public RichLocalizedLabel? tmpLabel;
    public UiImage? pic;
    public DisableableMenuButton? prevButton, nextButton;
    public bool prevEnabled = true, nextEnabled = true;
    public Action<int>? onChangeAction;

    /// <summary>Keys that press the arrows (none: the cycler takes no keys).</summary>
    public Key keyPrevious = Key.None, keyNext = Key.None;

    public void SetChangeAction(Action<int>? action) => onChangeAction = action;

    /// <summary>A text option: on the plain label when there is one, else on the rich one; the picture is hidden.</summary>
    public void Set(string text, bool prevEnabled, bool nextEnabled)
    {
        if (label is not null)
        {
            label.Text = text;
            label.GameObject.SetActive(true);
        }
        else if (tmpLabel is not null)
        {
            tmpLabel.RefreshExplicit(text);
            tmpLabel.GameObject.SetActive(true);
        }
        pic?.GameObject.SetActive(false);
        Set(prevEnabled, nextEnabled);
    }

    /// <summary>A picture option: both labels are hidden.</summary>
    public void Set(Sprite sprite, bool prevEnabled, bool nextEnabled)
    {
        label?.GameObject.SetActive(false);
        tmpLabel?.GameObject.SetActive(false);
        if (pic is not null)
        {
            pic.sprite = sprite;
            pic.GameObject.SetActive(true);
        }
        Set(prevEnabled, nextEnabled);
    }

    /// <summary>Each arrow at full alpha when its way is open, at half when not.</summary>
    public void Set(bool prevEnabled, bool nextEnabled)
    {
        this.prevEnabled = prevEnabled;
        this.nextEnabled = nextEnabled;
        prevButton?.SetEnabled(prevEnabled);
        nextButton?.SetEnabled(nextEnabled);
    }

    public void SetActive(bool active) => GameObject.SetActive(active);

    public void PreviousButtonPressed()
    {
        if (prevEnabled) onChangeAction?.Invoke(-1);
    }

    public void NextButtonPressed()
    {
        if (nextEnabled) onChangeAction?.Invoke(1);
    }

    protected override void Update()
    {
        if (keyPrevious == Key.None && keyNext == Key.None) return;
        var input = World.Input;
        bool previous = input.GetKeyDown(keyPrevious), next = input.GetKeyDown(keyNext);
        if (!previous && !next || !UiKeys.Reaches(this)) return;
        // A key presses its arrow, so the tutorial bars it as it bars the arrow.
        if ((previous ? prevButton : nextButton) is { } arrow && TutorialManager.Instance.IsActionRestricted(arrow.actionName)) return;
        if (previous) PreviousButtonPressed();
        else NextButtonPressed();
    }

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
        cycler.prevButton = Arrow(root.Transform, name + "Prev", new Vector2(0f, 0.5f), WidgetArt.Direction.Left, cycler, nameof(PreviousButtonPressed));
        cycler.nextButton = Arrow(root.Transform, name + "Next", new Vector2(1f, 0.5f), WidgetArt.Direction.Right, cycler, nameof(NextButtonPressed));
        return cycler;
    }

    static DisableableMenuButton Arrow(Transform parent, string name, Vector2 anchor, WidgetArt.Direction glyph, OptionCycler target, string method)
    {
        var layout = RectLayout.At(anchor, new Vector2(64f, 64f));
        var (button, image) = Ui.PanelButton<DisableableMenuButton>(parent, name, layout, target, method, MenuArt.Grey);
        button.canChangeAlpha = true;
        button.buttonEnabled = true;
        var arrow = Ui.Add<UiImage>(image.Transform, "Glyph", RectLayout.Stretch(16f));
        arrow.sprite = WidgetArt.Arrow(glyph);
        arrow.raycastTarget = false;
        return button;
    }
}
