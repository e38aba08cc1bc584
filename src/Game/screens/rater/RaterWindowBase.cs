/*
 * Switches the rating prompt between its question and its thank-you, and passes each answer to
 * Rater. Show and Hide also register and deregister the window for the back key, so they must stay
 * paired.
 */
using Drag.Engine.Scenes;

/// <summary>The rating prompt's window: the question, then a thank-you; it takes the back key while shown.</summary>
public class RaterWindowBase : Window, IEscapeBackable
{
    public GameObject? mainGroup;
    public GameObject? thanksGroup;

    public override void Show()
    {
        SetActive(true);
        mainGroup?.SetActive(true);
        thanksGroup?.SetActive(false);
        EscapeButtonHandler.Register(this);
    }

    public override void Hide()
    {
        SetActive(false);
        EscapeButtonHandler.Deregister(this);
    }

    public virtual void ShowThanks()
    {
        thanksGroup?.SetActive(true);
        mainGroup?.SetActive(false);
    }

    public virtual void NoAction()
    {
        Rater.Instance.NoAction();
        Hide();
    }

    public virtual void LowAction()
    {
        Rater.Instance.LowAction();
        ShowThanks();
    }

    public virtual void HighAction()
    {
        Rater.Instance.HighAction();
        ShowThanks();
    }

    public virtual void ThanksAction() => Hide();

    /// <summary>
    /// Back counts as "later" on the question and as the closing button on the thank-you.
    /// </summary>
    public virtual void EscapeButtonAction()
    {
        if (mainGroup?.ActiveSelf == true) NoAction();
        else if (thanksGroup?.ActiveSelf == true) ThanksAction();
    }

    /// <summary>
    /// Covers a window destroyed while shown, which would otherwise stay registered.
    /// </summary>
    protected override void OnDestroy() => EscapeButtonHandler.Deregister(this);
}
