using System.Reflection;
using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>
/// Whatever text component a labelled object carries, behind one <see cref="Text"/> property: the engine's
/// interface label, or a component of an optional rich-text package found by type name at run time.
/// </summary>
public sealed class TextObject
{
    /// <summary>Code modules whose name contains this are searched for the rich-text types.</summary>
    public static string RichTextPackage { get; set; } = DefaultRichTextPackage;

    /// <summary>Full name of the package's world-space text component; looked for first.</summary>
    public static string RichTextWorldType { get; set; } = DefaultRichTextWorldType;

    /// <summary>Full name of the package's interface text component.</summary>
    public static string RichTextUiType { get; set; } = DefaultRichTextUiType;

    private const string DefaultRichTextPackage = "RichText";
    private const string DefaultRichTextWorldType = "RichText.WorldRichText";
    private const string DefaultRichTextUiType = "RichText.UiRichText";
    private const string TextPropertyName = "text";

    // Only found types are kept: a package module may still be loaded later.
    private static readonly Dictionary<string, Type> FoundTypes = new(StringComparer.Ordinal);

    static TextObject() => StaticReset.Register(() =>
    {
        RichTextPackage = DefaultRichTextPackage;
        RichTextWorldType = DefaultRichTextWorldType;
        RichTextUiType = DefaultRichTextUiType;
        FoundTypes.Clear();
    });

    public TextType TextType { get; set; }

    /// <summary>The rich-text component, reached only through its "text" property.</summary>
    public Component? RichTextComponent;

    public Text? UiText;

    /// <summary>A world-space text mesh; this engine has none, so nothing fills it.</summary>
    public Component? MeshText;

    public TextObject(GameObject? gameObject)
    {
        TextType = TextType.None;
        if (gameObject == null || gameObject.IsDestroyed) return;

        UiText = gameObject.GetComponent<Text>();
        if (UiText != null)
        {
            TextType = TextType.UiText;
            return;
        }

        foreach (var typeName in new[] { RichTextWorldType, RichTextUiType })
        {
            var type = FindRichTextType(typeName);
            if (type == null) continue;
            var component = FindComponent(gameObject, type);
            if (component == null) continue;
            RichTextComponent = component;
            TextType = TextType.RichText;
            return;
        }
    }

    public string Text
    {
        get => TextType switch
        {
            TextType.UiText => UiText?.Content ?? "",
            TextType.RichText => RichTextProperty(RichTextComponent)?.GetValue(RichTextComponent) as string ?? "",
            _ => "",
        };
        set
        {
            switch (TextType)
            {
                case TextType.UiText:
                    if (UiText != null) UiText.Content = value ?? "";
                    break;
                case TextType.RichText:
                    RichTextProperty(RichTextComponent)?.SetValue(RichTextComponent, value ?? "");
                    break;
            }
        }
    }

    /// <summary>Forgets the components, so a destroyed label holds on to nothing.</summary>
    public void Delete()
    {
        RichTextComponent = null;
        UiText = null;
        MeshText = null;
    }

    private static PropertyInfo? RichTextProperty(Component? component)
    {
        if (component == null) return null;
        var property = component.GetType().GetProperty(TextPropertyName, BindingFlags.Public | BindingFlags.Instance);
        return property != null && property.PropertyType == typeof(string) && property.CanRead && property.CanWrite
            ? property
            : null;
    }

    private static Type? FindRichTextType(string typeName)
    {
        if (string.IsNullOrEmpty(typeName) || string.IsNullOrEmpty(RichTextPackage)) return null;
        if (FoundTypes.TryGetValue(typeName, out var cached)) return cached;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            var name = assembly.GetName().Name;
            if (name == null || !name.Contains(RichTextPackage, StringComparison.Ordinal)) continue;
            var type = assembly.GetType(typeName, throwOnError: false);
            if (type == null || !typeof(Component).IsAssignableFrom(type)) continue;
            FoundTypes[typeName] = type;
            return type;
        }
        return null;
    }

    private static Component? FindComponent(GameObject gameObject, Type type)
    {
        var components = new List<Component>();
        gameObject.GetComponents(components);
        foreach (var c in components)
            if (type.IsInstanceOfType(c)) return c;
        return null;
    }
}
