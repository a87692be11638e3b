using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// The black cover that hides every scene change. It is made opaque on first use, so the app's
/// first frame is black, and it lives for the whole process. Its fade time is also how long
/// scenes wait after loading before they listen to input or route on.
/// </summary>
public class CameraFadeController : Component
{
    public static CameraFadeController? instance;
    public static float timeCameraFade;

    // The cover reaches past every edge of the widest and the tallest view.
    private static readonly Vector2 SmallestCover = new(2000f, 1000f);
    private const float CoverMargin = 1.1f;
    private static readonly Vector3 StartPosition = new(0f, 0f, -49f);

    private TexturedPlane _spriteRenderer = null!;
    private SceneObject? _oncompletetarget;
    private string? _oncomplete;

    static CameraFadeController()
    {
        ResetStatics();
        StaticState.Register("CameraFadeController", ResetStatics);
    }

    // The one place the defaults are written: the first use in a process and every fresh start of a host begin here.
    private static void ResetStatics()
    {
        instance = null;
        timeCameraFade = 0.6f;
    }

    public static CameraFadeController Instance
    {
        get
        {
            if (instance is null || instance.IsDestroyedOrPending) instance = Create();
            return instance;
        }
    }

    private static CameraFadeController Create()
    {
        var obj = new SceneObject("CameraFadeController") { LocalScale = CoverScale(), LocalPosition = StartPosition };
        SceneObject.KeepAlive(obj);
        return obj.AddComponent<CameraFadeController>();
    }

    private static Vector3 CoverScale()
    {
        var camera = Engine.Camera;
        return new Vector3(MathF.Max(SmallestCover.X, 2f * camera.HalfWidth * CoverMargin), MathF.Max(SmallestCover.Y, 2f * camera.Size * CoverMargin), 1f);
    }

    public void OnViewChanged() => Object.LocalScale = CoverScale();

    protected override void Awake()
    {
        _spriteRenderer = Object.AddComponent<TexturedPlane>();
        _spriteRenderer.Material = new Material("CameraFade", Engine.Resources.LoadImage("Empty")) { Color = Color.Black };
    }

    /// <summary>The cover's opacity now.</summary>
    public float Alpha => _spriteRenderer.SharedMaterial!.Color.A;

    /// <summary>Covers the screen, from the current opacity, over <see cref="timeCameraFade"/> seconds after <paramref name="delay"/>.</summary>
    public void CameraFadeIn() => CameraFadeIn(0f, null, null);

    public void CameraFadeIn(float delay) => CameraFadeIn(delay, null, null);

    public void CameraFadeIn(SceneObject? oncompletetarget, string? oncomplete) => CameraFadeIn(0f, oncompletetarget, oncomplete);

    /// <summary>When done, sends the message <paramref name="oncomplete"/> to <paramref name="oncompletetarget"/>, if one is given.</summary>
    public void CameraFadeIn(float delay, SceneObject? oncompletetarget, string? oncomplete) =>
        FadeTo(1f, delay, oncompletetarget, oncomplete);

    /// <summary>Uncovers the screen; the cover first moves just in front of the camera, above everything.</summary>
    public void CameraFadeOut() => CameraFadeOut(0f, null, null);

    public void CameraFadeOut(float delay) => CameraFadeOut(delay, null, null);

    public void CameraFadeOut(SceneObject? oncompletetarget, string? oncomplete) => CameraFadeOut(0f, oncompletetarget, oncomplete);

    public void CameraFadeOut(float delay, SceneObject? oncompletetarget, string? oncomplete)
    {
        Object.Position = new Vector3(0f, 0f, Engine.Camera.Position.Z + 1f);
        FadeTo(0f, delay, oncompletetarget, oncomplete);
    }

    /// <summary>Uncovers the screen whatever the time scale: the loading screen must never wait on a game's stopped time.</summary>
    public void CameraFadeOutRealTime()
    {
        Object.Position = new Vector3(0f, 0f, Engine.Camera.Position.Z + 1f);
        FadeTo(0f, 0f, null, null, realTime: true);
    }

    private void FadeTo(float alpha, float delay, SceneObject? oncompletetarget, string? oncomplete, bool realTime = false)
    {
        Tween.Stop(Object);
        _oncompletetarget = oncompletetarget;
        _oncomplete = oncomplete;
        Tween.Value(Object, Alpha, alpha, timeCameraFade)
            .Delay(delay)
            .Ease(EaseType.Linear)
            .RealTime(realTime)
            .OnUpdate(nameof(OnColorUpadte))
            .OnComplete(nameof(OnFadeComplete));
    }

    /// <summary>Ends a fade where it is, without its completion message.</summary>
    public void CameraFadeStop() => Tween.Stop(Object);

    /// <summary>Sets the cover's opacity; scenes call it with 1 to cover the screen at once.</summary>
    public void OnColorUpadte(float a)
    {
        var material = _spriteRenderer.SharedMaterial!;
        material.Color = material.Color.WithAlpha(a);
    }

    private void OnFadeComplete()
    {
        if (_oncompletetarget is null || _oncomplete is null) return;
        _oncompletetarget.SendMessage(_oncomplete);
    }
}
