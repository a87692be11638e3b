using Playhouse.Desktop.Window;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Input;

namespace Playhouse.Desktop.Tests;

/// <summary>The input script counts its waits in frames, so a walk takes the same course on a busy machine.</summary>
[Collection("Engine")]
public class InputScriptTests
{
    [Fact]
    public void A_step_waits_its_seconds_as_frames_counted_from_the_scene_load_however_fast_they_come()
    {
        var assets = Path.Combine(Path.GetTempPath(), "playhouse-script-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(assets, "Scenes"));
        File.WriteAllText(Path.Combine(assets, "Scenes", "Empty.yaml"), "objects:\n  - name: Root\n");
        try
        {
            using var host = HeadlessHost.Start(assets);
            host.LoadScene("Empty");
            var script = InputScript.Parse("walk.txt", ["Empty 0.5 key escape", "Empty 0.5 key menu"]);
            var pressed = new List<int>();
            for (var frame = 0; frame <= 40; frame++)
            {
                var input = new InputState();
                script.Apply(input);
                if (input.GetKeyDown(Key.Escape)) pressed.Add(frame);
                if (input.GetKeyDown(Key.Menu)) pressed.Add(-frame);
            }

            // The scene is seen at frame 0; half a second is 30 frames on, and the next step waits its turn.
            Assert.Equal([30, -31], pressed);
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }
}
