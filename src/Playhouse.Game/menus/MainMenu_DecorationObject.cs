using System.Numerics;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// A tappable thing of the main menu. The bear waves, the ball bounces, the flower shrinks away and
/// grows back in another look, and the butterfly, in a colour of its own, flies a round over the
/// garden and settles again; now and then it folds its wings where it sits. The menu's touch
/// watcher sends "OnTap".
/// </summary>
public class MainMenu_DecorationObject : Component
{
    public enum OBJECT_TYPE
    {
        none = 0,
        bear = 1,
        ball = 2,
        boy = 3,
        flower = 4,
        butterfly = 5,
    }

    public const string CLIP_TAP = "Tap_01";
    public const string CLIP_FLY = "fly";
    public const string CLIP_NORMAL = "normal";
    public const string CLIP_FLOWER_SIT = "flower_sit";
    public const string FLOWER_TEXTURE_PREFIX = "Flower_";
    public const int FLOWER_LOOKS = 5;

    private const float FlowerShrinkTime = 0.5f;
    private const float FlowerChangeDelay = 0.6f;
    private const float FlowerGrowTime = 0.5f;
    private static readonly Vector2 FlowerGrowDelay = new(3f, 4f);
    private static readonly Vector2 SitInterval = new(4f, 7f);
    // Butterflies cross the garden at this many units a second.
    private const float FlySpeed = 200f;
    // Colour draws run from 0 to 5, so white comes up at both ends and the four bright colours between.
    private const int ColorDrawMax = 5;

    /// <summary>What the decoration is (editor-set).</summary>
    public OBJECT_TYPE selfObjType;
    /// <summary>Its rig, for the bear, the ball and the butterfly (editor-set).</summary>
    public BoneAnimation? selfAnim;
    public bool isFlowercanTouch = true;
    public Vector2 buterflyPrevPosition;

    protected override void Start()
    {
        switch (selfObjType)
        {
            case OBJECT_TYPE.flower:
                FlowerChangeColor();
                break;
            case OBJECT_TYPE.butterfly:
                ButterflyChangeColor();
                Invoke(nameof(ButterfySit), SitDelay());
                break;
        }
    }

    private static float SitDelay() => Engine.Random.Range(SitInterval.X, SitInterval.Y);

    public void OnTap()
    {
        switch (selfObjType)
        {
            case OBJECT_TYPE.bear: BearAnim(); break;
            case OBJECT_TYPE.ball: BallAnim(); break;
            case OBJECT_TYPE.flower: FlowerAnim(); break;
            case OBJECT_TYPE.butterfly: ButterflyTap(); break;
        }
    }

    // ---- bear and ball ----

    public void BearAnim() => PlayTap(SOUND_TYPE.Toys_PetHello);

    public void BallAnim() => PlayTap(SOUND_TYPE.Toys_Ball);

    private void PlayTap(SOUND_TYPE sound)
    {
        if (selfAnim is null || selfAnim.IsPlaying(CLIP_TAP)) return;
        AudioController.instance?.PlaySoundEffect(sound);
        selfAnim.Play(CLIP_TAP);
    }

    // ---- flower ----

    public void FlowerAnim()
    {
        if (!isFlowercanTouch) return;
        AudioController.instance?.PlaySoundEffect(SOUND_TYPE.FlowersTap);
        isFlowercanTouch = false;
        var scale = Object.LocalScale;
        Tween.ScaleTo(Object, new Vector3(0f, 0f, scale.Z), FlowerShrinkTime, Axes.XY).Ease(EaseType.InBack);
        Invoke(nameof(FlowerChangeColor), FlowerChangeDelay);
        Tween.ScaleTo(Object, scale, FlowerGrowTime, Axes.XY)
            .Delay(Engine.Random.Range(FlowerGrowDelay.X, FlowerGrowDelay.Y))
            .Ease(EaseType.OutBack)
            .OnComplete(nameof(OnFlowerGrow));
    }

    public void OnFlowerGrow() => isFlowercanTouch = true;

    public void FlowerChangeColor()
    {
        var sprite = GetComponent<AtlasSprite>();
        if (sprite is not null) sprite.TextureName = FLOWER_TEXTURE_PREFIX + Engine.Random.Range(1, FLOWER_LOOKS + 1);
    }

    // ---- butterfly ----

    public void ButterflyTap()
    {
        if (selfAnim is null || selfAnim.IsPlaying(CLIP_FLY)) return;
        AudioController.instance?.PlaySoundEffect(SOUND_TYPE.ButterflyTap);
        ButterflyFly();
    }

    /// <summary>Flies the round of the butterfly's path, from where it is, at an even speed.</summary>
    public void ButterflyFly()
    {
        CancelInvoke(nameof(ButterfySit));
        var position = Object.Position;
        buterflyPrevPosition = new Vector2(position.X, position.Y);
        var path = GetComponent<TweenPath>();
        if (path is not null)
        {
            Tween.MoveAlong(Object, path.PathName, path.Length / FlySpeed)
                .FromCurrentPosition()
                .Ease(EaseType.Linear)
                .OnComplete(nameof(ButterflyFlyComplete));
        }
        selfAnim?.Play(CLIP_FLY);
    }

    public void ButterflyFlyComplete()
    {
        ButterFlyNormal();
        Invoke(nameof(ButterfySit), SitDelay());
    }

    public void ButterFlyNormal() => selfAnim?.Play(CLIP_NORMAL);

    public void ButterfySit()
    {
        selfAnim?.Play(CLIP_FLOWER_SIT);
        Invoke(nameof(ButterfySit), SitDelay());
    }

    /// <summary>Dresses the butterfly in one of its colours, as the butterfly game does.</summary>
    public void ButterflyChangeColor()
    {
        if (selfAnim?.Data is null) return;
        ButterflyFlowers_Butterfly.ChangeColor(selfAnim, (ButterflyFlowers_General.COLORS)Engine.Random.Range(0, ColorDrawMax + 1));
    }

    /// <summary>A flying butterfly turns its head the way it goes.</summary>
    protected override void Update()
    {
        if (selfObjType != OBJECT_TYPE.butterfly || selfAnim is null || !selfAnim.IsPlaying(CLIP_FLY)) return;
        ButterflyFlowers_Butterfly.TurnHeadAlongMotion(Object, ref buterflyPrevPosition);
    }
}
