using Quarvel.Engine;

namespace Quarvel.Tests.Localization;

/// <summary>Stands in for a component of an optional rich-text package, which names its property so.</summary>
public sealed class FakeUiRichText : Component
{
#pragma warning disable IDE1006
    public string text { get; set; } = "";
#pragma warning restore IDE1006
}
