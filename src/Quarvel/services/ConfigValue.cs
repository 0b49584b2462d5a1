using System.Globalization;

namespace Quarvel.Services;

/// <summary>A remote setting's text, empty when the setting is absent.</summary>
public readonly record struct ConfigValue(string StringValue)
{
    /// <summary>Reads the text as a 64-bit whole number in the invariant culture; false when it is not one.</summary>
    public bool TryGetLong(out long value) =>
        long.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
