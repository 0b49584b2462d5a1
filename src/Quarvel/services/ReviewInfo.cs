namespace Quarvel.Services;

/// <summary>What a granted review request hands to the launch: the store page to rate on.</summary>
public sealed record ReviewInfo(string StoreUrl);
