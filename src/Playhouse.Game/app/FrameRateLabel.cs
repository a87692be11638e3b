using System.Globalization;
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game;

/// <summary>
/// The frames per second, rounded, at the window's top left in a 32-point face, for developers.
/// It follows the unscaled frame time, so it keeps counting while a popup has stopped game time,
/// and changes its text only when the number changes.
/// </summary>
public class FrameRateLabel : Component
{
    private const int FontPoints = 32;
    private const float Margin = 6f;
    // In front of everything, the screen fade included.
    private const float DepthBehindCamera = 0.5f;
    private const int HighestShown = 999;

    private static string[]? _numbers;

    private TextMesh _text = null!;
    private int _shown = -1;

    /// <summary>A label of its own in the current scene; it dies with the scene.</summary>
    public static FrameRateLabel Create() => new SceneObject("FrameRateLabel").AddComponent<FrameRateLabel>();

    protected override void Awake()
    {
        // Made once, so a changing number never allocates.
        _numbers ??= Enumerable.Range(0, HighestShown + 1).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();
        _text = Object.AddComponent<TextMesh>();
        _text.FontSize = FontPoints;
        _text.Anchor = TextAnchor.UpperLeft;
        _text.Alignment = TextAlignment.Left;
        _text.Language = "en";
        var camera = Engine.Camera;
        Object.Position = new Vector3(camera.Position.X - camera.HalfWidth + Margin, camera.Position.Y + camera.Size - Margin, camera.Position.Z + DepthBehindCamera);
    }

    protected override void Update()
    {
        var frameTime = Engine.Time.UnscaledDeltaTime;
        if (frameTime <= 0f) return;
        var rate = Math.Clamp((int)MathF.Round(1f / frameTime), 0, HighestShown);
        if (rate == _shown) return;
        _shown = rate;
        _text.Text = _numbers![rate];
    }

    /// <summary>The number shown now, -1 before the first frame.</summary>
    public int Shown => _shown;
}
