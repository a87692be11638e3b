using System.Numerics;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// The number of a bubble. Once its bubble has popped it lives on by itself: it floats up and grows
/// while it is spoken, fades in its last half second and is gone.
/// </summary>
public class Classroom_Text : Component
{
    private const float Rise = 100f;
    private const float EndScale = 1.35f;
    private const float FadeTime = 0.5f;
    // The outline fades faster than the fill, so the number never ends as an empty ring.
    private const float OutlineFadeLead = 0.35f;

    /// <summary>The number's text (editor-set).</summary>
    public TextMesh? numberText;

    public void StartHide(float delay, float time)
    {
        Tween.MoveBy(Object, new Vector3(0f, Rise, 0f), time).Delay(delay).Ease(EaseType.OutQuart);
        Tween.ScaleTo(Object, new Vector3(EndScale, EndScale, 1f), time, Axes.XY).Delay(delay).Ease(EaseType.OutQuart);
        Tween.Value(Object, 1f, 0f, FadeTime).Delay(delay + time - FadeTime).Ease(EaseType.OutQuart)
            .OnUpdate(nameof(OnColorUpdate)).OnComplete(nameof(OnColorComplete));
    }

    public void OnColorUpdate(float value)
    {
        if (numberText is not null) TextMeshFade.SetAlpha(numberText, value, OutlineFadeLead);
    }

    public void OnColorComplete() => SceneObject.Destroy(Object);
}
