using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Drag.Platform.Overlay;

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

    public static ShareDialog Create()
    {
        var (dialog, box) = OverlayUi.Create<ShareDialog>(ObjectName, "ShareShade", "SharePanel", new Vector2(860f, 520f));
        dialog.Build(box.Transform);
        return dialog;
    }

    public void Ask(SocialPost post, Action<bool> done)
    {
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
        pending = null;
        GameObject.SetActive(false);
        answer(post);
    }

    void Build(Transform box)
    {
        networkLabel = OverlayUi.Text(box, "ShareNetwork", "", 28f, Font.Bold, new Vector2(0f, -210f), 800f);
        titleLabel = OverlayUi.Text(box, "ShareTitle", "", 30f, Font.Bold, new Vector2(0f, -140f), 800f);
        textLabel = OverlayUi.Text(box, "ShareText", "", 26f, Font.Regular, new Vector2(0f, -40f), 800f, 140f);
        textLabel.wrap = true;
        linkLabel = OverlayUi.Text(box, "ShareLink", "", 22f, Font.Regular, new Vector2(0f, 70f), 800f);
        linkLabel.color = OverlayUi.Blue;
        OverlayUi.Button(box, CancelButton, "Cancel", OverlayUi.Grey, new Vector2(-130f, 170f), () => Answer(false));
        OverlayUi.Button(box, PostButton, "Post", OverlayUi.Blue, new Vector2(130f, 170f), () => Answer(true));
    }
}
