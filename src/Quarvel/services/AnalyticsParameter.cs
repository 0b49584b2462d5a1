namespace Quarvel.Services;

/// <summary>One number parameter of an analytics event.</summary>
public readonly record struct AnalyticsParameter(string Name, double Value);
