/*
 * Runs the real engine without a window and watches which pixel scales TextMesh asks for.
 * RecordingGraphics stands in for the graphics backend and notes each request, the tests place a
 * text under a scaled parent, and Frame runs one update and builds the draw list. The rasters then
 * show two things: the scale fits the size on screen, rounded up to steps of a quarter power of
 * two, and a new raster is made only when the old one is too coarse or far too fine. Engine is
 * static, so the class shares the "Engine" collection with other tests that must not run beside
 * it.
 */
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Resources;

namespace Playhouse.Desktop.Tests;

/// <summary>How finely a text mesh asks for its text to be rasterised, and how seldom.</summary>
[Collection("Engine")]
public sealed class TextResolutionTests : IDisposable
{
    private readonly string _settings = Path.Combine(Path.GetTempPath(), "playhouse-textres-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingGraphics _graphics;

    /// <summary>Headless pictures and texts, remembering the pixel scale of every text raster asked for.</summary>
    private sealed class RecordingGraphics(Log log) : IGraphicsBackend
    {
        private readonly HeadlessGraphics _inner = new(log);
        /// <summary>
        /// One entry per request, in order, so its length counts the rasters and its last entry is
        /// the newest.
        /// </summary>
        public readonly List<float> Rasters = new();

        public int ScreenWidth { get => _inner.ScreenWidth; set => _inner.ScreenWidth = value; }
        public int ScreenHeight { get => _inner.ScreenHeight; set => _inner.ScreenHeight = value; }
        public Texture? LoadImage(string sourcePath, string name, float nominalScale) => _inner.LoadImage(sourcePath, name, nominalScale);
        public void Unload(Texture texture) => _inner.Unload(texture);

        /// <summary>
        /// The size comes from the headless backend, so layout behaves as usual, while each call
        /// returns a new texture of its own with no picture behind it.
        /// </summary>
        public RenderedText RenderText(in TextStyle style)
        {
            Rasters.Add(style.PixelScale);
            return new RenderedText(new Texture("Text", 1, 1), _inner.RenderText(style).Size, 0);
        }

        /// <summary>
        /// The textures made above hold nothing that needs freeing.
        /// </summary>
        public void ReleaseText(Texture texture) { }
    }

    public TextResolutionTests()
    {
        // The backend is built inside Engine.Start, by the factory that also receives the log. The
        // local variable carries it out, and it is set once Start has called the factory.
        RecordingGraphics? graphics = null;
        Engine.Start(new EngineOptions
        {
            AssetsPath = AssetRoot.Find(),
            SettingsFolder = _settings,
            LogToStandardError = false,
            Graphics = log => graphics = new RecordingGraphics(log),
        });
        _graphics = graphics!;
    }

    public void Dispose()
    {
        if (Directory.Exists(_settings)) Directory.Delete(_settings, recursive: true);
    }

    /// <summary>
    /// The scale sits on the parent and the rotation on the child, so the text must work out its
    /// size from the whole chain, not from its own transform.
    /// </summary>
    private (SceneObject Parent, TextMesh Text) Place(float characterSize, Vector3 parentScale, float rotation = 0f)
    {
        var parent = new SceneObject("Parent") { LocalScale = parentScale };
        var child = new SceneObject("Text", parent) { LocalEulerAngles = new Vector3(0, 0, rotation) };
        var text = child.AddComponent<TextMesh>();
        text.Text = "Hello";
        text.CharacterSize = characterSize;
        return (parent, text);
    }

    /// <summary>
    /// Both calls are needed for a complete frame, and the tests read Rasters only after the two
    /// have run.
    /// </summary>
    private void Frame()
    {
        Engine.Step(1f / 60f);
        Engine.BuildDrawList();
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 768, 1f)]
    [InlineData(0.25f, 1f, 1f, 0f, 768, 0.25f)]      // a small character size is not rasterised at full size
    [InlineData(1f, 3f, 3f, 0f, 1440, 5.625f)]       // parent scale times the window's 1.875 pixels per unit
    [InlineData(2f, -1.5f, 1.5f, 0f, 720, 2.8125f)]  // mirrored
    [InlineData(1f, 2f, 0.5f, 90f, 768, 2f)]         // turned a quarter: the wider of the two axes counts
    public void The_raster_is_as_fine_as_the_text_is_drawn_on_screen_and_at_most_a_step_finer(
        float characterSize, float scaleX, float scaleY, float rotation, int screenHeight, float onScreen)
    {
        (_graphics.ScreenWidth, _graphics.ScreenHeight) = (screenHeight * 16 / 9, screenHeight); // 16:9, so the view stays 768 tall
        Place(characterSize, new Vector3(scaleX, scaleY, 1f), rotation);
        Frame();

        // The expected scale is character size times parent scale times height / 768: for the
        // mirrored case 2 * 1.5 * 720 / 768 = 2.8125, with the sign dropped. The raster may be at
        // most one step finer, 2^0.25 or about 1.19 times, and the lower limit gives way only to
        // rounding.
        float raster = Assert.Single(_graphics.Rasters);
        Assert.InRange(raster, onScreen * 0.9999f, onScreen * MathF.Pow(2f, 0.25f));
    }

    [Fact]
    public void A_scaling_text_is_rasterised_again_only_when_it_grows_a_step_or_shrinks_far()
    {
        var (parent, _) = Place(1f, Vector3.One);
        Frame();
        var counts = new List<int>();
        // Sizes round up to the next step, so 1.3 gets 1.414, which still covers 1.4. Going down,
        // a raster is kept while it is at most 1.5 times too fine: 2 / 1.5 is 1.33 and stays, 2 /
        // 1.2 is 1.67 and is replaced by 1.414, which then serves for 1 as well.
        foreach (var scale in new[] { 1f, 0.95f, 0.8f, 1f, 1.3f, 1.4f, 2f, 1.5f, 1.2f, 1f })
        {
            parent.LocalScale = new Vector3(scale, scale, 1f);
            Frame();
            counts.Add(_graphics.Rasters.Count);
        }

        // 1.3 outgrows the first raster and gets 2^0.5, 2 outgrows that, and at 1.2 a raster of 2 is more than 1.5 times too fine
        Assert.Equal([1, 1, 1, 1, 2, 2, 3, 3, 4, 4], counts);
        float[] expected = [1f, MathF.Sqrt(2f), 2f, MathF.Sqrt(2f)];
        Assert.Equal(expected.Length, _graphics.Rasters.Count);
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], _graphics.Rasters[i], 4);
    }

    [Fact]
    public void A_taller_window_gets_a_finer_raster_and_the_size_stays()
    {
        var (_, text) = Place(1f, Vector3.One);
        Frame();
        var size = text.Size;
        (_graphics.ScreenWidth, _graphics.ScreenHeight) = (1536 * 16 / 9, 1536); // 16:9, so the view stays 768 tall
        Frame();

        // 1536 / 768 is exactly 2, already a step, so nothing is rounded up. The size in world
        // units must not follow the window.
        Assert.Equal([1f, 2f], _graphics.Rasters);
        Assert.Equal(size, text.Size);
    }

    [Fact]
    public void A_text_at_scale_zero_still_gets_a_usable_raster()
    {
        Place(1f, Vector3.Zero);
        Frame();
        // A size of zero on screen would by itself lead to a raster scale of zero, so a positive
        // lower bound has to apply.
        Assert.True(Assert.Single(_graphics.Rasters) > 0f);
    }
}
