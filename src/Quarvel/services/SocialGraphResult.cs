namespace Quarvel.Services;

/// <summary>The answer to a social profile request: an error text, or the raw answer on success.</summary>
public sealed record SocialGraphResult(string? Error, string RawResult);
