using Drag.Engine.Scenes;
using Orvex.Localization;

/// <summary>One selectable item of a tier page of the race map: its kind, its button and its clickable and greyed-out states.</summary>
public class MapItem : Component
{
    public enum Type
    {
        RaceInfluence = 0,
        RaceBoss = 1,
        RaceZone = 2,
        RaceModified = 3,
        RaceDaily = 4,
        RaceLimited = 5,
        RaceMaster = 6,
        Mechanic = 7,
        Versus = 8,
    }

    public MapTier? control;
    public Type type;
    public RichLocalizedLabel? nameDisplay;
    public bool buttonEnabled = true;
    public MapItemButton? menuButton;
    public bool grayedOut;

    public static bool IsRace(Type type) => type <= Type.RaceMaster;

    /// <summary>Button handler: passes the press to the page while presses are enabled.</summary>
    public void ButtonAction()
    {
        if (buttonEnabled) control?.ItemPressed(this);
    }

    public virtual void SetClickable(bool clickable) => buttonEnabled = clickable;

    public virtual void SetGrayedOut(bool grayedOut) => this.grayedOut = grayedOut;

    public virtual void Refresh() { }

    public bool IsActive() => GameObject.ActiveSelf;

    public void SetActive(bool active) => GameObject.SetActive(active);

    public void SetControl(MapTier tier) => control = tier;

    public void SetRoller(MapTierList? list)
    {
        if (menuButton is not null) menuButton.list = list;
    }
}
