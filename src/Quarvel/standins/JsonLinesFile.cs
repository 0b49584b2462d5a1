using System.Text;
using Quarvel.Engine;

namespace Quarvel.StandIns;

/// <summary>
/// An append-only log of one JSON object per line in the data folder. Past <see cref="MAX_BYTES"/> the file is moved
/// to "name.1" (replacing the older one) and a new file begins, so the log stays bounded. A failing write is reported
/// once and the line dropped: logging never stops the game. Lines go only into a regular file; anything else
/// under the name (a pipe, a device, a folder, a link) is moved aside first.
/// </summary>
public sealed class JsonLinesFile
{
    public const long MAX_BYTES = 1024 * 1024;

    private readonly string _fileName;
    private bool _reported;
    private bool _setAsideTried;

    public JsonLinesFile(string fileName) => _fileName = fileName;

    /// <summary>Where the lines go now (the data folder may change between runs or tests).</summary>
    public string Path => PathOf(_fileName);

    /// <summary>Where a log named <paramref name="fileName"/> keeps its lines now.</summary>
    public static string PathOf(string fileName) => System.IO.Path.Combine(DataPaths.DataDir, fileName);

    public void Append(string jsonLine)
    {
        var path = Path;
        try
        {
            var dir = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var kind = DataFile.KindOf(path);
            bool link = DataFile.IsLink(path);
            if ((link || kind is not (DataFileKind.Missing or DataFileKind.Regular or DataFileKind.Unknown)) && !_setAsideTried)
            {
                _setAsideTried = true;
                // A pipe here would block the game at its first event, a device would swallow the log, and a link
                // would carry it into a file outside the data folder: the name goes aside and the log starts afresh.
                Log.Warning($"{_fileName}: {path} {(link ? "is a link" : DataFile.Describe(kind))}; {DataFile.SetAside(path)}");
            }
            var bytes = Encoding.UTF8.GetBytes(jsonLine + "\n");
            var info = new FileInfo(path);
            if (info.Exists && info.Length + bytes.Length > MAX_BYTES) File.Move(path, path + ".1", overwrite: true);
            using var fs = DataFile.OpenAppend(path);
            fs.Write(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_reported) return;
            _reported = true;
            Log.Warning($"{_fileName}: could not write ({e.Message}); later failures are not reported");
        }
    }
}
