namespace Quarvel.Core;

/// <summary>A level or map resource that cannot be used.</summary>
public sealed class LevelDataException : Exception
{
    public LevelDataException(string message, Exception? inner = null) : base(message, inner) { }
}
