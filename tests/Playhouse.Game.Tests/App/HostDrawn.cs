using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game.Tests;

/// <summary>Reads the frame a window would draw now.</summary>
internal static class HostDrawn
{
    /// <summary>The command drawn last, over everything else.</summary>
    public static DrawCommand Topmost()
    {
        var items = HeadlessHost.Draw();
        Assert.False(items.IsEmpty, "nothing is drawn");
        return items[^1];
    }

    /// <summary>The first command that draws the texture named <paramref name="textureName"/>, if any.</summary>
    public static DrawCommand? Find(string textureName)
    {
        foreach (var command in HeadlessHost.Draw())
        {
            if (command.Texture?.Name == textureName) return command;
        }
        return null;
    }

    /// <summary>Whether the quad reaches past every edge of the camera's view.</summary>
    public static bool CoversView(in DrawCommand command)
    {
        var camera = Engine.Camera;
        float minX = MathF.Min(MathF.Min(command.C0.X, command.C1.X), MathF.Min(command.C2.X, command.C3.X));
        float maxX = MathF.Max(MathF.Max(command.C0.X, command.C1.X), MathF.Max(command.C2.X, command.C3.X));
        float minY = MathF.Min(MathF.Min(command.C0.Y, command.C1.Y), MathF.Min(command.C2.Y, command.C3.Y));
        float maxY = MathF.Max(MathF.Max(command.C0.Y, command.C1.Y), MathF.Max(command.C2.Y, command.C3.Y));
        return minX <= camera.Position.X - camera.HalfWidth && maxX >= camera.Position.X + camera.HalfWidth
            && minY <= camera.Position.Y - camera.Size && maxY >= camera.Position.Y + camera.Size;
    }
}
