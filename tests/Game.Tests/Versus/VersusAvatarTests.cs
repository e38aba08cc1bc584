/*
 * Checks players' pictures from the web service to the screen. The first two tests fetch real PNG
 * bytes from a loopback service and pass them to the decoder, intact or deliberately spoiled. The
 * last one works on the keeper alone: fetchers ask for an id and release it, textures are handed
 * in directly, and the list of cached avatars shows what was kept.
 */
using System.Buffers.Binary;
using Drag.Engine.Rendering;
using Drag.Platform.Http;
using Drag.Platform.Images;
using Game.Tests.Core;
using Game.Tests.Menu;

namespace Game.Tests.Versus;

/// <summary>Players' pictures: the service's route, the capped reader, and the shared cache that keeps what is shown.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class VersusAvatarTests
{
    /// <summary>
    /// Blocks for at most ten seconds under the keeper's own byte limit, then returns the transfer
    /// as it stands; callers judge it by its bytes or status.
    /// </summary>
    static HttpTransfer Get(string url)
    {
        var t = HttpTransfer.Get(url, maxBytes: VersusAvatarKeeper.MaxBytes);
        t.Completion.Wait(TimeSpan.FromSeconds(10));
        return t;
    }

    [Fact]
    public void TheServiceDrawsEachPlayerAPictureOfItsOwnAndRefusesIdsAndSizesItDoesNotKnow()
    {
        using var service = new Online.LoopbackService();
        string a = VersusAvatarKeeper.PictureAddress("0123456789abcdef01234567", 100, 100)!;
        var first = Get(a);
        Assert.True(PngDecoder.TryDecode(first.Bytes, 256, 256, out int w, out int h, out var rgba, out var error), error);
        Assert.Equal((100, 100, 100 * 100 * 4), (w, h, rgba.Length));
        // Equal bytes for the same id show that the picture depends on the id and not on chance.
        Assert.Equal(first.Bytes, Get(a).Bytes);
        Assert.NotEqual(first.Bytes, Get(VersusAvatarKeeper.PictureAddress("fedcba9876543210fedcba98", 100, 100)!).Bytes);
        // The encoded slash keeps the id a single path segment until it is decoded. A bad id gives
        // 404, a good id with an excessive width 400.
        Assert.Equal(404, Get(service.Url + "/avatar/..%2Fadmin").StatusCode);
        Assert.Equal(400, Get(service.Url + "/avatar/0123456789abcdef01234567?width=5000").StatusCode);
        Assert.Null(VersusAvatarKeeper.PictureAddress("x/../y", 100, 100));
        Assert.Null(VersusAvatarKeeper.PictureAddress("a?b=c", 100, 100));
    }

    [Theory]
    [InlineData("too large")]
    [InlineData("truncated")]
    [InlineData("not a picture")]
    [InlineData("16-bit")]
    public void APictureBeyondTheCapsOrBrokenIsRefused(string kind)
    {
        using var service = new Online.LoopbackService();
        byte[] png = Get(VersusAvatarKeeper.PictureAddress("0123456789abcdef01234567", 64, 64)!).Bytes;
        switch (kind)
        {
            case "too large":
                // A PNG has an 8-byte signature, then a 4-byte length and a 4-byte type, so the
                // header's width starts at 16, its height at 20 and its bit depth at 24.
                BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 30000);
                BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), 30000);
                break;
            case "truncated": png = png[..(png.Length - 40)]; break;
            case "not a picture": png = "<html>no</html>"u8.ToArray(); break;
            case "16-bit": png[24] = 16; break;
        }
        Assert.False(PngDecoder.TryDecode(png, 256, 256, out _, out _, out _, out var error));
        Assert.NotEmpty(error);
    }

    sealed class Shower : IVersusAvatarFetcher
    {
        /// <summary>
        /// One entry per delivery, so a picture delivered twice would show up as two entries.
        /// </summary>
        public readonly List<string> got = [];

        public void VersusAvatarReceived(string avatarId, Texture? avatarTexture) => got.Add(avatarId + (avatarTexture is null ? ":none" : ""));
    }

    [Fact]
    public void TwentyPicturesAreKeptAndOnlyThoseNothingShowsAreDropped()
    {
        using var host = new MenuHost();
        var keeper = VersusManager.Instance!.avatarKeeper!;
        var shown = new Shower();
        keeper.GetAvatar("id0", shown);
        // Asking twice with the same fetcher must still bring one delivery, which the check on
        // shown.got confirms.
        keeper.GetAvatar("id0", shown);
        // Ids 0 to 20 make 21 pictures, one over the limit, so exactly one has to go.
        for (int i = 0; i < 21; i++)
        {
            var other = new Shower();
            keeper.GetAvatar("id" + i, other);
            keeper.ReleaseAvatar("id" + i, other);
            keeper.AvatarTextureReceived("id" + i, Texture.Solid("t", 2, 2, Color.White));
        }
        // id0 is still shown, so id1 is the oldest that may go.
        Assert.Equal(20, keeper.avatars.Count);
        Assert.Contains(keeper.avatars, a => a.id == "id0");
        Assert.DoesNotContain(keeper.avatars, a => a.id == "id1");
        Assert.Equal(["id0"], shown.got);
        Assert.Equal("avtex_id0", keeper.avatars[0].texture!.name);
        var late = new Shower();
        // No frame runs before the check, so a cached picture must be delivered within the call
        // itself.
        keeper.GetAvatar("id5", late);
        Assert.Equal(["id5"], late.got);
    }
}
