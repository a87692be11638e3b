/*
 * Runs the real install script with XDG_DATA_HOME pointing at a fresh temporary folder, then looks
 * for the files it should have put there. The user's own data folder is not the target, and the
 * temporary one is deleted afterwards.
 */
using System.Diagnostics;

namespace Playhouse.Desktop.Tests;

public class DesktopEntryTests
{
    private static string Root => Path.GetFullPath(Path.Combine(Playhouse.Platform.Resources.AssetRoot.Find(), ".."));

    [Fact]
    public void The_installer_puts_the_entry_icons_and_description_under_the_xdg_data_folder()
    {
        var data = Path.Combine(Path.GetTempPath(), "playhouse-xdg-" + Guid.NewGuid().ToString("N"));
        try
        {
            var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add(Path.Combine(Root, "tools", "desktop", "install.sh"));
            start.Environment["XDG_DATA_HOME"] = data;
            using (var run = Process.Start(start)!)
            {
                // Read to the end before waiting: a script that filled the error pipe would
                // otherwise block while the test waited for it to exit.
                var errors = run.StandardError.ReadToEnd();
                run.WaitForExit();
                Assert.True(run.ExitCode == 0, errors);
            }

            var entry = File.ReadAllLines(Path.Combine(data, "applications", "org.playhouse.Playhouse.desktop"));
            // The path is expected in quotes, so a checkout folder with spaces still starts.
            Assert.Contains($"Exec=\"{Path.Combine(Root, "play")}\"", entry);
            Assert.Contains("Icon=org.playhouse.Playhouse", entry);
            Assert.True(File.Exists(Path.Combine(data, "metainfo", "org.playhouse.Playhouse.metainfo.xml")));
            Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", "scalable", "apps", "org.playhouse.Playhouse.svg")));
            foreach (var size in new[] { 32, 48, 64, 128, 256 })
                Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", $"{size}x{size}", "apps", "org.playhouse.Playhouse.png")), $"no {size} icon");
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
