using System.Numerics;
using Playhouse.Platform.Objects;

namespace Playhouse.Game;

/// <summary>
/// A fruit of the orchard. Its colour and kind are authored in its template. It falls from the
/// tree (or from where the child let it go) with the bouncing fall, under a shadow that waits on
/// the ground; once it is low over the grass it takes the depth of its landing point, so lower
/// fruit is drawn nearer. Reading <see cref="IsCanGet"/> takes it in hand at once, wherever it is.
/// </summary>
public class Orchard_Fruits : Component
{
    public enum FRUT_NAME
    {
        Cherry = 0,
        Banana = 1,
        Pineapple = 2,
        Peach = 3,
        Lemon = 4,
        Apple = 5,
        Pear = 6,
        Pomegranate = 7,
        Grapes = 8,
    }

    /// <summary>Below this height a falling fruit is over the grass and takes its landing depth.</summary>
    public const float GROUND_HEIGHT = -120f;
    private const float ShadowAbovePoint = 10f;
    private const float ShadowBehind = 0.1f;

    public Orchard_General.COLORS selfColor;
    public SceneObject? _template_Shadow;
    public FRUT_NAME selfFrutName;
    public SceneObject? shadowGO;
    /// <summary>The fall (editor-set; found on the fruit when not set).</summary>
    public BouncingFall? selfFall;
    /// <summary>The depth the fruit takes when it reaches the grass: the lower the landing point, the nearer.</summary>
    public float zOrder;
    public bool zOrderIsSet;

    public Orchard_General.COLORS SelfColor => selfColor;
    public FRUT_NAME SelfFrutName => selfFrutName;

    private BouncingFall Falling => selfFall ??= Object.GetComponent<BouncingFall>() ?? Object.AddComponent<BouncingFall>();

    /// <summary>The current shadow; setting one puts it on the ground under the landing point, just behind the fruit.</summary>
    public SceneObject? ShadowGO
    {
        get => shadowGO;
        set
        {
            shadowGO = value;
            if (value is null) return;
            var point = Falling.fallPoint;
            value.Position = new Vector3(point.X, point.Y + ShadowAbovePoint, Object.Position.Z + ShadowBehind);
            if (value.GetComponent<Orchard_ShadowFruts>() is { } shadow) shadow.SelfToyGO = Object;
            SpriteTexturesController.ChangeTextures(value);
        }
    }

    /// <summary>Reading it takes the fruit in hand: whatever it was doing stops and it is back at its own size.</summary>
    public bool IsCanGet
    {
        get
        {
            Falling.isCanGet = true;
            Falling.Stop();
            Object.LocalScale = Vector3.One;
            return true;
        }
        set => Falling.isCanGet = value;
    }

    /// <summary>Whether the fruit has come to rest and nothing moves it any more; reading it takes nothing.</summary>
    public bool IsLyingStill => Falling.isCanGet && !Falling.IsFalling;

    protected override void Awake() => Falling.OnMoveByY = OnFallMoveY;

    protected override void Start() => SpriteTexturesController.ChangeTextures(Object);

    protected override void OnDestroy() => SceneObject.Destroy(shadowGO);

    /// <summary>Falls to <paramref name="point"/> after <paramref name="delay"/>, with a fresh shadow waiting there.</summary>
    public void Fall(Vector3 point, float delay)
    {
        zOrderIsSet = false;
        zOrder = (point.Y + 280f) / 30f - 4f;
        SceneObject.Destroy(shadowGO);
        shadowGO = null;
        var start = Falling.Fall(point, delay);
        // Made beside the fruit, so it takes the same scale.
        if (_template_Shadow is not null) ShadowGO = SceneObject.Instantiate(_template_Shadow, Object.Parent);
        switch (start)
        {
            case BouncingFall.FALL_START.atPoint:
                SetZorder();
                Falling.isCanGet = true;
                break;
            case BouncingFall.FALL_START.belowScreen:
                SetZorder();
                break;
        }
    }

    private void OnFallMoveY()
    {
        if (Object.Position.Y < GROUND_HEIGHT) SetZorder();
    }

    /// <summary>Takes the landing depth, once per fall; the shadow goes just behind.</summary>
    public void SetZorder()
    {
        if (zOrderIsSet) return;
        zOrderIsSet = true;
        if (shadowGO is not null && !shadowGO.IsDestroyedOrPending) shadowGO.Position = shadowGO.Position with { Z = zOrder + ShadowBehind };
        Object.Position = Object.Position with { Z = zOrder };
    }

    /// <summary>Says the fruit's name.</summary>
    public void PlayFrutsName() => AudioController.instance?.PlayVoice(NameVoice(selfFrutName));

    public static VOICE_TYPE NameVoice(FRUT_NAME name) =>
        name is >= FRUT_NAME.Cherry and <= FRUT_NAME.Grapes ? VOICE_TYPE.HELP_ORCHARD_CHERY + (int)name : VOICE_TYPE.HELP_ORCHARD_APPLE;
}
