/*
 * Runs a message box from opening to destruction. The caller picks an Init overload, which sets
 * whether the back key may close the box and starts the opening animation that Update then
 * advances. SetButtons spawns the row and keeps its parameters; a press comes back through
 * ButtonAction with an index into them. A button press and the back key both end in Close, but
 * only CloseAction runs the action given to Init.
 */
using System.Numerics;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Orvex.Localization;

/// <summary>
/// A modal message box: title, body and a row of buttons. While it is active it takes the back key,
/// which closes it only when it was made closeable by <see cref="Init(Action?)"/>.
/// </summary>
public class Popup : Component, IEscapeBackable
{
    public const float OpenSeconds = 0.2f;
    /// <summary>
    /// The body starts this many canvas units above its resting place and drops into it.
    /// </summary>
    public const float OpenRise = 500f;

    /// <summary>
    /// Static, so a handler hears of every popup and stays referenced until it unsubscribes.
    /// </summary>
    public static event Action<Popup>? ClosedEvent;

    public RichLocalizedLabel? labelDisplay;
    public RichLocalizedLabel? bodyDisplay;
    protected Action? onCloseAction;
    protected PopupButtonParams[] buttonParams = [];
    public List<PopupButton> buttons = [];
    public float buttonWidth = 300f;
    /// <summary>Centre of the button row from the body's centre, canvas units (y down).</summary>
    public Vector2 buttonPivot = new(0f, 120f);
    public bool willClose;
    public bool closeableViaButton;
    public UiRectangle? background;
    public UiElement? bodyGroup;

    /// <summary>
    /// Seconds since the opening began; a negative value means no animation is running and Update
    /// returns at once.
    /// </summary>
    float openTime = -1f;
    Vector2 bodyRest;
    float backgroundAlpha;

    public bool IsCloseableViaButton => closeableViaButton;

    public void Init(Action? closeAction)
    {
        onCloseAction = closeAction;
        closeableViaButton = true;
        SetAnimated();
    }

    public void Init()
    {
        closeableViaButton = false;
        SetAnimated();
    }

    /// <summary>
    /// Takes the body's current position and the background's current alpha as the end state, so it
    /// must run while both are at rest, before ApplyOpen displaces them. Without a body group there
    /// is no animation.
    /// </summary>
    public void SetAnimated()
    {
        if (bodyGroup is null) return;
        bodyRest = bodyGroup.layout.anchoredPosition;
        backgroundAlpha = background?.color.a ?? 0f;
        openTime = 0f;
        ApplyOpen(0f);
    }

    protected override void Update()
    {
        if (openTime < 0f) return;
        // Unscaled time lets the box open even when game time is slowed or stopped.
        openTime += World.Clock.UnscaledDeltaTime;
        ApplyOpen(MathF.Min(1f, openTime / OpenSeconds));
        if (openTime >= OpenSeconds) openTime = -1f;
    }

    /// <summary>
    /// Maps progress 0 to 1 onto position and fade. At 0.5 the sine is about 0.71, leaving the body
    /// some 146 units above rest, while the background already has 0.875 of its alpha; at 1 both
    /// reach their recorded values.
    /// </summary>
    void ApplyOpen(float p)
    {
        float sine = MathF.Sin(p * MathF.PI / 2f);
        float cubic = 1f - MathF.Pow(1f - p, 3f);
        // Canvas y grows downwards: raising the body is a negative offset.
        if (bodyGroup is not null) bodyGroup.layout.anchoredPosition = bodyRest - new Vector2(0f, OpenRise * (1f - sine));
        if (background is not null) background.color = background.color with { a = backgroundAlpha * cubic };
    }

    public void SetLabel(string id, string[]? locParams = null) => labelDisplay?.Refresh(id, locParams ?? []);

    public void SetBody(string id, string[]? locParams = null) => bodyDisplay?.Refresh(id, locParams ?? []);

    public void SetLabelExplicit(string text) => labelDisplay?.RefreshExplicit(text);

    public void SetBodyExplicit(string text) => bodyDisplay?.RefreshExplicit(text);

    public void HideLabel() => labelDisplay?.GameObject.SetActive(false);

    public void SetButtons(PopupButtonParams[] parameters)
    {
        buttonParams = parameters;
        var parent = bodyGroup?.Transform ?? Transform;
        int n = parameters.Length;
        // The row keeps to its pivot as far as it stays inside the window.
        float rowHalf = buttonWidth * (n - 1) / 2f + PopupTemplates.ButtonSize.X / 2f;
        // Two buttons 200 wide at spacing 300 give a rowHalf of 250; in a body 800 wide the room
        // is 400 - 20 - 250 = 130, so a pivot of 200 is pulled back to 130. A row too wide for the
        // body gets no room and is centred. Without a body the pivot stays as it is.
        float room = bodyGroup is { } body ? MathF.Max(0f, body.layout.sizeDelta.X / 2f - 20f - rowHalf) : MathF.Abs(buttonPivot.X);
        float pivotX = Math.Clamp(buttonPivot.X, -room, room);
        for (int i = 0; i < n; i++)
        {
            // Spreads the centres evenly about the pivot: three buttons at spacing 300 stand at
            // -300, 0 and 300 from it.
            float x = pivotX - buttonWidth * (n - 1) / 2f + buttonWidth * i;
            var button = PopupButton.Create(parameters[i].variant, parent, new Vector3(x, buttonPivot.Y, 0f));
            if (button is null)
            {
                Log.Warning("PopupManager", $"no button template for {parameters[i].variant}");
                continue;
            }
            // Named after its label, so scripts can press "popup_ok".
            button.GameObject.Name = parameters[i].labelId;
            // The index refers to buttonParams, not to the buttons list, so presses still find
            // their own action after a button that failed to spawn.
            button.Init(this, i);
            button.SetLabel(parameters[i].labelId);
            buttons.Add(button);
        }
    }

    public void SetButtonsWithX(int n, float addX, PopupButtonParams[] parameters)
    {
        SetButtons(parameters);
        // The shift comes after the row was fitted to the window, so it is not limited by the
        // body's width. An n outside the list leaves the row as laid out.
        if (n < 0 || n >= buttons.Count) return;
        var button = buttons[n];
        var pos = button.Transform.LocalPosition + new Vector3(addX, 0f, 0f);
        button.Transform.LocalPosition = pos;
    }

    /// <summary>
    /// Gives existing buttons new labels and actions without spawning any; their colour, position
    /// and object name stay.
    /// </summary>
    public void SetButtonDatas(PopupButtonParams[] parameters)
    {
        buttonParams = parameters;
        for (int i = 0; i < parameters.Length && i < buttons.Count; i++)
        {
            buttons[i].Init(this, i);
            buttons[i].SetLabel(parameters[i].labelId);
        }
    }

    public void SetActive(bool active) => GameObject.SetActive(active);

    public void ButtonAction(int index)
    {
        if (index < 0 || index >= buttonParams.Length) return;
        var parameters = buttonParams[index];
        // Set before the action runs, so the action can already see that this popup is about to
        // close.
        if (parameters.closeOnPress) willClose = true;
        parameters.action?.Invoke();
        // Closes directly, so onCloseAction does not run for a button press. If the action has
        // already closed the popup, Close returns early.
        if (parameters.closeOnPress) Close();
    }

    public void CloseAction()
    {
        willClose = true;
        onCloseAction?.Invoke();
        Close();
    }

    public void Close()
    {
        // Keeps a second call from firing ClosedEvent again. The event goes out before Destroy, so
        // its handlers still receive a popup that is not yet marked for destruction.
        if (IsDestroyPending) return;
        ClosedEvent.Fire(this);
        EngineObject.Destroy(GameObject);
    }

    bool IsDestroyPending => GameObject.IsDestroyPending || GameObject.IsDestroyed;

    public void EscapeButtonAction()
    {
        if (closeableViaButton) CloseAction();
    }

    protected override void OnEnable() => EscapeButtonHandler.Register(this);

    protected override void OnDisable() => EscapeButtonHandler.Deregister(this);
}
