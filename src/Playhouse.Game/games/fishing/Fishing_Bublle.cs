using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// An air bubble of the sea: hidden, it waits a few seconds, then rises a little way, wobbling
/// from side to side, and starts over from where it began, each time with a new size, speed,
/// wobble and height.
/// </summary>
public class Fishing_Bublle : Component
{
    public Vector2 sizeRaange = new(0.5f, 1f);
    /// <summary>Rise per frame, whatever the frame rate.</summary>
    public Vector2 speedRange = new(2f, 3f);
    public Vector2 amplitudeDistanceRange = new(5f, 10f);
    public Vector2 amplitudeTimeRange = new(0.2f, 1f);
    public Vector2 frequencyRange = new(3f, 7f);
    public Vector2 distanceRange = new(50f, 100f);
    public Vector3 startPos;
    public bool isMove;
    public float curAmplitueDistance;
    public float curAmplitueTime;
    public float curSpeed;
    public float curDistance;

    protected override void Start()
    {
        startPos = Object.Position;
        StartGeneration();
    }

    /// <summary>Hides the bubble at its start, draws its next rise and waits; the wait runs while it is hidden.</summary>
    public void StartGeneration()
    {
        isMove = false;
        Object.SetActive(false);
        Object.Position = startPos;
        curAmplitueDistance = Draw(amplitudeDistanceRange);
        curAmplitueTime = Draw(amplitudeTimeRange);
        curSpeed = Draw(speedRange);
        curDistance = Draw(distanceRange);
        if (Engine.Random.Range(0, 2) == 0) curAmplitueDistance = -curAmplitueDistance;
        var size = Draw(sizeRaange);
        Object.LocalScale = new Vector3(size, size, size);
        Invoke(nameof(Begin), Draw(frequencyRange));
    }

    private static float Draw(Vector2 range) => Engine.Random.Range(range.X, range.Y);

    public void Begin()
    {
        isMove = true;
        Object.SetActive(true);
        Wobble(0f, curAmplitueDistance / 2f, curAmplitueTime / 2f);
    }

    public void OnAmplitudeComplete()
    {
        Wobble(curAmplitueDistance / 2f, -curAmplitueDistance / 2f, curAmplitueTime);
        curAmplitueDistance = -curAmplitueDistance;
    }

    private void Wobble(float from, float to, float duration) =>
        Tween.Value(Object, from, to, duration)
            .Ease(EaseType.InOutQuad)
            .OnUpdate(nameof(OnAmplitudeUpdate))
            .OnComplete(nameof(OnAmplitudeComplete));

    public void OnAmplitudeUpdate(float val)
    {
        var position = Object.Position;
        Object.Position = position with { X = startPos.X + val };
    }

    protected override void Update()
    {
        if (Engine.Time.TimeScale == 0f || !isMove) return;
        var position = Object.Position;
        var y = position.Y + curSpeed;
        if (y > startPos.Y + curDistance)
        {
            Tween.Stop(Object);
            StartGeneration();
            return;
        }
        Object.Position = position with { Y = y };
    }
}
