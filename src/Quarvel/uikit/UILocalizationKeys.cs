using System.Globalization;
using System.Text.RegularExpressions;
using Quarvel.Engine;

namespace Quarvel.UiKit;

/// <summary>
/// A label built from a format: <see cref="UILocalization.Key"/> holds the format ("{0} / {1}") and
/// <see cref="Keys"/> the keys whose texts fill its placeholders in order.
/// </summary>
public class UILocalizationKeys : UILocalization
{
    private static readonly Regex Placeholder = new("{\\d}", RegexOptions.CultureInvariant);

    public string[] Keys = [];

    protected override void Initialize() => base.Initialize();

    public override void Localize()
    {
        var service = Service;
        if (service == null || _textObject == null) return;
        var keys = Keys ?? [];
        var values = new object[keys.Length];
        for (int i = 0; i < keys.Length; i++) values[i] = service.GetTextByKey(keys[i]);
        _textObject.Text = Format(Key ?? "", values).ParceNewLine();
    }

    private string Format(string format, object[] values)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, values);
        }
        catch (FormatException)
        {
            // A placeholder without a key (or a stray brace) must not break the language switch for every label.
            Log.Error($"label '{GameObject.Name}': format '{format}' does not fit its {values.Length} keys");
            return format;
        }
    }

    /// <summary>Sizes <see cref="Keys"/> to the placeholders of the format, keeping the entries already there.</summary>
    public void CreateLocalKeys()
    {
        var placeholders = new List<string>();
        if (!string.IsNullOrEmpty(Key))
        {
            foreach (Match m in Placeholder.Matches(Key))
                if (!placeholders.Contains(m.Value)) placeholders.Add(m.Value);
        }
        var old = Keys ?? [];
        var keys = new string[placeholders.Count];
        for (int i = 0; i < keys.Length; i++) keys[i] = i < old.Length ? old[i] : "";
        Keys = keys;
    }
}
