/*
 * Starts the engine without a window for one language at a time and checks that its font faces
 * hold a glyph for each localized text. The engine gets a graphics backend that takes pictures
 * from HeadlessGraphics but sends texts to TextRasterizer, which counts the glyphs it can't find.
 * One TextMesh is reused for all texts of a language, and its count is read after each refresh.
 * Failures are gathered in a list, so one run names all the broken texts.
 */
using Playhouse.Desktop.Text;
using Playhouse.Game;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Resources;

namespace Playhouse.Desktop.Tests;

/// <summary>Every popup and tutorial text of every language, through a text mesh, drawn with the desktop's own faces.</summary>
[Collection("Engine")]
public sealed class LocalizedTextGlyphTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each language, so each run gets its own settings folder,
    /// which Dispose removes.
    /// </summary>
    private readonly string _settings = Path.Combine(Path.GetTempPath(), "playhouse-glyphs-" + Guid.NewGuid().ToString("N"));

    /// <summary>Pictures by their view boxes as headless, texts rasterised by the real fonts, so no window is needed.</summary>
    private sealed class RealTextGraphics(Log log) : IGraphicsBackend
    {
        private readonly HeadlessGraphics _pictures = new(log);

        public int ScreenWidth => _pictures.ScreenWidth;
        public int ScreenHeight => _pictures.ScreenHeight;
        public Texture? LoadImage(string sourcePath, string name, float nominalScale) => _pictures.LoadImage(sourcePath, name, nominalScale);
        public void Unload(Texture texture) => _pictures.Unload(texture);

        public RenderedText RenderText(in TextStyle style)
        {
            // The image is disposed on return; only its size and missing-glyph count leave, with
            // null for the texture.
            using var image = TextRasterizer.Render(style, 1f);
            return new RenderedText(null, image.WorldSize, image.MissingGlyphs);
        }

        public void ReleaseText(Texture texture) { }
    }

    public void Dispose()
    {
        if (Directory.Exists(_settings)) Directory.Delete(_settings, recursive: true);
    }

    public static TheoryData<string> Languages() => ["zh", "en", "pt", "ja", "de", "ko", "fr", "ru", "es", "it"];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_has_every_glyph_in_its_language_face(string language)
    {
        Engine.Start(new EngineOptions
        {
            AssetsPath = AssetRoot.Find(),
            SettingsFolder = _settings,
            LogToStandardError = false,
            Graphics = log => new RealTextGraphics(log),
        });
        Localization.setLanguageCode(language);
        var mesh = new SceneObject("Text").AddComponent<TextMesh>();
        var keys = Localization.list_currentLangDictionary!.SelectMany(table => table.Keys).ToArray();
        // Without this floor, an empty table would leave nothing to check and the test would pass.
        Assert.True(keys.Length > 20, $"{language}: only {keys.Length} texts");

        var missing = new List<string>();
        foreach (var key in keys)
        {
            // Upper-casing comes before the replacement, so a backslash followed by a small "n"
            // also turns into a line break.
            var text = Localization.getLocalizedString(key, true);
            // As shown: popups upper-case their captions and labels and break lines at "\N".
            foreach (var shown in new[] { text, text.ToUpperInvariant().Replace("\\N", "\n", StringComparison.Ordinal) })
            {
                mesh.Text = shown;
                mesh.RefreshMesh();
                if (mesh.MissingGlyphs > 0) missing.Add($"{key}: {mesh.MissingGlyphs} in \"{shown}\"");
            }
        }

        Assert.True(missing.Count == 0, $"{language}: " + string.Join("; ", missing));
    }
}
