namespace Quarvel.Services;

/// <summary>How a social login flow ended.</summary>
public sealed record SocialLoginResult(bool Cancelled, string? Error);
