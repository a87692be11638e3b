using System.Numerics;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// The thought bubble that holds the puzzle object being built: a few puffs and a large bubble that
/// grow in turn and shrink away in the opposite order. The object hangs in the large bubble with
/// its silhouette centred there, at full size, so a part is dropped where it will stay.
/// </summary>
public class Puzzle_Mound : Component
{
    private const int LargeBubble = 2;
    private const float ObjectZ = -1f;
    private const float GrowTime = 0.5f;
    private const float PartStagger = 0.1f;
    // Each part starts shrinking this share of the shrink time after the one after it.
    private const float HideStaggerShare = 0.2f;

    public SceneObject[] bubbleGoArr = [];
    private SceneObject? moundObjectGO;
    private bool isVisible;

    /// <summary>Setting it hangs the object in the large bubble, its silhouette's middle on the bubble's middle.</summary>
    public SceneObject? MoundObjectGO
    {
        get => moundObjectGO;
        set
        {
            moundObjectGO = value;
            if (value is null) return;
            value.SetParent(bubbleGoArr[LargeBubble], keepWorld: false);
            var h = value.GetComponent<Puzzle_Object>()?.shadowSprite?.Size.Y ?? 0f;
            value.LocalPosition = new Vector3(0f, -h / 2f, ObjectZ);
            value.LocalScale = Vector3.One;
        }
    }

    public bool IsVisible => isVisible;

    /// <summary>Grows the parts in turn after <paramref name="delay"/>, with a sound as the last one starts.</summary>
    public void ShowMound(float delay)
    {
        isVisible = true;
        for (var i = 0; i < bubbleGoArr.Length; i++)
        {
            var part = bubbleGoArr[i];
            Tween.Stop(part);
            part.LocalScale = Vector3.One;
            Tween.ScaleFrom(part, new Vector3(0f, 0f, 1f), GrowTime, Axes.XY)
                .Delay(delay + PartStagger * i)
                .Ease(EaseType.OutBack);
        }
        AudioController.instance?.PlaySoundEffect(SOUND_TYPE.MoundShow, delay + PartStagger * (bubbleGoArr.Length - 1));
    }

    /// <summary>Shrinks the parts away over <paramref name="time"/>, the large bubble first.</summary>
    public void HideMound(float delay, float time)
    {
        isVisible = false;
        var wait = delay;
        for (var i = bubbleGoArr.Length - 1; i >= 0; i--)
        {
            var part = bubbleGoArr[i];
            Tween.Stop(part);
            if (time <= 0f && wait <= 0f)
            {
                part.LocalScale = part.LocalScale with { X = 0f, Y = 0f };
                continue;
            }
            Tween.ScaleTo(part, new Vector3(0f, 0f, 1f), time, Axes.XY)
                .Delay(wait)
                .Ease(EaseType.InBack);
            wait += time * HideStaggerShare;
        }
    }
}
