using Drag.Engine.Input;
using Drag.Engine.Scenes;

/// <summary>
/// A short text the player types on the on-screen keyboard (the window's typing on the desktop), shown in a
/// fitting label. While the keyboard is open the field follows it every frame: a change is announced before the
/// text takes it, a text longer than <see cref="maxLength"/> (UTF-16 units; 0 or less: no limit) is cut, a cancel
/// closes the field keeping what was typed, and finishing calls the done handler once and closes it.
/// </summary>
public class OnScreenKeyboardField : Component
{
    public string text = "";
    public int maxLength;
    public TouchScreenKeyboard? tsk;
    public Action? onDoneCallback;
    public Action? onTextUpdateCallback;
    public TextBox3D? display;

    protected override void Start() => Enabled = tsk is not null;

    public void SetText(string value)
    {
        text = value ?? "";
        ShowText(text);
    }

    protected virtual void ShowText(string value) => display?.SetText(value);

    public void ToggleKeyboard(bool active)
    {
        if (active)
        {
            tsk = World.Input.OpenKeyboard(text);
            Enabled = true;
            TrimAndShow();
            return;
        }
        if (tsk is not null) tsk.Active = false;
        Enabled = false;
        tsk = null;
    }

    public void AddTextUpdateCallback(Action action) => onTextUpdateCallback += action;

    public void RemoveTextUpdateCallback(Action action) => onTextUpdateCallback -= action;

    public void AddDoneCallback(Action action) => onDoneCallback += action;

    public void RemoveDoneCallback(Action action) => onDoneCallback -= action;

    /// <summary>A handler a control can call by name.</summary>
    public void InputDone() => onDoneCallback?.Invoke();

    void TrimAndShow()
    {
        if (tsk is not null)
        {
            if (maxLength > 0 && tsk.Text.Length > maxLength) tsk.Text = tsk.Text[..maxLength];
            text = tsk.Text;
        }
        ShowText(text);
    }

    protected override void Update()
    {
        if (tsk is null) return;
        if (tsk.Text != text) onTextUpdateCallback?.Invoke();
        TrimAndShow();
        if (!tsk.Active || tsk.WasCanceled)
        {
            ToggleKeyboard(false);
            return;
        }
        if (tsk.IsDone)
        {
            // Once: the keyboard stays "done" until closed, and a handler must not run every frame.
            ToggleKeyboard(false);
            onDoneCallback?.Invoke();
        }
    }
}
