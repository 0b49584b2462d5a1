namespace Quarvel.Services;

/// <summary>One reminder: a title, a text and when it is due. Every other option is left at the service's default.</summary>
public sealed record LocalNotification(string Title, string Text, DateTimeOffset FireTime);
