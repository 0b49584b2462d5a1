using Quarvel.Engine;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Typography;

/// <summary>Japanese and Chinese lines break between the phrases the shipped models find, never inside one.</summary>
public sealed class PhraseBreakTests
{
    // Every character a tenth of the box's unit wide: a width of 60 holds six characters.
    private sealed class Mono : IGlyphMetrics
    {
        public float Advance(int codepoint) => 1;
    }

    private static readonly Dictionary<string, PhraseModel> Models = new();

    private static PhraseModel Model(string language)
    {
        lock (Models)
        {
            if (Models.TryGetValue(language, out var model)) return model;
            var file = Path.Combine(Repository.Root, "src/Quarvel/Resources/Phrases", language + ".json");
            model = PhraseModel.Parse(File.ReadAllText(file), out var error) ?? throw new InvalidDataException(error);
            return Models[language] = model;
        }
    }

    private static string Phrases(PhraseModel model, string text)
    {
        var starts = new bool[text.Length];
        model.FindPhraseStarts(text, 0, text.Length, starts);
        return string.Concat(text.Select((c, i) => (starts[i] ? "|" : "") + c));
    }

    private static string[] Lines(string text, float width, PhraseModel? phrases, out bool split)
    {
        var lines = new List<TextLine>();
        split = TextWrapper.Layout(text, new Mono(), 10f, width, true, lines, phrases);
        return lines.Select(l => text[l.Start..l.End]).ToArray();
    }

    [Theory]
    // What the models make of the game's own sentences.
    [InlineData("Japanese", "ペアをトレイに残しておけば、3枚目で消せます。", "ペアを|トレイに|残しておけば、|3枚目で|消せます。")]
    [InlineData("Japanese", "「シャッフル」で盤面に残った絵柄を混ぜ直せます。", "「シャッフル」で|盤面に|残った|絵柄を|混ぜ直せます。")]
    [InlineData("Japanese", "短い動画を見ると、全ブースターが2個ずつもらえます！", "短い|動画を|見ると、|全ブースターが|2個ずつ|もらえます！")]
    [InlineData("Chinese", "把成对的方块留在卡槽里，第三个一到就会消除。", "把|成对|的|方块|留|在|卡槽|里，|第|三|个|一到|就会|消除。")]
    public void The_models_find_the_phrases_a_reader_sees(string language, string text, string expected)
    {
        Assert.Equal(expected, Phrases(Model(language), text));
    }

    [Theory]
    // By character, even lines would end inside 残して|おけば and 3枚|目で.
    [InlineData("ペアをトレイに残しておけば、3枚目で消せます。", 70, false, new[] { "ペアをトレイに", "残しておけば、", "3枚目で", "消せます。" })]
    [InlineData("ペアをトレイに残しておけば、3枚目で消せます。", 150, false, new[] { "ペアをトレイに残しておけば、", "3枚目で消せます。" })]
    // A phrase wider than the line breaks where the script allows (small kana and 。 stay put), and says so.
    [InlineData("掘り出しましょう。", 40, true, new[] { "掘り出し", "ましょ", "う。" })]
    public void Japanese_breaks_between_phrases_and_falls_back_to_the_script_rules_only_for_a_phrase_too_wide(string text, float width, bool split, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width, Model("Japanese"), out bool wasSplit));
        Assert.Equal(split, wasSplit);
    }

    [Fact]
    public void A_model_never_opens_a_break_the_script_rules_forbid()
    {
        // This model wants a break at every gap, before the full stop and after the opening bracket too.
        var eager = PhraseModel.Parse("{\"UW4\":{\"。\":10,\"あ\":10,\"い\":10,\"う\":10},\"UW3\":{\"「\":10}}", out _)!;
        Assert.Equal(new[] { "「あ", "い", "う。" }, Lines("「あいう。", 20, eager, out _));
    }

    [Theory]
    // A break after a colon, comma or dash is preferred to a more even one inside the clause.
    [InlineData("Keep pairs in the tray: a third tile clears them.", 300, new[] { "Keep pairs in the tray:", "a third tile clears them." })]
    [InlineData("Quarvel — calm puzzles, one tap at a time", 300, new[] { "Quarvel — calm puzzles,", "one tap at a time" })]
    // Without a clause end the lines come out even, not full and then short, and a little word begins a line
    // rather than ending one.
    [InlineData("Watch a short video to send three tiles back", 400, new[] { "Watch a short video", "to send three tiles back" })]
    [InlineData("Regarde une courte vidéo et reçois 2 de chaque bonus\u202F!", 400, new[] { "Regarde une courte vidéo", "et reçois 2 de chaque bonus\u202F!" })]
    public void Lines_come_out_even_and_break_at_clause_ends(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width, null, out bool split));
        Assert.False(split);
    }

    [Theory]
    [InlineData("[1, 2]", "the model is not a JSON object")]
    [InlineData("{\"UW1\": 3}", "feature group 'UW1' is not an object")]
    [InlineData("{\"UW1\": {\"あ\": 1.5}}", "'UW1' / 'あ' is not a whole number")]
    [InlineData("{\"UW1\": {\"あ\": 1}", "the model is not valid JSON")]
    public void A_damaged_model_is_refused_with_the_reason(string json, string reason)
    {
        Assert.Null(PhraseModel.Parse(json, out var error));
        Assert.StartsWith(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_gap_breaks_only_when_its_weights_beat_half_the_models_total()
    {
        // Total 10, so a gap needs more than 5: "あい" scores 6 at い, "うえ" only 5 at え. Weights no gap
        // can look up (an unknown group, a key of the wrong length) still count towards the total.
        var model = PhraseModel.Parse("{\"UW4\":{\"い\":6,\"え\":5},\"XX9\":{\"x\":-2},\"UW3\":{\"あい\":1}}", out _)!;
        Assert.Equal("あ|いうえ", Phrases(model, "あいうえ"));
    }
}
