using System.Numerics;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// The celebration over a won game: a star burst that grows in with a bounce, turns its rays,
/// pops its big star and lets ten small stars fall, with the win fanfare. It is made hidden when
/// the game wakes and readies itself on its first frame; the game shows it with the message "Show".
/// </summary>
public class MegaWinController : Component
{
    public const string ClipRotate = "Rotate";
    public const string ClipShow = "Show";
    public const int FallingStars = 10;
    private const float DepthBehindCamera = 5f;
    private const float EffectDepth = 0.1f;
    private const float GrowTime = 1f;

    /// <summary>"Star_Fall_01" to "Star_Fall_10", in the order they start.</summary>
    public static readonly string[] StarFallClips =
        Enumerable.Range(1, FallingStars).Select(n => string.Format(System.Globalization.CultureInfo.InvariantCulture, "Star_Fall_{0:00}", n)).ToArray();

    public SceneObject? template_SupperEffect;
    public BoneAnimation? selfAnim;
    public bool isInit;

    protected override void Start() => Init();

    public void Init()
    {
        if (isInit) return;
        Object.Position = new Vector3(0f, 0f, Engine.Camera.Position.Z + DepthBehindCamera);
        if (template_SupperEffect is not null)
        {
            var effect = SceneObject.Instantiate(template_SupperEffect, Object);
            effect.LocalPosition = new Vector3(0f, 0f, EffectDepth);
            selfAnim = effect.GetComponent<BoneAnimation>();
            SpriteTexturesController.ChangeTextures(Object);
            SpriteTexturesController.ChangeMaterials(effect);
        }
        Object.SetActive(false);
        isInit = true;
    }

    public void Show()
    {
        Init();
        // Shown before its first frame, the readying has just hidden it.
        Object.SetActive(true);
        var scale = Object.LocalScale;
        Tween.ScaleFrom(Object, new Vector3(0f, 0f, scale.Z), GrowTime, Axes.XY).Ease(EaseType.OutBack);
        if (selfAnim is not null)
        {
            selfAnim.Play(ClipRotate);
            selfAnim.Play(ClipShow);
            foreach (var clip in StarFallClips) selfAnim.Play(clip);
        }
        AudioController.instance?.PlaySoundEffect(SOUND_TYPE.MegaWin);
    }
}
