/*
 * Passes a press to its TierFilterRow together with its id, and recolours its background when the
 * row changes the lit item.
 */
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>One item of the tier filter.</summary>
public class TierFilterItem : Component
{
    public TierFilterRow? row;
    public string id = "";
    public UiImage? background;

    public void PressedAction() => row?.Press(id);

    public void SetLit(bool lit)
    {
        if (background is not null) background.color = lit ? MenuArt.Accent : MenuArt.Panel;
    }
}
