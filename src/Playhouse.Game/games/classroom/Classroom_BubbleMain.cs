using System.Globalization;
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// A soap bubble with a number, floating beside the board. It rises from nothing and wobbles; a
/// wrong tap makes it pulse, the right tap pops it while its number floats up and is spoken, and
/// the others shrink away. It answers taps only while it floats at rest: not while rising,
/// pulsing, popping or shrinking.
/// </summary>
public class Classroom_BubbleMain : Component
{
    public delegate void actionBubble(SceneObject bubble);

    private const int SmallNumberFontSize = 90;
    private const int LargeNumberFontSize = 60;
    private const float ScaleSpread = 0.1f;
    private const float WrongScale = 1.15f;
    private const float WrongTime = 0.15f;
    private const float PopScale = 1.3f;
    private const float PopTime = 0.2f;
    private const float NumberGrowTime = 0.175f;
    private const float NumberFallbackTime = 1.5f;

    public actionBubble? OnBubbleHideComplete;
    /// <summary>The inner object that wobbles and that the touch watcher watches (editor-set).</summary>
    public Classroom_Bubble? script_Bubble;
    public Classroom_Text? script_textFont;
    public AtlasSprite? shadowBottomSprite;
    public AtlasSprite? bubbleSprite;
    public int curNumber;
    public bool isHide;
    public bool isCanTouch;

    public bool IsCanTouch => isCanTouch;
    public int CurNumber => curNumber;

    private SceneObject? Inner => script_Bubble?.Object;

    public void CreateBubble(SceneObject posGO, int textNum)
    {
        if (shadowBottomSprite is not null) SpriteTexturesController.ChangeTextures(shadowBottomSprite.Object);
        if (bubbleSprite is not null) SpriteTexturesController.ChangeTextures(bubbleSprite.Object);
        curNumber = textNum;
        Object.Position = posGO.Position;
        var place = posGO.LocalScale;
        var spread = Engine.Random.Range(-ScaleSpread * place.X, ScaleSpread * place.X);
        if (Inner is { } inner) inner.LocalScale = new Vector3(place.X + spread, place.Y + spread, place.Z);
        if (script_textFont?.numberText is { } text)
        {
            text.Text = textNum.ToString(CultureInfo.InvariantCulture);
            text.FontSize = textNum < 10 ? SmallNumberFontSize : LargeNumberFontSize;
        }
        shadowBottomSprite?.Object.SetActive(true);
    }

    // ---- rising ----

    public void OnShow(float time, float delay)
    {
        if (Inner is not { } inner) return;
        var size = inner.LocalScale;
        Tween.ScaleFrom(inner, new Vector3(0f, 0f, size.Z), time).Delay(delay).Ease(EaseType.OutBack)
            .OnComplete(nameof(OnShowComplete), Object);
    }

    public void OnShowComplete()
    {
        // Told to go while it was still rising: it stays untouchable and still.
        if (isHide) return;
        isCanTouch = true;
        script_Bubble?.StartAnmation();
    }

    // ---- a wrong tap ----

    public void OnWrong()
    {
        if (Inner is not { } inner) return;
        isCanTouch = false;
        script_Bubble?.Pause();
        var size = inner.LocalScale;
        Tween.ScaleTo(inner, new Vector3(size.X * WrongScale, size.Y * WrongScale, size.Z), WrongTime).Ease(EaseType.InOutQuad);
        Tween.ScaleTo(inner, size, WrongTime).Delay(WrongTime).Ease(EaseType.InOutQuad).OnComplete(nameof(OnWrongComplete), Object);
    }

    public void OnWrongComplete()
    {
        if (isHide) return;
        isCanTouch = true;
        script_Bubble?.Resume();
    }

    // ---- the right tap ----

    /// <summary>
    /// Pops the bubble: its number goes off on its own (beside the bubble, in the room that
    /// outlives it) while it is spoken, and the bubble is gone when the number has been said.
    /// </summary>
    public void OnRight()
    {
        if (isHide) return;
        isHide = true;
        isCanTouch = false;
        var spoken = AudioController.instance?.PlayVoice(VOICE_TYPE.NUMBER_1 + (curNumber - 1), true) ?? 0f;
        if (spoken <= 0f) spoken = NumberFallbackTime;
        Invoke(nameof(OnHideComplete), spoken);
        if (script_textFont is not null)
        {
            script_textFont.Object.SetParent(Object.Parent);
            script_textFont.StartHide(NumberGrowTime, spoken - NumberGrowTime);
        }
        script_Bubble?.Stop();
        if (bubbleSprite is not null)
        {
            var root = Object.LocalScale;
            Tween.Stop(bubbleSprite.Object);
            Tween.ScaleTo(bubbleSprite.Object, new Vector3(root.X * PopScale, root.Y * PopScale, 1f), PopTime, Axes.XY).Ease(EaseType.InQuart);
        }
        Tween.Value(Object, 1f, 0f, PopTime).Ease(EaseType.InQuart).OnUpdate(nameof(OnColorUpdate));
    }

    public void OnColorUpdate(float value)
    {
        if (bubbleSprite is not null) bubbleSprite.Color = bubbleSprite.Color.WithAlpha(value);
        if (shadowBottomSprite is not null) shadowBottomSprite.Color = shadowBottomSprite.Color.WithAlpha(value);
    }

    // ---- going ----

    public void OnHide(float time, float delay)
    {
        if (isHide || Inner is not { } inner) return;
        isHide = true;
        isCanTouch = false;
        // Whatever it was doing (rising, wobbling, pulsing) ends here, so only the shrink moves it.
        Tween.Stop(inner);
        Tween.ScaleTo(inner, new Vector3(0f, 0f, inner.LocalScale.Z), time).Delay(delay).Ease(EaseType.InBack)
            .OnComplete(nameof(OnHideComplete), Object);
    }

    public void OnHideComplete()
    {
        OnBubbleHideComplete?.Invoke(Object);
        SceneObject.Destroy(Object);
    }
}
