/// <summary>Asks whether the game may send notifications for one reason; only its buttons answer it.</summary>
public class NotificationsPromptWindow : Window, IEscapeBackable
{
    public Notifications.Place currentPlace;

    /// <summary>Says what the notifications of the place would tell.</summary>
    public Orvex.Localization.RichLocalizedLabel? bodyDisplay;

    public void ShowFor(Notifications.Place place)
    {
        currentPlace = place;
        Show();
    }

    public override void Show()
    {
        base.Show();
        EscapeButtonHandler.Register(this);
        bodyDisplay?.Refresh(currentPlace switch
        {
            Notifications.Place.Daily => "notif_prompt_daily",
            Notifications.Place.Upgrade => "notif_prompt_upgrade",
            Notifications.Place.Car => "notif_prompt_car",
            _ => "notif_prompt_fuel",
        });
    }

    public override void Hide()
    {
        base.Hide();
        EscapeButtonHandler.Deregister(this);
    }

    public void AllowAction()
    {
        ReportDecision(true);
        Hide();
    }

    public void CloseAction()
    {
        ReportDecision(false);
        Hide();
    }

    /// <summary>The back key does nothing here: the prompt is answered with its buttons.</summary>
    public void EscapeButtonAction() { }

    public void ReportDecision(bool allowed) => Notifications.MarkAskedForNotifs(currentPlace, allowed);

    protected override void OnDestroy() => EscapeButtonHandler.Deregister(this);
}
