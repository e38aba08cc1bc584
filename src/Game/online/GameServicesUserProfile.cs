using Drag.Platform.GameServices;

/// <summary>A player's profile as the game keeps it for boards and opponents.</summary>
public class GameServicesUserProfile : UserProfile
{
    public GameServicesUserProfile(string displayName, string playerId, string avatarUrl)
        : base(displayName, playerId, avatarUrl)
    {
    }

    /// <summary>Asks for the avatar picture, which starts its load; true while no picture is loaded.</summary>
    public bool PreloadAvatar() => Image is null;
}
