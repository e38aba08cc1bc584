using Orvex.Localization;

/// <summary>A one-button message from the agent: a title, a body text and a button that closes it and runs its action.</summary>
public class AgentWindow : Window, IEscapeBackable
{
    public static AgentWindow? instance;

    public RichLocalizedLabel? labelDisplay;
    public RichLocalizedLabel? bodyDisplay;
    public Action? buttonAction;
    public RichLocalizedLabel? buttonLabelDisplay;

    public void Init()
    {
        instance = this;
        Hide();
    }

    /// <summary>The body shows <paramref name="bodyId"/> with its parameters; the title keeps its text.</summary>
    public void SetText(string labelId, string bodyId, string[] bodyParams) => bodyDisplay?.Refresh(bodyId, bodyParams);

    public void SetButton(string buttonLabelId, Action? action)
    {
        buttonLabelDisplay?.Refresh(buttonLabelId);
        buttonAction = action;
    }

    public override void SetActive(bool active)
    {
        base.SetActive(active);
        if (active) EscapeButtonHandler.Register(this);
        else EscapeButtonHandler.Deregister(this);
    }

    public void ButtonPressed()
    {
        Hide();
        buttonAction?.Invoke();
    }

    public void EscapeButtonAction() => Hide();

    protected override void OnDestroy()
    {
        EscapeButtonHandler.Deregister(this);
        if (instance == this) instance = null;
    }
}
