using Quarvel.Engine;

namespace Quarvel.Effects;

/// <summary>Holds the two shared materials, reached as <c>GameController.MaterialController</c>.</summary>
public sealed class MaterialController : Component
{
    /// <summary>For drawing in shades of grey (locked items).</summary>
    public MaterialInfo GrayScaleMaterial = null!;

    /// <summary>The normal counterpart.</summary>
    public MaterialInfo NormalSpinMaterial = null!;
}
