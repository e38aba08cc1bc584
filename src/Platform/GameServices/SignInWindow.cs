/*
 * Asks the player to confirm signing in and hands the choice to a callback. Create builds the
 * window once and leaves it hidden; Ask stores the callback and shows the window, and both buttons
 * lead to Answer, which hides it and passes the choice on. The stored callback doubles as the
 * state: while it is set, a question is open.
 */
using System.Numerics;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Drag.Platform.Ui;

namespace Drag.Platform.GameServices;

/// <summary>
/// The platform's sign-in screen, drawn over the game: the account to sign in with and two buttons,
/// "GameServicesSignIn" and "GameServicesCancel". The answer comes once; closing it any other way cancels.
/// </summary>
public sealed class SignInWindow : Component
{
    public const string SignInButton = "GameServicesSignIn";
    public const string CancelButton = "GameServicesCancel";

    Action<bool>? pending;
    UiLabel? accountLabel;

    public bool IsAsking => pending is not null;

    internal static SignInWindow Create(Transform parent)
    {
        var root = new GameObject("GameServicesSignInWindow");
        root.Transform.SetParent(parent, keepWorldPose: false);
        var window = root.AddComponent<SignInWindow>();
        // The widgets are built before the object is hidden, and before any caller gets the
        // window, because Ask writes to accountLabel.
        window.Build();
        root.SetActive(false);
        return window;
    }

    public void Ask(string accountName, Action<bool> answer)
    {
        // One question at a time: a second Ask would replace the first callback, whose caller
        // would then get no answer.
        if (pending is not null) throw new InvalidOperationException("the sign-in window is already asking");
        pending = answer;
        accountLabel!.Text = accountName;
        GameObject.SetActive(true);
    }

    public void Answer(bool signIn)
    {
        var answer = pending;
        // Without an open question there is nobody to tell, so a repeated click or a late call
        // does nothing.
        if (answer is null) return;
        // Cleared before the callback runs, so a callback may call Ask again at once; clearing
        // afterwards would make that Ask throw.
        pending = null;
        GameObject.SetActive(false);
        answer(signIn);
    }

    void Build()
    {
        var shade = PlatformUi.Overlay(GameObject, "GameServicesSignInShade");
        var box = UiElement.Create<UiRectangle>(shade.Transform, "GameServicesSignInPanel", RectLayout.Centered(new Vector2(720f, 420f)));
        box.color = PlatformUi.Panel;
        PlatformUi.Text(box.Transform, "Heading", "Game services", 34f, Font.Bold, new Vector2(0f, -150f));
        PlatformUi.Text(box.Transform, "Question", "Sign in to keep your achievements, scores and saved game", 24f, Font.Regular, new Vector2(0f, -85f));
        PlatformUi.Text(box.Transform, "AccountCaption", "Account", 22f, Font.Regular, new Vector2(0f, -20f));
        accountLabel = PlatformUi.Text(box.Transform, "Account", "", 34f, Font.Bold, new Vector2(0f, 25f));
        PlatformUi.Button(box.Transform, CancelButton, "Cancel", PlatformUi.Grey,
            RectLayout.Centered(new Vector2(240f, 76f), new Vector2(-150f, 130f)), () => Answer(false));
        PlatformUi.Button(box.Transform, SignInButton, "Sign in", PlatformUi.Blue,
            RectLayout.Centered(new Vector2(240f, 76f), new Vector2(150f, 130f)), () => Answer(true));
    }
}
