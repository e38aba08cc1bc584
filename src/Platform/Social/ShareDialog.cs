/*
 * Runs one share confirmation at a time. Create builds the labels and buttons once; Ask then fills
 * the labels from a post, keeps the callback and shows the object. A button press goes through
 * Answer, which hides the object and passes the choice to that callback. The stored callback
 * doubles as the open flag, so there is no second state to keep in step.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Drag.Platform.Ui;

namespace Drag.Platform.Social;

/// <summary>
/// The post the player is about to share, drawn over everything as plain text (markup in it is shown, never
/// read): the network, the title, the text and the link, with "SharePost" and "ShareCancel".
/// </summary>
public sealed class ShareDialog : Component
{
    public const string ObjectName = "ShareDialog";
    public const string PostButton = "SharePost";
    public const string CancelButton = "ShareCancel";

    Action<bool>? pending;
    UiLabel? networkLabel, titleLabel, textLabel, linkLabel;

    public bool IsOpen => pending is not null;
    public UiLabel? TextLabel => textLabel;
    public UiLabel? TitleLabel => titleLabel;

    /// <summary>
    /// Ask writes to the labels without a null test, so a usable dialog has to come from here,
    /// where Build has set them.
    /// </summary>
    public static ShareDialog Create()
    {
        var (dialog, box) = PlatformUi.Dialog<ShareDialog>(ObjectName, "ShareShade", "SharePanel", new Vector2(860f, 520f));
        dialog.Build(box);
        return dialog;
    }

    public void Ask(SocialPost post, Action<bool> done)
    {
        // A second Ask would replace the first caller's callback and leave that caller without an
        // answer, so check IsOpen first.
        if (pending is not null) throw new InvalidOperationException("the share screen is already open");
        pending = done;
        networkLabel!.Text = "Share on the test social network (" + post.Network + ")";
        titleLabel!.Text = post.Title;
        textLabel!.Text = post.Text;
        linkLabel!.Text = post.Link;
        GameObject.SetActive(true);
    }

    public void Answer(bool post)
    {
        var answer = pending;
        if (answer is null) return;
        // Cleared and hidden before the callback runs, so the callback may open the dialog again,
        // and a repeated press finds nothing to answer.
        pending = null;
        GameObject.SetActive(false);
        answer(post);
    }

    void Build(Transform box)
    {
        networkLabel = PlatformUi.Text(box, "ShareNetwork", "", 28f, Font.Bold, RectLayout.Centered(new Vector2(800f, 60f), new Vector2(0f, -210f)));
        titleLabel = PlatformUi.Text(box, "ShareTitle", "", 30f, Font.Bold, RectLayout.Centered(new Vector2(800f, 60f), new Vector2(0f, -140f)));
        textLabel = PlatformUi.Text(box, "ShareText", "", 26f, Font.Regular, RectLayout.Centered(new Vector2(800f, 140f), new Vector2(0f, -40f)));
        textLabel.wrap = true;
        linkLabel = PlatformUi.Text(box, "ShareLink", "", 22f, Font.Regular, RectLayout.Centered(new Vector2(800f, 60f), new Vector2(0f, 70f)));
        linkLabel.color = PlatformUi.Blue;
        PlatformUi.Button(box, CancelButton, "Cancel", PlatformUi.Grey, RectLayout.Centered(new Vector2(200f, 76f), new Vector2(-130f, 170f)), () => Answer(false));
        PlatformUi.Button(box, PostButton, "Post", PlatformUi.Blue, RectLayout.Centered(new Vector2(200f, 76f), new Vector2(130f, 170f)), () => Answer(true));
    }
}
