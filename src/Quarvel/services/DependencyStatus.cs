namespace Quarvel.Services;

/// <summary>The analytics platform's answer to its dependency check.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableOther,
}
