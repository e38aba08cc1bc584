/*
 * Collects a name and a password and hands them to a sign-in function the caller supplies. Ask
 * stores that function and the callback, Submit starts the task, and Update polls it until it
 * completes. A session closes the dialog, while a refusal shows its message and leaves the dialog
 * open for another try. Close is the one place that runs the callback, with the session or with
 * null.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Drag.Platform.Ui;

namespace Drag.Platform.Social;

/// <summary>
/// The test social network's sign-in screen, drawn over everything: a name ("SocialUserName"), a password
/// ("SocialPassword", shown masked), "SocialSignIn" and "SocialCancel", and a line for the network's refusal.
/// A name not used yet makes a new test user. While a request is under way the buttons wait.
/// </summary>
public sealed class SocialSignInDialog : Component
{
    public const string ObjectName = "SocialSignInDialog";
    public const string NameField = "SocialUserName";
    public const string PasswordField = "SocialPassword";
    public const string SignInButton = "SocialSignIn";
    public const string CancelButton = "SocialCancel";

    Func<string, string, Task<(SocialSession? Session, string Error)>>? signIn;
    Action<SocialSession?>? pending;
    /// <summary>
    /// Set from Submit until Update takes the result; in between, Submit and Cancel do nothing.
    /// </summary>
    Task<(SocialSession? Session, string Error)>? request;
    UiTextField? nameField, passwordField;
    UiLabel? errorLabel;

    public bool IsOpen => pending is not null;

    /// <summary>The refusal shown, empty when none.</summary>
    public string Error => errorLabel?.Text ?? "";

    public static SocialSignInDialog Create()
    {
        var (dialog, box) = PlatformUi.Dialog<SocialSignInDialog>(ObjectName, "SocialShade", "SocialPanel", new Vector2(760f, 520f));
        dialog.Build(box);
        return dialog;
    }

    /// <summary>Opens the screen; <paramref name="send"/> asks the network, <paramref name="done"/> gets the session or null.</summary>
    public void Ask(Func<string, string, Task<(SocialSession?, string)>> send, Action<SocialSession?> done)
    {
        if (pending is not null) throw new InvalidOperationException("the sign-in screen is already open");
        signIn = send;
        pending = done;
        request = null;
        // The password is emptied on opening and on closing, while the name field keeps its text
        // for the next sign-in.
        passwordField!.Text = "";
        errorLabel!.Text = "";
        GameObject.SetActive(true);
    }

    public void Cancel()
    {
        // Ignored while a request runs, so the caller is not told null for a sign-in that may
        // still succeed.
        if (request is null) Close(null);
    }

    void Submit()
    {
        if (request is not null || signIn is null) return;
        errorLabel!.Text = "";
        // Only the name is trimmed; spaces around the password are sent as typed.
        request = signIn(nameField!.Text.Trim(), passwordField!.Text);
    }

    protected override void Update()
    {
        // Polling here keeps the label changes and the callback in the component's update,
        // whichever thread completes the task.
        if (request is not { IsCompleted: true } done) return;
        // Cleared before the outcome is handled, so Submit works again after a refusal.
        request = null;
        var (session, error) = done.Result;
        if (session is null)
        {
            errorLabel!.Text = error;
            return;
        }
        Close(session);
    }

    void Close(SocialSession? session)
    {
        var answer = pending;
        if (answer is null) return;
        // The state is reset before the callback runs, so the callback may call Ask again without
        // meeting the already-open exception.
        pending = null;
        signIn = null;
        passwordField!.Text = "";
        GameObject.SetActive(false);
        answer(session);
    }

    void Build(Transform box)
    {
        PlatformUi.Text(box, "SocialHeading", "Test social network", 34f, Font.Bold, new Vector2(0f, -210f));
        PlatformUi.Text(box, "SocialHint", "Sign in. A name not used yet makes a new test user.", 24f, Font.Regular, new Vector2(0f, -160f));
        nameField = PlatformUi.Field(box, NameField, "Name", new Vector2(0f, -80f), 25);
        passwordField = PlatformUi.Field(box, PasswordField, "Password", new Vector2(0f, 0f), 100);
        passwordField.mask = '*';
        passwordField.Submitted += _ => Submit();
        errorLabel = PlatformUi.Text(box, "SocialError", "", 24f, Font.Regular, new Vector2(0f, 70f));
        errorLabel.color = PlatformUi.Red;
        PlatformUi.Button(box, CancelButton, "Cancel", PlatformUi.Grey, RectLayout.Centered(new Vector2(200f, 76f), new Vector2(-130f, 170f)), Cancel);
        PlatformUi.Button(box, SignInButton, "Sign in", PlatformUi.Blue, RectLayout.Centered(new Vector2(200f, 76f), new Vector2(130f, 170f)), Submit);
    }
}
