using System.Text;
using System.Text.Json;
using Quarvel.State;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Fuzz;

/// <summary>
/// Makes the damaged inputs: every odd kind of file for every file the game takes from its data folder, and
/// damaged contents (cut short, bits flipped, random bytes, floods, nesting, entities) for those it parses. The
/// same seed gives the same corpus; more variants give the larger sweep.
/// </summary>
public static class DamageCorpus
{
    public const string SETTINGS = "settings.json";
    public const string RECORD = "record";
    public const int GOOD_LEVEL = 37;
    public const string GOOD_LANGUAGE = "German";

    public const string WINDOW = "window.json";
    public const string LOCK = "running.lock";

    /// <summary>
    /// The files, with the size cap of each (0: not parsed). The temporary names are this process's own (what a
    /// write will use, as an earlier process of the same id could have left it) and the older build's shared one.
    /// </summary>
    public static readonly (string Name, int Cap)[] Files =
    [
        (SETTINGS, 1024 * 1024), ("settings.json.tmp", 0), ($"settings.json.{Environment.ProcessId}.tmp", 0),
        ("ads.json", 4 * 1024), ("remote_config.json", 64 * 1024), ("analytics.jsonl", 0), ("social_events.jsonl", 0),
        (WINDOW, 0), ("window.json.tmp", 0), ($"window.json.{Environment.ProcessId}.tmp", 0), (LOCK, 0),
    ];

    private static readonly string[] SpecialKinds =
        ["pipe", "pipe-link", "socket", "zero", "urandom", "null", "folder", "folder-link", "dangling", "outside-link"];

    public static string GoodRecord(int level = GOOD_LEVEL) =>
        $"<?xml version=\"1.0\" encoding=\"utf-16\"?>\n<DataGame><CurrentLevel>{level}</CurrentLevel><UnlockLevel>{level}</UnlockLevel>"
        + $"<NumHelp>2</NumHelp><TutDone>true</TutDone><Language>{GOOD_LANGUAGE}</Language></DataGame>";

    public static string GoodSettings(string record) =>
        JsonSerializer.Serialize(new Dictionary<string, string> { ["Quarvel"] = record, ["localization"] = GOOD_LANGUAGE });

    private static readonly Dictionary<string, string> GoodContent = new()
    {
        [SETTINGS] = GoodSettings(GoodRecord()),
        ["ads.json"] = """{"failLoads": false}""",
        ["remote_config.json"] = """{"time_watchads": "30"}""",
        [RECORD] = GoodRecord(),
    };

    public static IReadOnlyList<DamageCase> Build(int variants, int seed, bool mounts = false)
    {
        var random = new Random(seed);
        var cases = new List<DamageCase>();
        void Add(string target, string kind, Func<string, IDisposable?> apply, bool diskFull = false) =>
            cases.Add(new DamageCase($"{target}/{kind}", target, kind, apply) { DiskFull = diskFull });

        foreach (var (name, cap) in Files)
        {
            foreach (var kind in SpecialKinds)
                Add(name, kind, dir => SpecialFiles.Make(Replace(Path.Combine(dir, name)), kind));
            Add(name, "50 MB file", dir => { SpecialFiles.Sparse(Path.Combine(dir, name), 50L * 1024 * 1024); return null; });
            if (cap > 0) Add(name, "one byte over the cap", dir => Write(dir, name, Pad(GoodContent[name], cap + 1)));
        }

        // Contents of the files that are parsed, and of the record inside the settings.
        foreach (var name in new[] { SETTINGS, "ads.json", "remote_config.json", RECORD })
        {
            var good = GoodContent[name];
            Add(name, "empty", dir => Write(dir, name, ""));
            Add(name, "byte-order mark, then good", dir => Write(dir, name, "\uFEFF" + good));
            Add(name, "invalid UTF-8", dir => WriteBytes(dir, name, [0xC3, 0x28, 0xFF, 0xFE, 0x80]));
            for (int v = 0; v < variants; v++)
            {
                int cut = random.Next(good.Length);
                Add(name, $"cut short #{v} at {cut}", dir => Write(dir, name, good[..cut]));
                var flipped = Flip(good, random);
                Add(name, $"bits flipped #{v}", dir => WriteBytes(dir, name, flipped));
                var noise = new byte[random.Next(1, 4096)];
                random.NextBytes(noise);
                Add(name, $"random bytes #{v}", dir => WriteBytes(dir, name, noise));
            }
        }
        foreach (var name in new[] { SETTINGS, "ads.json", "remote_config.json" })
        {
            Add(name, "a list, not an object", dir => Write(dir, name, "[1, 2, 3]"));
            Add(name, "nested 100,000 deep", dir => Write(dir, name, new string('[', 100_000) + new string(']', 100_000)));
        }

        foreach (var (kind, text) in HostileRecords())
            Add(RECORD, kind, dir => Write(dir, RECORD, text));
        Add(SETTINGS, "a 50 MB unknown key", dir => Write(dir, SETTINGS,
            JsonSerializer.Serialize(new Dictionary<string, string> { ["Quarvel"] = GoodRecord(), ["junk"] = new string('j', 50_000_000) })));
        Add(SETTINGS, "an unknown key over the value cap", dir => Write(dir, SETTINGS,
            JsonSerializer.Serialize(new Dictionary<string, string> { ["Quarvel"] = GoodRecord(), ["junk"] = new string('j', 70_000) })));

        // Full disk: saves fail the whole run, with a good and with a damaged record.
        Add(SETTINGS, "full disk", dir => null, diskFull: true);
        Add(RECORD, "full disk, damaged record", dir => Write(dir, RECORD, "<DataGame><CurrentLevel>12"), diskFull: true);

        if (mounts)
        {
            foreach (var mount in new[] { "full", "read-only" })
            {
                cases.Add(new DamageCase($"{SETTINGS}/{mount} tmpfs", SETTINGS, $"{mount} tmpfs", dir => null) { Mount = mount });
                cases.Add(new DamageCase($"{RECORD}/{mount} tmpfs, damaged record", RECORD, $"{mount} tmpfs, damaged record",
                    dir => Write(dir, RECORD, "<DataGame><CurrentLevel>12")) { Mount = mount });
            }
        }

        // Permissions: the game runs as a player would, so they bind even when the tests run as root.
        foreach (var (kind, path, mode) in new[] { ("read-only file", SETTINGS, "444"), ("unreadable file", SETTINGS, "000"), ("read-only folder", "", "555"), ("unreadable folder", "", "000") })
            cases.Add(new DamageCase($"{SETTINGS}/{kind}", SETTINGS, kind, dir => { Chmod(Path.Combine(dir, path), mode); return null; }) { AsPlayer = true });
        return cases;
    }

    /// <summary>
    /// Every record text the corpus stores inside the settings: the good one, with a byte-order mark, cut short,
    /// with bits flipped, random bytes and the hostile records, the same for the same seed.
    /// </summary>
    public static IEnumerable<string> RecordTexts(int variants, int seed)
    {
        var random = new Random(seed);
        var good = GoodRecord();
        yield return good;
        yield return "\uFEFF" + good;
        for (int v = 0; v < variants; v++)
        {
            yield return good[..random.Next(good.Length)];
            yield return Encoding.UTF8.GetString(Flip(good, random));
            var noise = new byte[random.Next(1, 4096)];
            random.NextBytes(noise);
            yield return Encoding.UTF8.GetString(noise);
        }
        foreach (var (_, text) in HostileRecords()) yield return text;
    }

    /// <summary>Records that attack the reader itself: depth, floods, entities, overlong values.</summary>
    public static IEnumerable<(string Kind, string Text)> HostileRecords()
    {
        string deep = string.Concat(Enumerable.Repeat("<a>", 100_000)) + string.Concat(Enumerable.Repeat("</a>", 100_000));
        yield return ("nested 100,000 deep", $"<DataGame><CurrentLevel>{GOOD_LEVEL}</CurrentLevel><F>{deep}</F></DataGame>");
        yield return ("billion laughs", """
            <!DOCTYPE DataGame [<!ENTITY a "hahahahahahahahahahahahahahahaha"><!ENTITY b "&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;">
            <!ENTITY c "&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;"><!ENTITY d "&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;">
            <!ENTITY e "&d;&d;&d;&d;&d;&d;&d;&d;&d;&d;"><!ENTITY f "&e;&e;&e;&e;&e;&e;&e;&e;&e;&e;">]>
            <DataGame><Language>&f;</Language></DataGame>
            """);
        yield return ("external entity", """<!DOCTYPE DataGame [<!ENTITY x SYSTEM "file:///etc/passwd">]><DataGame><Language>&x;</Language></DataGame>""");
        yield return ("external DTD", """<!DOCTYPE DataGame SYSTEM "http://127.0.0.1:9/x.dtd"><DataGame><CurrentLevel>5</CurrentLevel></DataGame>""");
        yield return ("65-character language", $"<DataGame><CurrentLevel>{GOOD_LEVEL}</CurrentLevel><Language>{new string('L', 65)}</Language></DataGame>");
        yield return ("1 MB language", $"<DataGame><Language>{new string('L', 1_000_000)}</Language></DataGame>");
        yield return ("overlong number", $"<DataGame><CurrentLevel>{new string('9', 200)}</CurrentLevel></DataGame>");
        yield return ("wrong root", "<Saved><CurrentLevel>12</CurrentLevel></Saved>");
        yield return ("not a number", "<DataGame><CurrentLevel>twelve</CurrentLevel></DataGame>");
        yield return ("NaN interval", "<DataGame><GameConfig><TimeCanWatchAds>NaN</TimeCanWatchAds></GameConfig></DataGame>");
    }

    /// <summary>Where damage to <paramref name="target"/> is written; the record lives inside the settings.</summary>
    private static IDisposable? Write(string dir, string target, string text) =>
        target == RECORD
            ? WriteBytes(dir, SETTINGS, Encoding.UTF8.GetBytes(GoodSettings(text)))
            : WriteBytes(dir, target, Encoding.UTF8.GetBytes(text));

    private static IDisposable? WriteBytes(string dir, string target, byte[] bytes)
    {
        if (target == RECORD) return Write(dir, RECORD, Encoding.UTF8.GetString(bytes));
        File.WriteAllBytes(Path.Combine(dir, target), bytes);
        return null;
    }

    private static string Pad(string json, int bytes) =>
        json.TrimEnd('}') + ", \"pad\": \"" + new string('p', Math.Max(0, bytes - json.Length - 11)) + "\"}";

    private static byte[] Flip(string good, Random random)
    {
        var bytes = Encoding.UTF8.GetBytes(good);
        for (int i = 0, n = random.Next(1, 4); i < n; i++) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
        return bytes;
    }

    private static string Replace(string path)
    {
        if (File.Exists(path)) File.Delete(path);
        return path;
    }

    private static void Chmod(string path, string mode) => SpecialFiles.Run("chmod", mode, path);
}
