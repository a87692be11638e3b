using Playhouse.Desktop.Graphics;
using Playhouse.Desktop.Window;
using Playhouse.Platform.Core;
using Playhouse.Platform.Rendering;
using Raylib_cs;

namespace Playhouse.Desktop.Tests;

/// <summary>A real window in this process, resized: the loaded pictures follow its size, in place, once redrawn off the frame, one a frame.</summary>
[Collection("Engine")]
public sealed class WindowResizeTests
{
    private static int GpuWidth(Texture texture) => ((GpuImage)texture.Handle!).Width;

    [WindowFact]
    public void Pictures_are_rasterised_again_once_a_new_height_holds_and_keep_their_layout()
    {
        using var window = GameWindow.Open(1280, 720, fullscreen: false);
        var graphics = DesktopHost.StartEngine(logFile: null);
        try
        {
            var atlas = Engine.Resources.LoadImage("Images/Atlas/Demo")!;
            var background = Engine.Resources.LoadImage("Images/Bg/MainMenu_Bg")!;
            var gone = Engine.Resources.LoadImage("Images/Bg/Loading_Bg")!;
            Engine.Resources.UnloadImage(gone);
            var layout = atlas.Atlas;
            var uv = layout!.Regions.Select(r => r.Source).ToArray();
            int atlasWidth = GpuWidth(atlas), backgroundWidth = GpuWidth(background);

            var frames = new FrameRunner(window, graphics);
            void RunFor(double seconds)
            {
                double until = Raylib.GetTime() + seconds;
                // the redraws are made on workers: give them time to land, within reason
                while (Raylib.GetTime() < until || (graphics.PendingRedraws > 0 && Raylib.GetTime() < until + 20))
                {
                    var (atlasBefore, backgroundBefore) = (atlas.Handle, background.Handle);
                    frames.Prepare(1f / 60f);
                    frames.Present();
                    // one upload a frame, however many redraws are done
                    Assert.False(atlas.Handle != atlasBefore && background.Handle != backgroundBefore, "two pictures put in place in one frame");
                }
            }

            Raylib.SetWindowSize(1280, 790); // 3 % more rows: not worth a redraw
            RunFor(RaylibGraphics.SettleSeconds + 0.2);
            Assert.Equal(790, Raylib.GetRenderHeight());
            Assert.Equal(atlasWidth, GpuWidth(atlas));

            Raylib.SetWindowSize(1920, 1080);
            RunFor(RaylibGraphics.SettleSeconds / 3);
            Assert.Equal(atlasWidth, GpuWidth(atlas)); // the new height has not held long enough yet
            double since = Raylib.GetTime();
            while (graphics.PendingRedraws == 0 && Raylib.GetTime() < since + 5)
            {
                frames.Prepare(1f / 60f);
                frames.Present();
            }
            // both redraws done before the next frame: that frame still puts only one in place
            Thread.Sleep(1500);
            RunFor(RaylibGraphics.SettleSeconds + 0.2);

            Assert.Equal(1080, Raylib.GetRenderHeight());
            // 1080 rows show 1.40625 pixels per world unit, where 720 rows showed 0.9375
            Assert.InRange(GpuWidth(atlas) / (float)atlasWidth, 1.49f, 1.51f);
            Assert.InRange(GpuWidth(background) / (float)backgroundWidth, 1.49f, 1.51f);
            // the background as wide as the window shows it, not the whole picture's width
            Assert.InRange(GpuWidth(background), 1920, 1920 * 1.02f);
            // same texture objects, same layout: sprites and bones that hold them need not know
            Assert.Same(layout, atlas.Atlas);
            Assert.Equal(uv, atlas.Atlas!.Regions.Select(r => r.Source));
            Assert.Null(gone.Handle);
            Assert.Equal(2, graphics.LoadedCount);

            Engine.Resources.UnloadImage(atlas);
            Engine.Resources.UnloadImage(background);
            Assert.Equal(0, graphics.LoadedCount);
            Raylib.SetWindowSize(1280, 720);
            RunFor(RaylibGraphics.SettleSeconds + 0.2);
            Assert.Null(atlas.Handle);
        }
        finally
        {
            (Engine.Audio as IDisposable)?.Dispose();
        }
    }
}
