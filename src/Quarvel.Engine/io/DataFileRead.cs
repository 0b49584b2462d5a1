using System.Text;

namespace Quarvel.Engine;

/// <summary>
/// What <see cref="DataFile.Read"/> found: the bytes of a regular file within its cap, or why there are none.
/// <see cref="Refused"/> means the name breaks the rules (not a regular file, or too large) and belongs aside.
/// </summary>
public sealed class DataFileRead
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private DataFileRead(DataFileOutcome outcome, byte[] bytes, string problem)
    {
        Outcome = outcome;
        Bytes = bytes;
        Problem = problem;
    }

    public DataFileOutcome Outcome { get; }

    /// <summary>The file's bytes when it was read; empty otherwise.</summary>
    public byte[] Bytes { get; }

    /// <summary>Why nothing was read, in words for a log line ("is a named pipe"); empty when it was read.</summary>
    public string Problem { get; }

    public bool IsRead => Outcome == DataFileOutcome.Read;

    public bool Refused => Outcome is DataFileOutcome.NotRegular or DataFileOutcome.TooLarge;

    /// <summary>The bytes as UTF-8 text, without a byte-order mark.</summary>
    public string Text
    {
        get
        {
            var span = Bytes.AsSpan();
            if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
            return Utf8.GetString(span);
        }
    }

    internal static DataFileRead Read(byte[] bytes) => new(DataFileOutcome.Read, bytes, "");

    internal static DataFileRead Missing() => new(DataFileOutcome.Missing, [], "does not exist");

    internal static DataFileRead Not(DataFileOutcome outcome, string problem) => new(outcome, [], problem);
}
