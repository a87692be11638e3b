using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// A leaf shaken off the tree. It sinks for 3 s, swaying from side to side like a pendulum about
/// a point above it for as long as it lives, fades out from 2 s on and is gone after 3 s. The
/// swaying picture is a child of the sinking object.
/// </summary>
public class Orchard_LeavFall : Component
{
    public const int LEAF_COUNT = 6;
    public const float SINK_TIME = 3f;
    public const float FADE_FROM = 2f;
    public const float FADE_TIME = 1f;
    public const float SINK_TO_Y = -150f;
    // The swing is about the upright: 90 degrees turns the leaf's picture to hang below its pivot.
    private const float Upright = 90f;

    public AtlasSprite? leafSprite;
    /// <summary>Range of the time of one swing, in seconds (editor-set).</summary>
    public Vector2 timeInterval = new(1f, 3f);
    /// <summary>Range of the swing's amplitude, in degrees (editor-set).</summary>
    public Vector2 radiusInterval = new(30f, 60f);
    public float curTime;
    public float curRadius;

    /// <summary>Picks one of the six leaves and starts sinking after <paramref name="delay"/>.</summary>
    public void StartFallWithDelay(float delay)
    {
        if (leafSprite is not null)
        {
            leafSprite.SetTextureName(LeafTexture(Engine.Random.Range(1, LEAF_COUNT + 1)));
            SpriteTexturesController.ChangeTextures(leafSprite.Object);
        }
        Invoke(nameof(StartFall), delay);
    }

    public static string LeafTexture(int number) => number switch
    {
        1 => "leav_01",
        2 => "leav_02",
        3 => "leav_03",
        4 => "leav_04",
        5 => "leav_05",
        _ => "leav_06",
    };

    public void StartFall()
    {
        curTime = Engine.Random.Range(timeInterval.X, timeInterval.Y);
        curRadius = Engine.Random.Range(radiusInterval.X, radiusInterval.Y);
        var toRight = Engine.Random.Range(0, 10) > 5;
        Tween.Value(Object, Upright, toRight ? Upright - curRadius : Upright + curRadius, curTime / 2f)
            .Ease(EaseType.InOutSine)
            .OnUpdate(nameof(OnAngelUpdate))
            .OnComplete(toRight ? nameof(StartRotateRight) : nameof(StartRotateLeft));
        Tween.MoveTo(Object, new Vector3(0f, SINK_TO_Y, 0f), SINK_TIME, TweenSpace.World, Axes.Y).Ease(EaseType.Linear);
        Invoke(nameof(OnColorUpdateStart), FADE_FROM);
    }

    public void StartRotateLeft() => Swing(Upright + curRadius, Upright - curRadius, nameof(StartRotateRight));

    public void StartRotateRight() => Swing(Upright - curRadius, Upright + curRadius, nameof(StartRotateLeft));

    private void Swing(float from, float to, string next) =>
        Tween.Value(Object, from, to, curTime).Ease(EaseType.InOutSine).OnUpdate(nameof(OnAngelUpdate)).OnComplete(next);

    public void OnAngelUpdate(float v)
    {
        if (leafSprite is null) return;
        var angles = Object.LocalEulerAngles;
        leafSprite.Object.LocalEulerAngles = new Vector3(angles.X, angles.Y, v);
    }

    /// <summary>The fade runs on the picture's object, so the swing of the sinking object goes on under it.</summary>
    public void OnColorUpdateStart()
    {
        if (leafSprite is null)
        {
            OnColorUpdateComplete();
            return;
        }
        Tween.Stop(leafSprite.Object);
        Tween.Value(leafSprite.Object, 1f, 0f, FADE_TIME)
            .Ease(EaseType.Linear)
            .OnUpdate(nameof(OnColorUpdate), Object)
            .OnComplete(nameof(OnColorUpdateComplete), Object);
    }

    public void OnColorUpdate(float v)
    {
        if (leafSprite is not null) leafSprite.Color = leafSprite.Color.WithAlpha(v);
    }

    public void OnColorUpdateComplete()
    {
        if (leafSprite is not null) Tween.Stop(leafSprite.Object);
        SceneObject.Destroy(Object);
    }
}
