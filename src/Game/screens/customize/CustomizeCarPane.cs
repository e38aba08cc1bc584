using Drag.Engine.Scenes;

/// <summary>
/// Restyles the current car on the showcase: paint and decal colour (free), decals or part sets (bought, then used),
/// the neon switch, and a licence plate typed in the plate window and paid for in premium currency.
/// </summary>
public class CustomizeCarPane : Pane
{
    public new enum State
    {
        Main = 0,
        Customize = 1,
        PaintDecals = 2,
        Plate = 3,
    }

    public GameObject? mainBar, customizeBar, decalsBar;
    public CustomizeDecalsWindow? paintAndDecalsWindow;
    public PlateWindow? plateWindow;
    public State currentState;

    public CustomizeCarPane()
    {
        hasTopBar = true;
        hasBackOnTopBar = true;
    }

    static CarShowcase? Showcase => MenuControl.instance?.mainShowcase;

    public override void Init()
    {
        base.Init();
        paintAndDecalsWindow?.Init();
    }

    public void SetForState(State state)
    {
        currentState = state;
        switch (state)
        {
            case State.PaintDecals:
                decalsBar?.SetActive(true);
                paintAndDecalsWindow?.LoadCurrentPlayerCar();
                break;
            case State.Main or State.Customize or State.Plate:
                decalsBar?.SetActive(false);
                break;
        }
    }

    public override void WillShow()
    {
        base.WillShow();
        Showcase?.SetForCustomize();
        Showcase?.ShowCurrentPlayerCar();
        Showcase?.SetActive(Name, true);
        plateWindow?.Toggle(false);
        SetForState(State.PaintDecals);
        MenuAudio.instance?.SwitchToGarage();
    }

    public override void WillHide()
    {
        base.WillHide();
        plateWindow?.Toggle(false);
        // Previews of items not bought go; the car is shown as stored.
        Showcase?.ShowCurrentPlayerCar();
        MenuAudio.instance?.SwitchFromGarage();
        TutorialManager.Instance.TutorialEventCompleted(TutorialEvent.CustomizeLeft);
    }

    public override void HideFinished()
    {
        if (GameAnalytics.canIncreaseCustomizeCounter) Analytics.data.entry_customize_counter++;
        GameAnalytics.canIncreaseCustomizeCounter = true;
        base.HideFinished();
        Showcase?.SetActive(Name, false);
    }

    public void PaintDecalsAction() => SetForState(State.PaintDecals);

    /// <summary>The plate window opens on the car's plate text.</summary>
    public void ChoosePlateAction()
    {
        SetForState(State.Plate);
        plateWindow?.OpenWithText(CarManager.Instance.CurrentPlayerCar?.GetCustomPlateText() ?? "");
    }

    public void NextAction() => MenuControl.instance?.ShowPane(PaneType.Map, true);

    public void GoBackFromPlate() => SetForState(State.Main);

    /// <summary>Stores the paid plate text on the current car and shows it on the showcase.</summary>
    public void GoBackFromPlate(string text)
    {
        if (CarManager.Instance.CurrentPlayerCar is { } car)
        {
            car.SetCustomPlateText(text);
            Showcase?.SetCurrentCarPlateText(car.GetCustomPlateText());
        }
        SetForState(State.Main);
    }
}
