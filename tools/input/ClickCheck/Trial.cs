namespace Quarvel.ClickCheck;

/// <summary>One kind of click, sent <see cref="Count"/> times.</summary>
internal sealed record Trial(string Name, int HoldMs, int Count);
