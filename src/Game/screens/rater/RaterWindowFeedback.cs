/*
 * Runs the rating prompt as question, optional feedback form and thank-you, with one group visible
 * at a time. A low answer leads to the form and a high one straight to the thank-you; sending the
 * form also ends there. Closing the thank-you, by button or back key, is the only step that pays,
 * while leaving earlier pays nothing. Reward supplies both the amount shown and the amount paid.
 */
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Orvex.Localization;
using Orvex.ProjectPluginParameters;

/// <summary>
/// The rating prompt with a reward: a middling answer opens a feedback form whose text goes to the developers by
/// mail; closing the thank-you pays the balance data's rater reward.
/// </summary>
public class RaterWindowFeedback : RaterWindowBase
{
    public const string MailParameter = "apprater_mail";

    public GameObject? feedbackGroup;
    public RichLocalizedLabel? feedbackMessage;
    public RichLocalizedLabel[] prizeTexts = [];
    public OnScreenKeyboardFieldRichText? input;

    public override void Show()
    {
        // The base shows the question and registers the back key; only the form is unknown to it.
        base.Show();
        var (currency, amount) = Reward();
        foreach (var prize in prizeTexts)
            prize.Refresh("rater_prize", [PopupManager.GetCurrencyTag(currency) + " " + PopupManager.GetFormattedNumber(amount)]);
        mainGroup?.SetActive(true);
        feedbackGroup?.SetActive(false);
        thanksGroup?.SetActive(false);
        Analytics.LogEventNoParam(AEvent.rater_v2_show);
    }

    /// <summary>The reward's one currency: the first of cash, premium and versus with an amount, else cash.</summary>
    public static (CurrencyType Currency, int Amount) Reward()
    {
        var price = GameData.instance?.raterReward ?? default;
        // The order decides: with cash 0, premium 5 and versus 3 the result is 5 premium, and the
        // versus amount is ignored.
        foreach (var currency in new[] { CurrencyType.Cash, CurrencyType.Premium, CurrencyType.Versus })
            if (price.GetCurrency(currency) > 0)
                return (currency, price.GetCurrency(currency));
        return (CurrencyType.Cash, price.GetCurrency(CurrencyType.Cash));
    }

    public override void NoAction()
    {
        Rater.Instance.NoAction();
        Hide();
    }

    /// <summary>
    /// Does not call the base method, which would go on to the thank-you and skip the form.
    /// </summary>
    public override void LowAction()
    {
        Rater.Instance.LowAction();
        Analytics.LogEventNoParam(AEvent.rater_v2_average);
        mainGroup?.SetActive(false);
        feedbackGroup?.SetActive(true);
    }

    public override void HighAction()
    {
        Rater.Instance.HighAction();
        Analytics.LogEventNoParam(AEvent.rater_v2_amazing);
        ShowThanks();
    }

    public override void ShowThanks()
    {
        thanksGroup?.SetActive(true);
        mainGroup?.SetActive(false);
        feedbackGroup?.SetActive(false);
    }

    public override void ThanksAction()
    {
        // The reward is read again here, not kept from Show.
        var (currency, amount) = Reward();
        PlayerData.AddCurrency(currency, amount);
        Analytics.LogEventNoParam(AEvent.rater_v2_get_reward);
        Hide();
    }

    /// <summary>Sends the typed text to the developers (nothing when empty), then the thank-you.</summary>
    public void FeedbackAction()
    {
        // The keyboard is closed before the text is read.
        input?.ToggleKeyboard(false);
        // Text of only spaces trims to nothing and counts as empty, as does a missing input field.
        string text = input?.text.Trim() ?? "";
        if (text.Length == 0)
            Analytics.LogEventNoParam(AEvent.rater_v2_empty_feedback);
        else
        {
            Analytics.LogEventNoParam(AEvent.rater_v2_feedback);
            string recipient = ParameterManager.Instance.Has(MailParameter) ? ParameterManager.Instance.Get(MailParameter) : "";
            SharePlugin.Share(recipient, "Feedback", text, null, true);
        }
        // The thank-you follows in both cases, so an empty form also leads to the reward.
        ShowThanks();
    }

    public void ActivateInputAction()
    {
        // Opens the keyboard only while the field has no tsk, so a second press does nothing.
        if (input is { tsk: null }) input.ToggleKeyboard(true);
    }

    public override void EscapeButtonAction()
    {
        if (mainGroup?.ActiveSelf == true)
        {
            NoAction();
            Analytics.LogEventNoParam(AEvent.rater_v2_close);
        }
        else if (feedbackGroup?.ActiveSelf == true)
        {
            // Rater has already received LowAction by now and gets NoAction as well; the form's
            // text is dropped.
            NoAction();
            Analytics.LogEventNoParam(AEvent.rater_v2_close_feedback);
        }
        else if (thanksGroup?.ActiveSelf == true)
            ThanksAction();
    }
}
