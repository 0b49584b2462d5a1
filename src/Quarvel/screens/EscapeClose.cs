using Quarvel.Engine;

namespace Quarvel.Screens;

/// <summary>Names the button that closes its dialog, so the Escape key can press it.</summary>
public sealed class EscapeClose : Component
{
    public Button CloseButton = null!;
}
