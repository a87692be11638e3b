/*
 * Swings the object about its Z axis in a chain of tweens: Start picks a random arc and pace, and
 * each finished tween calls OnComplete by name, which starts the opposite swing.
 */
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>A water plant swaying about its foot, each with its own angle and pace; chained segments add their sways up.</summary>
public class Fishing_WaterPlant : Component
{
    public Vector2 rotateAngleRange = new(9f, 14f);
    public Vector2 rotateTimeRange = new(4f, 8f);
    public float curAngle;
    public float curTime;

    protected override void Start()
    {
        curAngle = Engine.Random.Range(rotateAngleRange.X, rotateAngleRange.Y);
        curTime = Engine.Random.Range(rotateTimeRange.X, rotateTimeRange.Y);
        if (Engine.Random.Range(0, 2) == 0) curAngle = -curAngle;
        // Half the arc in half the time, so the average pace matches the full swings.
        Sway(0f, curAngle / 2f, curTime / 2f);
    }

    public void OnComplete()
    {
        Sway(curAngle / 2f, -curAngle / 2f, curTime);
        // Flipped so the next swing starts where this one ends: 12 gives 0 to 6, 6 to -6, then -6
        // to 6.
        curAngle = -curAngle;
    }

    private void Sway(float from, float to, float duration) =>
        Tween.Value(Object, from, to, duration)
            .Ease(EaseType.InOutQuad)
            .OnUpdate(nameof(OnUpdate))
            .OnComplete(nameof(OnComplete));

    public void OnUpdate(float val)
    {
        var angles = Object.LocalEulerAngles;
        Object.LocalEulerAngles = angles with { Z = val };
    }
}
