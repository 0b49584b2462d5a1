/*
 * Holds an immutable integer triple that compares by value and adds component by component.
 */
namespace Quarvel.Engine;

/// <summary>Three 32-bit integers (x, y, z).</summary>
public readonly record struct Vector3Int(int X, int Y, int Z)
{
    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    /// <summary>
    /// Invariant formatting keeps the minus sign the same under every system culture.
    /// </summary>
    public override string ToString() => FormattableString.Invariant($"({X}, {Y}, {Z})");
}
