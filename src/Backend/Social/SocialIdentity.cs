namespace Drag.Backend.Social;

/// <summary>Who a verified social-network token speaks for: the network's user id (digits) and the name it gives.</summary>
public sealed record SocialIdentity(string Id, string Name);
