namespace Quarvel.Engine;

public enum DrawKind
{
    Image,
    Text,

    /// <summary>Start clipping to <see cref="DrawCommand.Clip"/>.</summary>
    PushClip,

    /// <summary>Return to the clip in <see cref="DrawCommand.Clip"/> (none when <see cref="DrawCommand.HasClip"/> is false).</summary>
    PopClip,
}
