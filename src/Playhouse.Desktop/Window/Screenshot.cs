using Playhouse.Platform.Core;
using Raylib_cs;

namespace Playhouse.Desktop.Window;

/// <summary>The window's picture as a PNG file.</summary>
public static class Screenshot
{
    /// <summary>Saves what has been drawn this frame (before the buffers swap, while it is still there).</summary>
    public static bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, path))
                return true;
            Engine.Log.Error($"Could not write the screenshot {path}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
