using System.Numerics;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// The number that rises over a counted animal: it grows as it climbs, then fades and is gone.
/// Its outline takes a dark shade of the animal's kind, so the number reads on the night room.
/// </summary>
public class Bedroom_Number : Component
{
    private const float StartScale = 0.5f;
    private const float EndScale = 1.75f;
    private const float Rise = 150f;
    private const float RiseTime = 1.5f;
    private const float FadeDelay = 1f;
    private const float FadeTime = 0.5f;
    // The outline fades faster than the fill, so the number never ends as an empty ring.
    private const float OutlineFadeLead = 0.35f;

    /// <summary>The number's text (editor-set).</summary>
    public TextMesh? numberText;

    public static Color OutlineColorOf(Bedroom_Animal.ANIMAL_TYPE animalType) => animalType switch
    {
        Bedroom_Animal.ANIMAL_TYPE.sheep => new Color(0f, 0f, 0.2f, 1f),
        Bedroom_Animal.ANIMAL_TYPE.goat => new Color(35f / 255f, 0f, 0f, 1f),
        _ => new Color(101f / 255f, 0f, 0f, 1f),
    };

    public void CreateText(Bedroom_Animal.ANIMAL_TYPE animalType, string text)
    {
        if (numberText is null) return;
        numberText.OutlineColor = OutlineColorOf(animalType);
        numberText.Object.LocalScale = new Vector3(StartScale, StartScale, 1f);
        numberText.Text = text;
        Tween.MoveBy(Object, new Vector3(0f, Rise, 0f), RiseTime).Ease(EaseType.OutQuart);
        Tween.ScaleTo(Object, new Vector3(EndScale, EndScale, 1f), RiseTime, Axes.XY).Ease(EaseType.OutQuart);
        Tween.Value(Object, 1f, 0f, FadeTime).Delay(FadeDelay).Ease(EaseType.OutQuart)
            .OnUpdate(nameof(OnColorUpdate)).OnComplete(nameof(OnColorComplete));
    }

    public void OnColorUpdate(float value)
    {
        if (numberText is not null) TextMeshFade.SetAlpha(numberText, value, OutlineFadeLead);
    }

    public void OnColorComplete() => SceneObject.Destroy(Object);
}
