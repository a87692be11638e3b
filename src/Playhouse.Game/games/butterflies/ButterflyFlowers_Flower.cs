using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Physics;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// A flower of the butterfly meadow. Everything hangs from its stalk, which grows out of the
/// ground, and then its petals open one by one in a random order; at the level's end the petals
/// close the same way and the stalk sinks back. A tap on its face makes it squeeze and spring back,
/// unless it is still growing or a butterfly sits on it.
/// </summary>
public class ButterflyFlowers_Flower : Component
{
    public const string SMILE_PREFIX = "smile_";
    public const string PETAL_PREFIX = "petal_";

    private const float StalkGrowTime = 0.4f;
    private const float PetalTime = 0.15f;
    private const float PetalStep = 0.05f;
    private const float PetalCloseStep = 0.025f;
    private const float SqueezeTime = 0.25f;
    private const float SqueezeScale = 0.75f;
    private const float SpringBackDelay = 0.375f;
    private const float SqueezeGuard = 0.3f;

    /// <summary>The stalk; the whole flower hangs from it (editor-set).</summary>
    public SceneObject? stalkGO;
    /// <summary>The face, with the collider and the touchable item a tap reaches (editor-set).</summary>
    public AtlasSprite? smileSprite;
    /// <summary>The petals round the face (editor-set).</summary>
    public AtlasSprite[] petalSpriteArr = [];
    public SceneObject? butterflyGO;
    public bool isGrowUp;
    public bool isAnimation;
    public ButterflyFlowers_General.COLORS selfColor = ButterflyFlowers_General.COLORS.white;

    // Reused for every shuffle, so growing and withering make no garbage after the first time.
    private int[] _petalOrder = [];

    public SceneObject? ButterflyGO
    {
        get => butterflyGO;
        set => butterflyGO = value;
    }

    public ButterflyFlowers_General.COLORS SelfColor
    {
        get => selfColor;
        set
        {
            if (selfColor == value) return;
            selfColor = value;
            ChangeColor();
        }
    }

    /// <summary>
    /// The letter that ends the names of a colour's textures ("butterfly_wing_top_r"); anything
    /// that is not one of the four bright colours is white.
    /// </summary>
    public static string GetStringByColor(ButterflyFlowers_General.COLORS color) => color switch
    {
        ButterflyFlowers_General.COLORS.red => "r",
        ButterflyFlowers_General.COLORS.blue => "b",
        ButterflyFlowers_General.COLORS.pinck => "p",
        ButterflyFlowers_General.COLORS.yelow => "y",
        _ => "w",
    };

    protected override void Start()
    {
        if (smileSprite?.Object.GetComponent<touchableItem>() is { } face) face.OnTouchDown = OnSmileTouchDown;
        SpriteTexturesController.ChangeTexturesAllChild(Object);
    }

    public void ChangeColor()
    {
        var letter = GetStringByColor(selfColor);
        if (smileSprite is not null) smileSprite.TextureName = SMILE_PREFIX + letter;
        foreach (var petal in petalSpriteArr) petal.TextureName = PETAL_PREFIX + letter;
    }

    public void SetPosition(Vector3 position)
    {
        if (stalkGO is not null) stalkGO.Position = position;
    }

    public void SetRotation(Vector3 rotation)
    {
        if (stalkGO is not null) stalkGO.LocalEulerAngles = rotation;
    }

    // ---- growing and withering ----

    public void GrowStart(float delay)
    {
        if (stalkGO is not null) Tween.ScaleTo(stalkGO, Vector3.One, StalkGrowTime, Axes.XY).Delay(delay).Ease(EaseType.OutBack);
        var order = ShufflePetals();
        for (var j = 0; j < order.Length; j++)
        {
            Tween.ScaleTo(petalSpriteArr[order[j]].Object, Vector3.One, PetalTime, Axes.XY)
                .Delay(delay + StalkGrowTime + PetalStep * j)
                .Ease(EaseType.OutBack);
        }
        Invoke(nameof(OnGrowComplete), delay + StalkGrowTime + PetalStep * petalSpriteArr.Length + PetalTime);
    }

    public void OnGrowComplete() => isGrowUp = true;

    public void DestroyStart(float delay)
    {
        var order = ShufflePetals();
        for (var j = 0; j < order.Length; j++)
        {
            Tween.ScaleTo(petalSpriteArr[order[j]].Object, Vector3.Zero, PetalTime, Axes.XY)
                .Delay(delay + PetalStep * j)
                .Ease(EaseType.InBack);
        }
        if (stalkGO is null)
        {
            Invoke(nameof(OnDestroyFlower), delay);
            return;
        }
        Tween.ScaleTo(stalkGO, Vector3.Zero, StalkGrowTime, Axes.XY)
            .Delay(delay + PetalCloseStep * petalSpriteArr.Length)
            .Ease(EaseType.InBack)
            .OnComplete(nameof(OnDestroyFlower), Object);
    }

    public void OnDestroyFlower() => SceneObject.Destroy(Object);

    /// <summary>The petals' indices in a fresh random order.</summary>
    private int[] ShufflePetals()
    {
        if (_petalOrder.Length != petalSpriteArr.Length) _petalOrder = new int[petalSpriteArr.Length];
        for (var i = 0; i < _petalOrder.Length; i++) _petalOrder[i] = i;
        for (var i = _petalOrder.Length - 1; i > 0; i--)
        {
            var k = Engine.Random.Range(0, i + 1);
            (_petalOrder[i], _petalOrder[k]) = (_petalOrder[k], _petalOrder[i]);
        }
        return _petalOrder;
    }

    // ---- the face ----

    public void OnSmileTouchDown(SceneObject face)
    {
        if (PopUp_Controller.isPopUpOpen || butterflyGO is not null || !isGrowUp || isAnimation || smileSprite is null) return;
        isAnimation = true;
        var obj = smileSprite.Object;
        Tween.ScaleTo(obj, new Vector3(SqueezeScale, SqueezeScale, 1f), SqueezeTime, Axes.XY).Ease(EaseType.InCirc);
        Tween.ScaleTo(obj, Vector3.One, SqueezeTime, Axes.XY).Delay(SpringBackDelay).Ease(EaseType.OutBack);
        AudioController.instance?.PlaySoundEffect(SOUND_TYPE.FlowersTap);
        Invoke(nameof(OnAnimationComplete), SqueezeGuard);
    }

    public void OnAnimationComplete() => isAnimation = false;

    /// <summary>Whether the point, at the face's depth, lies in the face's collider.</summary>
    public bool CheckPosition(Vector2 pos)
    {
        var collider = smileSprite?.Object.GetComponent<BoxCollider>();
        if (collider is null) return false;
        return collider.Bounds.Contains(new Vector3(pos, smileSprite!.Object.Position.Z));
    }
}
