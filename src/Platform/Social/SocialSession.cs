namespace Drag.Platform.Social;

/// <summary>A signed-in user of the social network: the access token, the user's id and name, and when the token ends (UTC).</summary>
public sealed record SocialSession(string Token, string UserId, string Name, DateTime ExpiresUtc)
{
    public bool IsValidAt(DateTime utcNow) => utcNow < ExpiresUtc;
}

/// <summary>A user's public profile as the network answers it.</summary>
public sealed record SocialUser(string Id, string Name);

/// <summary>What a share would post: the network ("facebook" or "twitter"), the share's kind and its texts, shown and stored as plain text.</summary>
public sealed record SocialPost(string Network, string Kind, string Title, string Text, string Link);
