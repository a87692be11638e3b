using System.Numerics;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// The snail that now and then crawls along the edge of the garden bed, one way or the other,
/// in 50 s. A tap makes it hide in its shell for 5 s; a tap on the shell keeps it in for another
/// 4 s. At the end of its path it is gone and tells the game. The game makes it once and sends it
/// crawling again each time: it sleeps, hidden, in between.
/// </summary>
public class Bugs_Snail : Component
{
    public delegate void actionOnSnailDestroy(SceneObject snailGO);

    public const string CLIP_MOVE = "Move";
    public const string CLIP_HIDE = "Hide";
    public const string CLIP_SHOW = "Show";
    public const string CLIP_TAP = "Tap";

    /// <summary>Every clip the snail's rig must have.</summary>
    public static IReadOnlyList<string> ClipNames { get; } = [CLIP_MOVE, CLIP_HIDE, CLIP_SHOW, CLIP_TAP];

    private const float CrawlTime = 50f;
    private const float HiddenTime = 5f;
    private const float KeptHiddenTime = 4f;
    private const float ShowSoundDelay = 0.4f;

    public actionOnSnailDestroy? OnSnailDestroy;
    public BoneAnimation? self_Anim;
    public TweenPath? tweenPath;
    public bool isHide;

    private TweenHandle crawl;
    private Vector3[] nodes = [];
    private Vector3 drawnScale;

    protected override void Awake() => drawnScale = Object.LocalScale;

    protected override void Start() => SpriteTexturesController.ChangeMaterials(Object);

    /// <summary>Sets off along its path in the next frame, as a snail just made does once it has started.</summary>
    public void CrawlIn()
    {
        Object.SetActive(true);
        Invoke(nameof(SetOff), 0f);
    }

    /// <summary>From one end of its path or the other, facing the way it goes.</summary>
    public void SetOff()
    {
        var path = tweenPath is null ? null : Tween.FindPath(tweenPath.PathName) ?? tweenPath;
        if (path is null || path.Nodes.Count == 0) return;
        if (nodes.Length != path.Nodes.Count) nodes = new Vector3[path.Nodes.Count];
        path.Nodes.CopyTo(nodes);
        // Drawn facing left: crawling the authored way (rightwards) it is mirrored.
        if (Engine.Random.Range(0, 100) > 50)
        {
            Array.Reverse(nodes);
            Object.LocalScale = drawnScale;
        }
        else
        {
            Object.LocalScale = drawnScale with { X = -drawnScale.X };
        }
        Object.Position = nodes[0];
        crawl = Tween.MoveAlong(Object, nodes, CrawlTime).Ease(EaseType.Linear).OnComplete(nameof(OnMoveComplete));
        crawl.Pause();
        StartMove();
    }

    public bool IsHide => isHide;

    public void StartMove()
    {
        Play(CLIP_MOVE);
        isHide = false;
        crawl.Resume();
    }

    /// <summary>The game sends it when the snail is tapped.</summary>
    public void OnTap()
    {
        // Half in or half out it is busy: a tap then would jump it out of its clip.
        if (self_Anim is not null && (self_Anim.IsPlaying(CLIP_HIDE) || self_Anim.IsPlaying(CLIP_SHOW))) return;
        if (isHide)
        {
            AnimTap();
            return;
        }
        isHide = true;
        crawl.Pause();
        AnimHide();
        Invoke(nameof(AnimShow), HiddenTime);
    }

    public void AnimHide()
    {
        Play(CLIP_HIDE);
        AudioController.instance?.PlaySoundEffect(SOUND_TYPE.Bugs_Snail);
    }

    /// <summary>A tap on the shell: it wobbles and stays in for another 4 s.</summary>
    public void AnimTap()
    {
        if (self_Anim is not null && self_Anim.IsPlaying(CLIP_TAP)) return;
        CancelInvoke(nameof(AnimShow));
        Invoke(nameof(AnimShow), KeptHiddenTime);
        AudioController.instance?.PlaySoundEffect(SOUND_TYPE.FlowersTap);
        Play(CLIP_TAP);
    }

    public void AnimShow()
    {
        var length = Play(CLIP_SHOW);
        AudioController.instance?.PlaySoundEffect(SOUND_TYPE.Bugs_Snail, ShowSoundDelay);
        Invoke(nameof(StartMove), MathF.Max(length, 0f));
    }

    /// <summary>At the end of its path it tells the game and sleeps until it is sent crawling again.</summary>
    public void OnMoveComplete()
    {
        OnSnailDestroy?.Invoke(Object);
        CancelInvoke();
        Object.SetActive(false);
    }

    private float Play(string clip) => self_Anim is not null ? SmoothMoviesController.PlayAnimation(self_Anim, clip) : -1f;
}
