/// <summary>The rating prompt with three answers: later, not really, love it.</summary>
public class RaterWindowSimple : RaterWindowBase
{
    public override void Show()
    {
        base.Show();
        Analytics.LogEventNoParam(AEvent.rater_show);
    }

    /// <summary>
    /// Of the three answers this is the one that hides the window itself; LowAction and HighAction
    /// end in ShowThanks instead. Each tells the Rater singleton first, then logs its own event.
    /// </summary>
    public override void NoAction()
    {
        Rater.Instance.NoAction();
        Analytics.LogEventNoParam(AEvent.rater_later);
        Hide();
    }

    public override void LowAction()
    {
        Rater.Instance.LowAction();
        Analytics.LogEventNoParam(AEvent.rater_1);
        ShowThanks();
    }

    public override void HighAction()
    {
        Rater.Instance.HighAction();
        Analytics.LogEventNoParam(AEvent.rater_5);
        ShowThanks();
    }
}
