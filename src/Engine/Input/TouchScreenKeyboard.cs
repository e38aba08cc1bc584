namespace Drag.Engine.Input;

/// <summary>
/// The on-screen keyboard of a phone, as the window offers it: while open and visible, the characters typed go to
/// <see cref="Text"/>, Backspace deletes the last one, Enter finishes and Escape cancels (and then is not the
/// back key). Open one with <see cref="InputSystem.OpenKeyboard"/>; it is polled, never called back.
/// </summary>
public sealed class TouchScreenKeyboard
{
    public enum Status
    {
        Visible = 0,
        Done = 1,
        Canceled = 2,
        LostFocus = 3,
    }

    internal TouchScreenKeyboard(string text) => Text = text;

    public string Text { get; set; }

    /// <summary>False once cancelled or closed; setting it false closes the keyboard.</summary>
    public bool Active { get; set; } = true;

    public Status CurrentStatus { get; private set; } = Status.Visible;

    public bool IsDone => CurrentStatus == Status.Done;

    public bool WasCanceled => CurrentStatus == Status.Canceled;

    /// <summary>Applies one frame of typing; true when Escape was taken for the cancel.</summary>
    internal bool Apply(string typed, bool backspace, bool enter, bool escape)
    {
        if (!Active || CurrentStatus != Status.Visible) return false;
        if (escape)
        {
            CurrentStatus = Status.Canceled;
            Active = false;
            return true;
        }
        foreach (var c in typed)
            if (!char.IsControl(c)) Text += c;
        if (backspace && Text.Length > 0) Text = Text[..^1];
        if (enter) CurrentStatus = Status.Done;
        return false;
    }
}
