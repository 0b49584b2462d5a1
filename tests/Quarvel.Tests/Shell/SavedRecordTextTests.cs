using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Serialization;
using Quarvel.State;
using Quarvel.Tests.Fuzz;

namespace Quarvel.Tests.Shell;

/// <summary>
/// The saved record's text is written by hand; the standard serializer wrote it before, and every record it
/// wrote must read the same and be written again character for character.
/// </summary>
public sealed class SavedRecordTextTests
{
    // The writer the earlier builds used, exactly as they called it.
    private static string Serialized(DataGame data)
    {
        var sb = new StringBuilder();
        using (var sw = new StringWriter(sb, CultureInfo.InvariantCulture))
        using (var xw = XmlWriter.Create(sw, new XmlWriterSettings { Indent = true, IndentChars = "  " }))
            new XmlSerializer(typeof(DataGame)).Serialize(xw, data);
        return sb.ToString();
    }

    public static TheoryData<string> Records()
    {
        var data = new TheoryData<string>();
        foreach (var name in Edges.Keys) data.Add(name);
        return data;
    }

    private static readonly Dictionary<string, Action<DataGame>> Edges = new()
    {
        ["defaults"] = _ => { },
        ["everything off"] = d => (d.IsMusic, d.IsSound, d.IsVibrate, d.IsReminder, d.NoAds, d.TutDone, d.DartMode) = (false, false, false, false, true, true, true),
        ["smallest numbers"] = d => (d.CurrentLevel, d.UnlockLevel, d.NumUndo, d.NumHelp, d.NumRefresh, d.NumRevive) = (int.MinValue, -1, int.MinValue, 0, -5, int.MinValue),
        ["largest numbers"] = d => (d.CurrentLevel, d.UnlockLevel, d.NumUndo, d.NumHelp, d.NumRefresh, d.NumRevive) = (int.MaxValue, 10050, 99999, int.MaxValue, 100000, int.MaxValue),
        ["interval 30.5"] = d => d.GameConfig.TimeCanWatchAds = 30.5f,
        ["interval a third"] = d => d.GameConfig.TimeCanWatchAds = 1f / 3f,
        ["interval smallest"] = d => d.GameConfig.TimeCanWatchAds = float.Epsilon,
        ["interval largest"] = d => d.GameConfig.TimeCanWatchAds = float.MaxValue,
        ["interval lowest"] = d => d.GameConfig.TimeCanWatchAds = float.MinValue,
        ["interval 1e20"] = d => d.GameConfig.TimeCanWatchAds = 1e20f,
        ["interval 1e-7"] = d => d.GameConfig.TimeCanWatchAds = 1e-7f,
        ["interval zero"] = d => d.GameConfig.TimeCanWatchAds = 0f,
        ["interval minus zero"] = d => d.GameConfig.TimeCanWatchAds = -0f,
        ["interval infinite"] = d => d.GameConfig.TimeCanWatchAds = float.PositiveInfinity,
        ["interval minus infinite"] = d => d.GameConfig.TimeCanWatchAds = float.NegativeInfinity,
        ["interval NaN"] = d => d.GameConfig.TimeCanWatchAds = float.NaN,
        ["no settings from afar"] = d => d.GameConfig = null!,
        ["no language"] = d => d.Language = null!,
        ["empty language"] = d => d.Language = "",
        ["blank language"] = d => d.Language = "  ",
        ["markup in the language"] = d => d.Language = "Fran<ç>ais & co \"quoted\" 'single' ]]> &amp;",
        ["line ends in the language"] = d => d.Language = "a\nb\r\nc\rd\te\n",
        ["odd characters in the language"] = d => d.Language = "\u0085\u2028\u2029\u00A0\uFEFF\u007F\u0080\uFFFD",
        ["every script"] = d => d.Language = "日本語 中文 한국어 Русский العربية हिन्दी 😀 \U0001F468\u200D\U0001F469",
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_is_written_as_the_serializer_wrote_it_and_reads_back_whole(string edge)
    {
        var data = new DataGame();
        Edges[edge](data);
        var text = DataGameXml.Write(data);
        Assert.Equal(Serialized(data), text);

        // What reads back is written again as the same text (the old files' round trip), but for what the reader
        // deliberately does not take: an interval that is no finite number, and a field left out, which reads as its default.
        var problems = new List<string>();
        var back = DataGameXml.Read(text, problems)!;
        bool finite = data.GameConfig == null || float.IsFinite(data.GameConfig.TimeCanWatchAds);
        Assert.Equal(finite ? [] : ["TimeCanWatchAds = '" + DataGameXml.Write(data).Split("TimeCanWatchAds>")[1].TrimEnd('<', '/') + "' is not a number"], problems);
        Assert.Equal(finite && data.GameConfig != null && data.Language != null ? text : Serialized(back), DataGameXml.Write(back));
    }

    [Fact]
    public void A_character_xml_cannot_hold_is_refused_as_the_serializer_refused_it()
    {
        // Built here, not passed as test data: the test runner would mend a lone surrogate in a case's name.
        foreach (var language in new[] { "control \u0001", "not a character \uFFFE", "a\uD800b", "a\uDC00b", "a\uD800", "\uDC00\uD800" })
        {
            var data = new DataGame { Language = language };
            Assert.IsType<ArgumentException>(Assert.Throws<InvalidOperationException>(() => Serialized(data)).InnerException);
            Assert.IsType<ArgumentException>(Assert.Throws<InvalidOperationException>(() => DataGameXml.Write(data)).InnerException);
        }
    }

    [Fact]
    public void Every_record_of_the_damage_corpus_that_reads_is_written_as_the_serializer_would()
    {
        int read = 0;
        foreach (var stored in DamageCorpus.RecordTexts(variants: 40, seed: 20))
        {
            var record = DataGameXml.Read(stored, []);
            if (record == null) continue;
            read++;
            Assert.Equal(Serialized(record), DataGameXml.Write(record));
        }
        Assert.True(read > 10, $"only {read} records of the corpus could be read");
    }
}
