using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>One zone-rank button of the rank chooser.</summary>
public class RankChooseItem : Component
{
    public const float DisabledAlpha = 0.3f;

    public RankChooser? control;
    public ZoneRaceData.Rank rank;
    public UiImage? pic;
    public UiLabel? caption;
    public bool buttonEnabled = true;

    public void ButtonAction()
    {
        if (buttonEnabled) control?.RankPicked(rank);
    }

    public void SetEnabled(bool enable)
    {
        buttonEnabled = enable;
        if (pic is not null) pic.SetSpriteAlpha(enable ? 1f : DisabledAlpha);
        if (caption is not null) caption.SetAlpha(enable ? 1f : DisabledAlpha);
    }

    /// <summary>The chosen or unchosen look; the text colour is not used.</summary>
    public void Set(Color look, Color textColor)
    {
        if (pic is not null) pic.color = look.WithAlpha(pic.color.a);
    }
}
