using Drag.Engine.Ui;
using Orvex.Localization;

/// <summary>A menu button with an enabled state that switches its label between two ids and fades its background.</summary>
public class ToggleMenuButton : MenuButton
{
    public const float FadedAlpha = 0.6f;

    public RichLocalizedLabel? labelDisplay;
    public UiImage? bg;
    public string enabledText = "";
    public string disabledText = "";
    public bool buttonEnabled;
    public bool invertEnabled;
    public bool transparentWhenDisabled;
    /// <summary>When set, the disabled state is drawn opaque in this colour instead of faded.</summary>
    public Drag.Engine.Rendering.Color? disabledColor;

    Drag.Engine.Rendering.Color? enabledColor;

    public void Set(bool active, bool enabled)
    {
        GameObject.SetActive(active);
        buttonEnabled = enabled;
        labelDisplay?.Refresh(enabled ? enabledText : disabledText);
        if (bg is null) return;
        if (disabledColor is { } off)
        {
            enabledColor ??= bg.color;
            bg.color = enabled ? enabledColor.Value : off;
            return;
        }
        bg.SetSpriteAlpha(buttonEnabled == transparentWhenDisabled ? 1f : FadedAlpha);
    }

    public override bool IsPressValid() => base.IsPressValid() && buttonEnabled;
}
