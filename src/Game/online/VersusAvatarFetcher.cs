/*
 * Keeps one image in step with one player id. FetchAvatar registers with the keeper, which answers
 * through VersusAvatarReceived, either at once or after a download, and ClearAvatar ends that
 * registration. Both directions go by currentId, so a new id must clear the old one first.
 */
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>Shows one player's picture on an image; the picture is borrowed from the versus manager's keeper.</summary>
public class VersusAvatarFetcher : Component, IVersusAvatarFetcher
{
    public UiImage? avatarRenderer;
    public Texture? avatarTexture;
    public string? currentId;

    public void FetchAvatar(string? id)
    {
        if (string.IsNullOrEmpty(id))
        {
            ClearAvatar();
            return;
        }
        if (id == currentId)
            return;
        ClearAvatar();
        // Set before the request, because a picture the keeper already holds arrives inside
        // GetAvatar and is dropped unless its id matches.
        currentId = id;
        VersusManager.Instance?.avatarKeeper?.GetAvatar(id, this);
    }

    public void ClearAvatar()
    {
        if (avatarRenderer is not null)
        {
            avatarRenderer.sprite = null;
            avatarRenderer.GameObject.SetActive(false);
        }
        avatarTexture = null;
        if (currentId is not null && VersusManager.HasInstance)
            VersusManager.Instance!.avatarKeeper?.ReleaseAvatar(currentId, this);
        currentId = null;
    }

    public void VersusAvatarReceived(string avatarId, Texture? avatarTexture)
    {
        // A download may end after the id has changed; its late answer must not replace the newer
        // picture.
        if (avatarId != currentId)
            return;
        if (avatarRenderer is not null)
        {
            avatarRenderer.sprite = avatarTexture is null ? null : new Sprite(avatarTexture.name, avatarTexture);
            avatarRenderer.GameObject.SetActive(avatarTexture is not null);
        }
        this.avatarTexture = avatarTexture;
    }

    protected override void OnDestroy() => ClearAvatar();
}
