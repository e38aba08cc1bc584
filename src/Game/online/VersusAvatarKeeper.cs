/*
 * Hands out player pictures by id and remembers which fetchers use each one. GetAvatar registers
 * the fetcher, then answers from the stored texture or starts a routine that draws built-in art or
 * downloads and decodes a PNG. The result comes back through AvatarTextureReceived, which stores
 * it, tells the registered fetchers and trims the list. A fetcher must call ReleaseAvatar when
 * done, since a registered one keeps its entry from being trimmed.
 */
using System.Collections;
using System.Text.RegularExpressions;
using Drag.Engine.Logging;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Platform.Backend;
using Drag.Platform.Http;
using Drag.Platform.Images;

/// <summary>
/// Players' pictures, each downloaded once from the game service and shared by everything that shows it. Above
/// <see cref="maxStoredAvatars"/> pictures the oldest ones nothing shows are dropped. Ids are checked before they
/// go into an address, and a picture must be a PNG of at most 256 x 256 pixels in at most 256 KB.
/// </summary>
public partial class VersusAvatarKeeper : Component
{
    public const int PictureSize = 100;
    public const int MaxPixels = 256;
    public const int MaxBytes = 256 * 1024;

    public sealed class VersusAvatar
    {
        public string id = "";
        /// <summary>
        /// Null until a picture has arrived; after a failed fetch it stays null, so the next
        /// GetAvatar for the id tries again.
        /// </summary>
        public Texture? texture;
        public List<IVersusAvatarFetcher> fetchers = [];
    }

    public int maxStoredAvatars = 20;
    public List<VersusAvatar> avatars = [];

    /// <summary>
    /// The colon of a built-in id does not match, so such ids must be handled before an address is
    /// built.
    /// </summary>
    [GeneratedRegex("^[0-9A-Za-z_-]{1,64}$")]
    private static partial Regex IdPattern();

    public void GetAvatar(string avatarId, IVersusAvatarFetcher fetcher)
    {
        var entry = avatars.Find(a => a.id == avatarId);
        if (entry is null)
        {
            entry = new VersusAvatar { id = avatarId };
            avatars.Add(entry);
        }
        // Registered before the fetch starts, because AvatarTextureReceived only reaches fetchers
        // already on the entry.
        if (!entry.fetchers.Contains(fetcher))
            entry.fetchers.Add(fetcher);
        if (entry.texture is not null)
            fetcher.VersusAvatarReceived(avatarId, entry.texture);
        else
            StartRoutine(FetchProfileImageForUserId(avatarId, t => AvatarTextureReceived(avatarId, t), PictureSize, PictureSize));
    }

    public void ReleaseAvatar(string id, IVersusAvatarFetcher fetcher) => avatars.Find(a => a.id == id)?.fetchers.Remove(fetcher);

    /// <summary>The service's picture address for an id, or none for an id that is not a plain id or without a service.</summary>
    public static string? PictureAddress(string userId, int width, int height)
    {
        if (!IdPattern().IsMatch(userId) || BackendEndpoint.BaseUrl is not { } origin)
            return null;
        return $"{origin}/avatar/{Uri.EscapeDataString(userId)}?width={width}&height={height}";
    }

    /// <summary>
    /// Each path ends in one call of the handler, with null when there is no connection, no address
    /// or no usable picture.
    /// </summary>
    public IEnumerator FetchProfileImageForUserId(string userId, Action<Texture?> completionHandler, int width, int height)
    {
        if (userId.StartsWith(VersusManager.BuiltInAvatarPrefix, StringComparison.Ordinal))
        {
            completionHandler(VersusAvatarArt.ForName(userId[VersusManager.BuiltInAvatarPrefix.Length..]));
            yield break;
        }
        var url = Device.IsConnected ? PictureAddress(userId, width, height) : null;
        if (url is null)
        {
            completionHandler(null);
            yield break;
        }
        yield return FetchImageAtUrl(url, "avtex_" + userId, completionHandler);
    }

    public static IEnumerator FetchImageAtUrl(string url, string name, Action<Texture?> completionHandler)
    {
        var transfer = HttpTransfer.Get(url, maxBytes: MaxBytes);
        while (!transfer.IsDone)
            yield return null;
        if (!transfer.Succeeded)
        {
            Log.Info(VersusManager.Tag, $"picture not fetched: {transfer.Error}");
            completionHandler(null);
            yield break;
        }
        if (!PngDecoder.TryDecode(transfer.Bytes, MaxPixels, MaxPixels, out int w, out int h, out var rgba, out var error))
        {
            Log.Warning(VersusManager.Tag, $"picture refused: {error}");
            completionHandler(null);
            yield break;
        }
        completionHandler(Texture.FromPixels(name, w, h, rgba));
    }

    public void AvatarTextureReceived(string id, Texture? avatarTexture)
    {
        var entry = avatars.Find(a => a.id == id);
        // A failed fetch keeps the entry and its fetchers but tells them nothing.
        if (entry is null || avatarTexture is null)
            return;
        avatarTexture.name = "avtex_" + id;
        entry.texture = avatarTexture;
        // Iterates over a copy, since a fetcher may release itself while it is being told.
        foreach (var fetcher in entry.fetchers.ToList())
            fetcher.VersusAvatarReceived(id, avatarTexture);
        int excess = avatars.Count - maxStoredAvatars;
        if (excess <= 0)
            return;
        // Entries are appended, so the first ones are the oldest. With 23 entries and a limit of
        // 20, up to three unused ones go; if only one is unused, 22 remain.
        foreach (var unused in avatars.Where(a => a.fetchers.Count == 0).Take(excess).ToList())
            RemoveAvatar(unused);
    }

    void RemoveAvatar(VersusAvatar entry)
    {
        entry.texture = null;
        avatars.Remove(entry);
    }
}
