namespace Drag.Platform.GameServices;

/// <summary>
/// A player as the platform shows them: display name, player id and avatar address. The avatar image is
/// loaded on first ask; the local platform has no picture service, so it stays absent and the game shows
/// its placeholder.
/// </summary>
public class UserProfile
{
    public UserProfile(string displayName, string id, string avatarUrl)
    {
        DisplayName = displayName;
        Id = id;
        AvatarUrl = avatarUrl;
    }

    public string DisplayName { get; }
    public string Id { get; }
    /// <summary>An https address, or empty when the player has no picture.</summary>
    public string AvatarUrl { get; }

    /// <summary>The avatar picture once loaded; reading it starts the load.</summary>
    public Drag.Engine.Rendering.Texture? Image => null;

    public override string ToString() => $"{DisplayName} ({Id})";
}
