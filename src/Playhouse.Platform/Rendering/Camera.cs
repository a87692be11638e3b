using System.Numerics;

namespace Playhouse.Platform.Rendering;

/// <summary>A ray in world space.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>
/// The orthographic camera: it stands at z = -100 looking toward +z, and shows <see cref="Size"/>
/// world units above and below its centre. Screen points are pixels from the bottom-left corner.
/// </summary>
public sealed class Camera
{
    public const float DefaultSize = 384f;
    /// <summary>The area every scene is laid out for: 1366 x 768, aspect 16:9.</summary>
    public const float LayoutWidth = 1366f;
    public const float LayoutHeight = 2f * DefaultSize;
    /// <summary>Sent to every active object when the view changes shape (a resize, full screen, another monitor).</summary>
    public const string ViewChangedMessage = "OnViewChanged";
    private const float WideAspect = 16f / 9f;

    public float Size { get; set; } = DefaultSize;
    public Vector3 Position { get; set; } = new(0f, 0f, -100f);
    public int PixelWidth { get; set; } = 1366;
    public int PixelHeight { get; set; } = 768;

    /// <summary>Width over height of the window.</summary>
    public float Aspect => PixelHeight <= 0 ? 1f : PixelWidth / (float)PixelHeight;

    /// <summary>
    /// Fits the view to a window of the given pixels. A window of aspect 16:9 or wider shows 768
    /// units high and more of the background at the sides; a narrower one keeps the 1366 units
    /// across and shows more above and below (4:3 shows 1366 x 1024), so that whatever is laid out
    /// for 16:9 stays whole on every screen. True when the view changed shape.
    /// </summary>
    public bool FitWindow(int pixelWidth, int pixelHeight)
    {
        if (pixelWidth <= 0 || pixelHeight <= 0) return false;
        var aspect = pixelWidth / (float)pixelHeight;
        var size = aspect >= WideAspect - 0.001f ? DefaultSize : LayoutWidth / aspect / 2f;
        var changed = size != Size || pixelWidth * PixelHeight != pixelHeight * PixelWidth;
        PixelWidth = pixelWidth;
        PixelHeight = pixelHeight;
        Size = size;
        return changed;
    }

    /// <summary>Half the visible width in world units.</summary>
    public float HalfWidth => Size * Aspect;

    private float WorldPerPixel => PixelHeight <= 0 ? 1f : 2f * Size / PixelHeight;

    /// <summary>The world point under a screen pixel, at the screen point's z distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var k = WorldPerPixel;
        return new Vector3(
            Position.X + (screen.X - PixelWidth * 0.5f) * k,
            Position.Y + (screen.Y - PixelHeight * 0.5f) * k,
            Position.Z + screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var k = WorldPerPixel;
        return new Vector3(
            (world.X - Position.X) / k + PixelWidth * 0.5f,
            (world.Y - Position.Y) / k + PixelHeight * 0.5f,
            world.Z - Position.Z);
    }

    /// <summary>The ray from the camera plane through a screen pixel, toward +z.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var origin = ScreenToWorldPoint(screen with { Z = 0f });
        return new Ray(origin, Vector3.UnitZ);
    }
}
