using Drag.Backend.Scripts;

namespace Drag.Backend.Avatars;

/// <summary>
/// GET /avatar/{playerId}?width=W&amp;height=H: the player's picture as PNG. Public, like a profile picture; an id
/// that is no account id, or a size outside 16 to 256, is answered 404 or 400 and nothing is made.
/// </summary>
public static class AvatarEndpoint
{
    public static IResult Get(string playerId, HttpRequest request)
    {
        if (!ScriptParams.AccountIdPattern().IsMatch(playerId))
            return Results.NotFound();
        if (!TrySize(request, "width", out int width) || !TrySize(request, "height", out int height))
            return Results.BadRequest();
        var png = AvatarImages.Png(playerId, width, height);
        return Results.File(png, "image/png");
    }

    private static bool TrySize(HttpRequest request, string name, out int size)
    {
        size = AvatarImages.DefaultSize;
        string? text = request.Query[name];
        if (text == null)
            return true;
        return int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out size)
            && size is >= AvatarImages.MinSize and <= AvatarImages.MaxSize;
    }
}
