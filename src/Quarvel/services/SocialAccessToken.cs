namespace Quarvel.Services;

/// <summary>The logged-in player's token on the social network.</summary>
public sealed record SocialAccessToken(string UserId, string TokenString);
