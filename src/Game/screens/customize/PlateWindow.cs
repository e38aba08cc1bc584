using Drag.Engine.Input;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>
/// The licence-plate editor: the player types the plate on the keyboard (the window's typing on the desktop), the text
/// kept to what a plate holds, then confirms and pays premium currency for it. The text is shown as typed, never as markup.
/// </summary>
public class PlateWindow : Component, IEscapeBackable
{
    public const int MaxLength = PlayerCar.PlateTextMaxLength;

    public CustomizeCarPane? control;
    public TouchScreenKeyboard? tsk;
    public string plateText = "";
    public UiLabel? plateTextDisplay;
    public GameObject? confirmationWindow;
    public PriceButton? buyButton;

    protected override void Awake() => Enabled = false;

    public void OpenWithText(string? text)
    {
        plateText = text ?? "";
        Toggle(true);
    }

    public void Toggle(bool enable)
    {
        GameObject.SetActive(enable);
        confirmationWindow?.SetActive(false);
        if (enable) EscapeButtonHandler.Register(this);
        else EscapeButtonHandler.Deregister(this);
        ToggleKeyboard(enable);
        if (!enable) Display();
    }

    public void ToggleKeyboard(bool enable)
    {
        if (enable)
        {
            tsk = World.Input.OpenKeyboard(plateText);
            Enabled = true;
            TrimAndDisplay();
            return;
        }
        if (tsk is not null) tsk.Active = false;
        Enabled = false;
        tsk = null;
    }

    /// <summary>The keyboard's text held to the plate rule (8 characters, no separators or control characters), then shown.</summary>
    public void TrimAndDisplay()
    {
        if (tsk is not null)
        {
            string cleaned = PlayerCar.CleanPlateText(tsk.Text) ?? "";
            if (cleaned != tsk.Text) tsk.Text = cleaned;
            plateText = tsk.Text;
        }
        Display();
    }

    void Display()
    {
        if (plateTextDisplay is not null) plateTextDisplay.Text = plateText;
    }

    protected override void Update()
    {
        if (tsk is null) return;
        TrimAndDisplay();
        if (!tsk.Active || tsk.WasCanceled) ToggleKeyboard(false);
        else if (tsk.IsDone) InputFinished();
    }

    void InputFinished()
    {
        ToggleKeyboard(false);
        TrimAndDisplay();
        // An empty plate is nothing to pay for.
        if (plateText.Length == 0) return;
        buyButton?.Set(new Price(0, GameData.instance?.customPlateCost ?? 0, 0));
        confirmationWindow?.SetActive(true);
    }

    public void InputAction()
    {
        confirmationWindow?.SetActive(false);
        if (tsk is null) ToggleKeyboard(true);
    }

    public void ConfirmAction() => InputFinished();

    public void BackAction() => Toggle(false);

    public void BuyAction()
    {
        if (plateText.Length == 0) return;
        int cost = GameData.instance?.customPlateCost ?? 0;
        if (!PlayerData.TrySpendingCurrency(CurrencyType.Premium, cost))
        {
            PopupManager.CreateInsufficientFundsPopup(CurrencyType.Premium);
            return;
        }
        string bought = plateText;
        Toggle(false);
        control?.GoBackFromPlate(bought);
    }

    public void CloseAction()
    {
        Toggle(false);
        control?.GoBackFromPlate();
    }

    public void EscapeButtonAction()
    {
        if (MenuControl.InputEnabled) BackAction();
    }

    protected override void OnDestroy() => EscapeButtonHandler.Deregister(this);
}
