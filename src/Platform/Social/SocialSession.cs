namespace Drag.Platform.Social;

/// <summary>A signed-in user of the social network: the access token, the user's id and name, and when the token ends (UTC).</summary>
public sealed record SocialSession(string Token, string UserId, string Name, DateTime ExpiresUtc)
{
    public bool IsValidAt(DateTime utcNow) => utcNow < ExpiresUtc;
}

/// <summary>A user's public profile as the network answers it.</summary>
public sealed record SocialUser(string Id, string Name);

/// <summary>A request a friend sent the player: its id, the sender's id and name, and what it says ("SEND|FUEL", ...).</summary>
public sealed record SocialRequest(string Id, string FromId, string FromName, string Data);

/// <summary>What a share would post: the network ("facebook" or "twitter"), the share's kind and its texts, shown and stored as plain text.</summary>
public sealed record SocialPost(string Network, string Kind, string Title, string Text, string Link);
