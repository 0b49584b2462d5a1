namespace Quarvel.UiKit;

/// <summary>Which kind of text component a <see cref="TextObject"/> found on its object.</summary>
public enum TextType
{
    None = 0,
    UiText = 1,
    MeshText = 2,
    RichText = 3,
}
