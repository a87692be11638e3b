using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// The soft wobble of a number bubble: its width, its height and its height above its place each
/// swing back and forth for ever, each with its own size and pace, so no two bubbles move alike:
/// first out to half its size, then back and forth across its whole size, eased in and out.
/// </summary>
public class Classroom_Bubble : Component
{
    public Vector3 startPos;
    public Vector3 startSize;
    /// <summary>Amplitudes of the width and height swings.</summary>
    public Vector2 curSize;
    /// <summary>Periods of the width and height swings, in seconds.</summary>
    public Vector2 curSizeSpeed;
    /// <summary>Amplitude of the up and down swing (y only).</summary>
    public Vector2 curMove;
    /// <summary>Period of the up and down swing (y only).</summary>
    public Vector2 curMoveSpeed;

    private TweenHandle sizeXTween;
    private TweenHandle sizeYTween;
    private TweenHandle moveYTween;

    public void StartAnmation()
    {
        startPos = Object.Position;
        startSize = Object.LocalScale;
        curSize = new Vector2(startSize.X * Engine.Random.Range(0.1f, 0.2f) * RandomSign(), startSize.Y * Engine.Random.Range(0.1f, 0.2f) * RandomSign());
        curSizeSpeed = new Vector2(Engine.Random.Range(2f, 4f), Engine.Random.Range(2.5f, 3.5f));
        curMove = new Vector2(0f, startSize.Y * Engine.Random.Range(20f, 25f) * RandomSign());
        curMoveSpeed = new Vector2(0f, Engine.Random.Range(2f, 3f));
        sizeXTween = Swing(0f, curSize.X / 2f, curSizeSpeed.X / 2f, nameof(OnSizeXUpdate), nameof(OnSizeXComplete));
        sizeYTween = Swing(0f, curSize.Y / 2f, curSizeSpeed.Y / 2f, nameof(OnSizeYUpdate), nameof(OnSizeYComplete));
        moveYTween = Swing(0f, curMove.Y / 2f, curMoveSpeed.Y / 2f, nameof(OnMoveYUpdate), nameof(OnMoveYComplete));
    }

    private static float RandomSign() => Engine.Random.Range(0, 2) == 0 ? 1f : -1f;

    /// <summary>A swing from <paramref name="from"/> to <paramref name="to"/>; with no completion handler it swings back and forth for ever.</summary>
    private TweenHandle Swing(float from, float to, float duration, string update, string? complete)
    {
        var swing = Tween.Value(Object, from, to, duration).Ease(EaseType.InOutQuad).OnUpdate(update);
        return complete is null ? swing.Loop(LoopType.PingPong) : swing.OnComplete(complete);
    }

    public void Pause()
    {
        sizeXTween.Pause();
        sizeYTween.Pause();
        moveYTween.Pause();
    }

    public void Resume()
    {
        sizeXTween.Resume();
        sizeYTween.Resume();
        moveYTween.Resume();
    }

    /// <summary>Ends the wobble where it is.</summary>
    public void Stop()
    {
        sizeXTween.Stop();
        sizeYTween.Stop();
        moveYTween.Stop();
    }

    public void OnSizeXUpdate(float value) => Object.LocalScale = Object.LocalScale with { X = startSize.X + value };

    public void OnSizeYUpdate(float value) => Object.LocalScale = Object.LocalScale with { Y = startSize.Y + value };

    public void OnMoveYUpdate(float value) => Object.Position = Object.Position with { Y = startPos.Y + value };

    // After its first half swing each oscillation goes back and forth by itself, so a wobbling
    // bubble makes no new tween.
    public void OnSizeXComplete() => sizeXTween = Swing(curSize.X / 2f, -curSize.X / 2f, curSizeSpeed.X, nameof(OnSizeXUpdate), null);

    public void OnSizeYComplete() => sizeYTween = Swing(curSize.Y / 2f, -curSize.Y / 2f, curSizeSpeed.Y, nameof(OnSizeYUpdate), null);

    public void OnMoveYComplete() => moveYTween = Swing(curMove.Y / 2f, -curMove.Y / 2f, curMoveSpeed.Y, nameof(OnMoveYUpdate), null);
}
