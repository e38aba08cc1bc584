namespace Drag.Platform.Social;

/// <summary>
/// The social network as the game uses it: the player's sign-in, public profiles, friends, requests between
/// friends, posts and the e-mail share sheet. Callbacks come on the main thread; profile look-ups are tasks the caller polls.
/// </summary>
public interface ISocialNetwork
{
    /// <summary>The session of the last sign-in, whether or not it is still valid.</summary>
    SocialSession? Session { get; }

    /// <summary>Signs the player in (the network's own sign-in screen); done(null) when cancelled or refused.</summary>
    void SignIn(Action<SocialSession?> done);

    /// <summary>Closes an open sign-in or post screen as its cancel button would.</summary>
    bool CancelOpenScreen();

    Task<SocialUser?> GetUserAsync(string userId);

    /// <summary>The signed-in player's friends; empty when not signed in or the network cannot be reached.</summary>
    Task<IReadOnlyList<SocialUser>> GetFriendsAsync();

    /// <summary>Sends a request ("SEND|FUEL", "ASK|PB", ...) to friends; the ids it went to, null when it did not go out.</summary>
    Task<IReadOnlyList<string>?> SendRequestAsync(string data, IReadOnlyList<string> to);

    /// <summary>The requests waiting for the player, oldest first; null when they cannot be read.</summary>
    Task<IReadOnlyList<SocialRequest>?> GetRequestsAsync();

    /// <summary>Deletes a request sent to the player; false when it could not be.</summary>
    Task<bool> DeleteRequestAsync(string requestId);

    /// <summary>Shows the post for the player to send; done(true) once it went out.</summary>
    void Post(SocialPost post, Action<bool> done);

    /// <summary>Hands a mail to the e-mail share sheet.</summary>
    void Mail(string recipient, string subject, string body);
}
