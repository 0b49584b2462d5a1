/*
 * Checks the components that put localized texts on screen: plain labels, labels whose key is a
 * format filled from other keys, and TextObject, which wraps the text component an object carries.
 * NewLabel builds an object with a Text and a label, and Host.Step lets the label start. After
 * that, a change of Service.Localization must reach the text with no further step, while a
 * destruction is given a step before its effects are checked.
 */
using Quarvel.Engine;
using Quarvel.Tests.Support;
using Quarvel.UiKit;
using static Quarvel.Tests.Localization.LocalizationFixture;

namespace Quarvel.Tests.Localization;

public sealed class UILocalizationTests : EngineTest
{
    /// <summary>
    /// The key may be set after the label is added, because an active label writes nothing before
    /// the next step.
    /// </summary>
    private static (T Label, Text Text) NewLabel<T>(string key) where T : UILocalization, new()
    {
        var go = new GameObject("Label", rect: true);
        var text = go.AddComponent<Text>();
        var label = go.AddComponent<T>();
        label.Key = key;
        return (label, text);
    }

    [Fact]
    public void A_label_shows_its_text_when_it_starts_and_again_after_each_language_change()
    {
        PutEnglishAndFrench();
        var (_, text) = NewLabel<UILocalization>("hello");
        Assert.Equal("", text.Content);

        Host.Step();
        Assert.Equal("Hello", text.Content);

        Service.Localization = "French";
        Assert.Equal("Bonjour", text.Content);

        // The fixture has no Italian table, so the label must return to English and not keep its
        // French text.
        Service.Localization = "Italian";
        Assert.Equal("Hello", text.Content);
    }

    [Fact]
    public void A_label_built_hidden_shows_the_language_of_the_moment_it_is_shown_not_a_frame_later()
    {
        PutEnglishAndFrench();
        var panel = new GameObject("Panel", rect: true);
        // Hidden before the label is added, so the step below passes without the label starting.
        panel.SetActive(false);
        var go = new GameObject("Label", panel.Transform, rect: true);
        var text = go.AddComponent<Text>();
        text.Content = "built-in words";
        go.AddComponent<UILocalization>().Key = "hello";
        Host.Step();

        Service.Localization = "French";
        panel.SetActive(true);

        // Read with no step after SetActive: a label that waited for one would show the built-in
        // words for a frame.
        Assert.Equal("Bonjour", text.Content);
    }

    [Theory]
    [InlineData("missing", "[ERROR KEY missing]")]
    [InlineData("", "[EMPTY]")]
    [InlineData("two_lines", "Top\nBottom")]
    public void A_label_shows_errors_visibly_and_breaks_lines_at_backslash_n(string key, string shown)
    {
        // The first \n is a real line break and ends the header row; \\n puts a backslash and an n
        // into the cell, which the label turns into a line break.
        PutTable("English", "KEY,English\ntwo_lines,Top\\nBottom");
        var (_, text) = NewLabel<UILocalization>(key);
        Host.Step();
        Assert.Equal(shown, text.Content);
    }

    [Fact]
    public void A_destroyed_label_is_no_longer_told_of_changes()
    {
        PutEnglishAndFrench();
        var (label, text) = NewLabel<CountingLabel>("hello");
        Host.Step();
        // Taken after the label has started, so calls made while starting do not count as a
        // reaction to the change.
        int calls = label.Calls;

        EngineObject.Destroy(label);
        Host.Step();
        Service.Localization = "French";

        Assert.Equal(calls, label.Calls);
        Assert.Equal("Hello", text.Content);
    }

    [Fact]
    public void A_label_destroyed_after_the_service_makes_no_new_service()
    {
        PutEnglishAndFrench();
        var (label, _) = NewLabel<UILocalization>("hello");
        Host.Step();
        // The service goes first, so the label's own cleanup finds none to leave and must not
        // bring one into being.
        EngineObject.Destroy(Service.GameObject);
        Host.Step();

        EngineObject.Destroy(label.GameObject);
        Host.Step();

        Assert.Null(EngineObject.FindObjectOfType<LocalizationService>(includeInactive: true));
        Assert.Empty(LogLines);
    }

    [Fact]
    public void A_keys_label_fills_its_format_with_the_texts_of_its_keys()
    {
        PutEnglishAndFrench();
        // Here the key is the format itself, not a row of the table: {0} takes the text of hello
        // and {1} that of world, and a placeholder may repeat.
        var (label, text) = NewLabel<UILocalizationKeys>("{0}, {1}!\\n{0}");
        label.Keys = ["hello", "world"];
        Host.Step();
        Assert.Equal("Hello, World!\nHello", text.Content);

        Service.Localization = "French";
        Assert.Equal("Bonjour, Monde!\nBonjour", text.Content);
    }

    [Fact]
    public void A_keys_label_whose_format_needs_more_keys_shows_the_format_and_other_labels_still_switch()
    {
        PutEnglishAndFrench();
        // Two placeholders and one key cannot be filled. The same change event serves the plain
        // label, so this failure has to end in a log line and not stop the event.
        var (broken, brokenText) = NewLabel<UILocalizationKeys>("{0} {1}");
        broken.Keys = ["hello"];
        var (_, plainText) = NewLabel<UILocalization>("hello");
        Host.Step();

        Service.Localization = "French";

        Assert.Equal("{0} {1}", brokenText.Content);
        Assert.Equal("Bonjour", plainText.Content);
        Assert.Contains(LogLines, l => l.StartsWith("error:", StringComparison.Ordinal) && l.Contains("{0} {1}"));
    }

    /// <summary>
    /// The number of keys follows the distinct placeholders: "{1} then {0} then {1}" uses two, so
    /// a, b, c is cut to a, b. "{0} of {1}" also needs two, so a lone a gains an empty entry.
    /// </summary>
    [Theory]
    [InlineData("{0} of {1}", new[] { "a" }, new[] { "a", "" })]
    [InlineData("{1} then {0} then {1}", new[] { "a", "b", "c" }, new[] { "a", "b" })]
    [InlineData("no placeholders", new[] { "a" }, new string[0])]
    [InlineData("", new[] { "a" }, new string[0])]
    public void CreateLocalKeys_sizes_the_keys_to_the_placeholders_keeping_entries_by_position(
        string format, string[] before, string[] after)
    {
        var label = new GameObject("Keys").AddComponent<UILocalizationKeys>();
        label.Key = format;
        label.Keys = before;

        label.CreateLocalKeys();

        Assert.Equal(after, label.Keys);
    }

    [Fact]
    public void A_text_object_wraps_the_interface_label_or_nothing()
    {
        var labelled = new GameObject("Labelled", rect: true);
        var text = labelled.AddComponent<Text>();
        var wrapped = new TextObject(labelled) { Text = "hi" };
        Assert.Equal(TextType.UiText, wrapped.TextType);
        Assert.Equal("hi", text.Content);

        var bare = new TextObject(new GameObject("Bare"));
        // With no text component to write to, the assignment is dropped and reading gives an empty
        // string, without an exception.
        bare.Text = "ignored";
        Assert.Equal(TextType.None, bare.TextType);
        Assert.Equal("", bare.Text);

        wrapped.Delete();
        // Checked with no step after Delete: the wrapper lets go of its label at once.
        Assert.Null(wrapped.UiText);
        Assert.Equal("", wrapped.Text);
    }

    [Fact]
    public void Rich_text_components_are_found_by_name_only_in_the_configured_package()
    {
        var go = new GameObject("Rich");
        var ui = go.AddComponent<FakeUiRichText>();
        Assert.Equal(TextType.None, new TextObject(go).TextType); // no such package is loaded by default

        // The component types are looked up by these names, so they must be set before the next
        // wrapper is built; the one above found nothing.
        TextObject.RichTextPackage = "Quarvel.Tests";
        TextObject.RichTextWorldType = typeof(FakeWorldRichText).FullName!;
        TextObject.RichTextUiType = typeof(FakeUiRichText).FullName!;

        var wrapped = new TextObject(go) { Text = "rich" };
        Assert.Equal(TextType.RichText, wrapped.TextType);
        Assert.Same(ui, wrapped.RichTextComponent);
        Assert.Equal("rich", ui.text);

        var world = go.AddComponent<FakeWorldRichText>();
        // The interface component was added first, yet the world one is returned, so the order of
        // lookup decides and not the order of adding.
        Assert.Same(world, new TextObject(go).RichTextComponent); // the world-space kind is looked for first
    }
}
