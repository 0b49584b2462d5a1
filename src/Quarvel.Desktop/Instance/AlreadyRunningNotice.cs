/*
 * Opens a raylib window of its own, apart from the game's scenes, and runs a small draw loop until
 * something ends it. Show first settles the language, from the saved settings or else the
 * system's, and Table loads that language's texts, with English built in as the last resort. The
 * fonts are made after the window opens and unloaded before it closes, because raylib keeps font
 * textures in the window's OpenGL context.
 */
using System.Numerics;
using System.Text.Json;
using Quarvel.Engine;
using Quarvel.UiKit;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quarvel.Desktop.Instance;

/// <summary>
/// The small window a refused second start shows: one sentence in the player's language and an OK button. It
/// closes on OK, Enter, Esc, Space or its close button (or after --frames, writing --screenshot's picture).
/// </summary>
internal static class AlreadyRunningNotice
{
    public const string TextKey = "already_running";
    /// <summary>
    /// Shown when the loaded table has no entry under TextKey, or when no table could be loaded.
    /// </summary>
    public const string EnglishText = "Quarvel is already running. Carry on in its window.";

    private const int Width = 460, Height = 170;
    /// <summary>
    /// A line takes 24 * 1.3 = 31.2 units, which leaves 7.2 between one line of text and the next.
    /// </summary>
    private const float TextSize = 24, LineHeight = TextSize * 1.3f, ButtonSize = 22;
    private static readonly RlColor Ground = new(0xfb, 0xf6, 0xee, 0xff);
    private static readonly RlColor Ink = new(0x2b, 0x2d, 0x42, 0xff);
    private static readonly RlColor ButtonColor = new(0x4c, 0x9a, 0xe8, 0xff);
    private static readonly RlColor ButtonHover = new(0x3a, 0x86, 0xd6, 0xff);

    /// <summary>Shows the notice until the player dismisses it; false only when a screenshot was asked for and failed.</summary>
    public static bool Show(string dataDir, int? frameLimit, string? screenshotFile)
    {
        var language = SavedLanguage(dataDir) ?? LocalizationService.SystemLanguageName(LanguageDetector.FromEnvironment());
        var table = Table(language);
        var message = table.GetValueOrDefault(TextKey) ?? EnglishText;
        var ok = table.GetValueOrDefault("ok") ?? "OK";

        // raylib reads these flags while it creates the window, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, Height, DesktopHost.GameTitle);
        if (!Raylib.IsWindowReady()) return true;
        // Esc is raylib's exit key by default; with that off, the key check in the loop handles it
        // beside Enter and Space.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        // The message and the button's label are all the text the loop draws; a further string
        // drawn with these fonts belongs in this argument too.
        var fonts = new NoticeFonts(LanguageFonts.For(language), message + ok);
        bool written = true;
        try
        {
            // 48 leaves 24 units free on each side of the centred lines. The wrapping is done
            // once, as neither text nor width changes.
            var lines = fonts.Wrap(message, TextSize, Width - 48);
            var button = new Rectangle(Width / 2f - 70, Height - 60, 140, 44);
            for (int frame = 1; !Raylib.WindowShouldClose(); frame++)
            {
                var mouse = Raylib.GetMousePosition();
                bool over = Raylib.CheckCollisionPointRec(mouse, button);
                // The click counts on release. This and the key check leave the loop before
                // BeginDrawing, so no frame is left half open.
                if (over && Raylib.IsMouseButtonReleased(MouseButton.Left)) break;
                if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)
                    || Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Space)) break;
                Raylib.SetMouseCursor(over ? MouseCursor.PointingHand : MouseCursor.Default);

                Raylib.BeginDrawing();
                Raylib.ClearBackground(Ground);
                // The sentence sits in the middle of the room above the button.
                float y = (button.Y - lines.Count * LineHeight) / 2f + (LineHeight - TextSize) / 2f;
                // Two lines take 62.4 units above the button's top at 110, so y starts at 23.8
                // plus 3.6, half the spare line height: 27.4.
                foreach (var line in lines)
                {
                    fonts.Draw(line, new Vector2((Width - fonts.Measure(line, TextSize)) / 2f, y), TextSize, Ink);
                    y += LineHeight;
                }
                Raylib.DrawRectangleRounded(button, 0.5f, 12, over ? ButtonHover : ButtonColor);
                fonts.Draw(ok, new Vector2(button.X + (button.Width - fonts.Measure(ok, ButtonSize)) / 2f, button.Y + (button.Height - ButtonSize) / 2f), ButtonSize, RlColor.White);
                // Frames count from 1, so a limit of 1 ends after the first picture. Without a
                // limit this stays false and only the player ends the loop.
                bool last = frameLimit is int limit && frame >= limit;
                // Taken before EndDrawing swaps the buffers, while the finished frame is still in
                // the one being drawn to.
                if (last && screenshotFile != null) written = ScreenPicture.Write(screenshotFile);
                Raylib.EndDrawing();
                if (last) break;
            }
        }
        finally
        {
            fonts.Unload();
            Raylib.CloseWindow();
        }
        return written;
    }

    // The language the player chose, read without changing anything: the settings' "localization" entry.
    private static string? SavedLanguage(string dataDir)
    {
        // A file that cannot be read gives null, and Show then turns to the system's language.
        var read = DataFile.Read(Path.Combine(dataDir, "settings.json"), SettingsStore.MAX_FILE_BYTES);
        if (!read.IsRead) return null;
        try
        {
            var values = JsonSerializer.Deserialize(read.Text, DesktopJson.Default.DictionaryStringString);
            // The name becomes part of a resource path in Table, so only one from the game's own
            // list is let through.
            return values != null && values.TryGetValue(LocalizationService.SETTINGS_KEY, out var name) && TextData.LANGUAGE.Contains(name) ? name : null;
        }
        catch (JsonException)
        {
            // Damaged settings, or an entry that is not a string, must not keep the notice from
            // showing.
            return null;
        }
    }

    private static Dictionary<string, string> Table(string language)
    {
        // Tries the language's own table, then the default one. If both are missing the empty
        // table makes Show use its English texts.
        var asset = Resources.Load<TextAsset>(LocalizationService.LocalizationPath + language)
                    ?? Resources.Load<TextAsset>(LocalizationService.LocalizationPath + LocalizationService.DefaultLocalizationName);
        return asset == null ? new Dictionary<string, string>() : LocalizationService.ParseLocalizeFile(CSVReader.SplitCsvGrid(asset.Text));
    }
}
