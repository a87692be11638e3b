using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// The dimming layer behind a popup: a black plane over the whole view whose opacity runs up to
/// <see cref="maxFadeInValue"/>/255 and back in real time, so it dims while game time is stopped.
/// The plane is made on first use and never outlives this component.
/// </summary>
public class PopUp_FadeController : Component
{
    private const string FadeShader = "MyShaders/TransparentFade";
    private const string OpacityProperty = "_Opacity";
    // The built-in plane is 10 units on a side.
    private const float PlaneSide = 10f;

    public float timeToFullBlack = 0.5f;
    public byte maxFadeInValue = 200;
    public SceneObject? plane;
    public float depth;
    public bool isInit;

    private Material? _material;

    /// <summary>Makes the layer, fully transparent, in front of the camera at <see cref="depth"/>.</summary>
    public void Init()
    {
        if (isInit) return;
        var camera = Engine.Camera;
        plane = new SceneObject("PopUpFadePlane")
        {
            LocalPosition = new Vector3(camera.Position.X, camera.Position.Y, depth),
            LocalScale = WholeView(),
        };
        var renderer = plane.AddComponent<TexturedPlane>();
        renderer.Shape = PlaneShape.Plane;
        _material = new Material("PopUpFade", null, FadeShader) { Color = Color.Black.WithAlpha(0f) };
        _material.SetFloat(OpacityProperty, 0f);
        renderer.Material = _material;
        isInit = true;
    }

    /// <summary>The whole window, not only the 1.8-capped layout area, so wide screens dim to their edges.</summary>
    private static Vector3 WholeView()
    {
        var camera = Engine.Camera;
        return new Vector3(2f * camera.HalfWidth / PlaneSide, 1f, 2f * camera.Size / PlaneSide);
    }

    public void OnViewChanged()
    {
        if (plane is not null) plane.LocalScale = WholeView();
    }

    public void FadeIn(float depth)
    {
        this.depth = depth;
        Init();
        FadeBetween(0f, maxFadeInValue);
    }

    public void FadeOut()
    {
        Init();
        FadeBetween(maxFadeInValue, 0f);
    }

    private void FadeBetween(float from, float to)
    {
        // The tween lives on the plane, so deleting the plane ends it; a new fade replaces the old one.
        Tween.Stop(plane!);
        Tween.Value(plane!, from, to, timeToFullBlack).Ease(EaseType.Linear).RealTime().OnUpdate(nameof(OnFadeUpdate), Object);
    }

    /// <summary>Sets the opacity to <paramref name="v"/> out of 255.</summary>
    public void OnFadeUpdate(float v)
    {
        if (_material is null) return;
        var opacity = v / 255f;
        _material.SetFloat(OpacityProperty, opacity);
        _material.Color = Color.Black.WithAlpha(opacity);
    }

    public void DeleteFadePlane()
    {
        if (plane is not null) SceneObject.Destroy(plane);
        plane = null;
        _material = null;
        isInit = false;
    }

    protected override void OnDestroy() => DeleteFadePlane();
}
