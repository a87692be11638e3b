using Playhouse.Platform.Animation;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game;

/// <summary>
/// The glitter of a paired bug at the end of its set: its back's shining picture (bone "Shine",
/// see-through at rest) fades in and out a number of times, each glint one <see cref="duration"/>
/// up and one down.
/// </summary>
public class Bugs_BugShine : Component
{
    private static readonly Color Unseen = new(1f, 1f, 1f, 0f);
    private static readonly Color Seen = new(1f, 1f, 1f, 1f);

    public BoneAnimation? selfAnim;
    public int shineCount;
    public float duration = 0.5f;

    protected override void Start() => selfAnim = GetComponent<BoneAnimation>();

    /// <summary>Glints <paramref name="count"/> times, beginning after <paramref name="delay"/>.</summary>
    public void StartShine(int count, float delay)
    {
        shineCount = count;
        Invoke(nameof(Shine), delay);
    }

    public void Shine() => FadeIn();

    public void FadeIn()
    {
        if (shineCount <= 0) return;
        Flash(Unseen, Seen);
        Invoke(nameof(FadeOut), duration);
        shineCount--;
    }

    public void FadeOut()
    {
        Flash(Seen, Unseen);
        Invoke(nameof(FadeIn), duration);
    }

    private void Flash(Color from, Color to)
    {
        var anim = selfAnim ??= GetComponent<BoneAnimation>();
        anim?.FlashBoneColor(Bugs_Bug.BONE_SHINE, from, 1f, to, 1f, duration, 1, restore: false);
    }
}
