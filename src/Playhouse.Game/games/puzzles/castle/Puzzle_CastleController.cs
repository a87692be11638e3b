using Playhouse.Platform.Animation;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// A finished castle's show, once it has landed in the middle of the meadow: after two seconds its
/// flags go up and wave, two heralds' pipes appear on it and sound a fanfare, and then castle,
/// shadow and pipes fade away, which ends the round. The castle template needs a ground shadow
/// template; the pipe markers give each pipe's place, scale, turn and parent.
/// </summary>
public class Puzzle_CastleController : Puzzle_Object
{
    public const string CLIP_FLAG_START = "Flag_Start";
    public const string CLIP_FLAG_LOOP = "Flag_Loop";
    public const string CLIP_PIPE = "Animation";

    private const float PipesAfter = 2f;
    private const float FadeAfterPipes = 0.5f;
    private const float CastleFadeTime = 1f;
    private const float PipesFadeTime = 0.5f;

    public SceneObject? template_Pipe;
    public SceneObject? leftPipePosition;
    public SceneObject? rightPipePosition;
    public BoneAnimation? leftPipeAnimation;
    public BoneAnimation? rightPipeAnimation;
    public AtlasSprite? shadowBottomSprite;

    public void StartAnimationPlay()
    {
        shadowBottomSprite = shadowObj?.GetComponent<AtlasSprite>();
        Invoke(nameof(PlayPipeAnim), PipesAfter);
    }

    public void PlayPipeAnim()
    {
        leftPipeAnimation = MakePipe(leftPipePosition);
        rightPipeAnimation = MakePipe(rightPipePosition);
        var x = objectAnim is not null ? SmoothMoviesController.PlayAnimation(objectAnim, CLIP_FLAG_START) : 0f;
        Invoke(nameof(PlayFlagLoop), x);
        foreach (var pipe in (ReadOnlySpan<BoneAnimation?>)[leftPipeAnimation, rightPipeAnimation])
        {
            if (pipe is null) continue;
            SpriteTexturesController.ChangeMaterials(pipe.Object);
            x = SmoothMoviesController.PlayAnimation(pipe, CLIP_PIPE);
        }
        AudioController.instance?.PlaySoundEffect(SOUND_TYPE.PuzzleBuilding_Pipe);
        Invoke(nameof(FadeOut), x + FadeAfterPipes);
    }

    /// <summary>A pipe where the marker is, as big and as turned as the marker, hung under the marker's parent.</summary>
    private BoneAnimation? MakePipe(SceneObject? marker)
    {
        if (template_Pipe is null || marker is null) return null;
        var pipe = SceneObject.Instantiate(template_Pipe);
        pipe.Position = marker.Position;
        pipe.LocalScale = marker.LocalScale;
        pipe.LocalEulerAngles = marker.LocalEulerAngles;
        pipe.SetParent(marker.Parent);
        return pipe.GetComponent<BoneAnimation>();
    }

    public void PlayFlagLoop()
    {
        if (objectAnim is not null) SmoothMoviesController.PlayAnimation(objectAnim, CLIP_FLAG_LOOP);
    }

    public void FadeOut()
    {
        Tween.Value(Object, 1f, 0f, CastleFadeTime).Ease(EaseType.InQuad)
            .OnUpdate(nameof(OnInvisibleUpdateCastle), Object)
            .OnComplete(nameof(DestroyObject), Object);
        Tween.Value(Object, 1f, 0f, PipesFadeTime).Ease(EaseType.InQuad)
            .OnUpdate(nameof(OnInvisibleUpdateFlags), Object);
    }

    public void OnInvisibleUpdateCastle(float val)
    {
        if (objectAnim is not null) objectAnim.MeshColor = objectAnim.MeshColor with { A = val };
        if (shadowBottomSprite is not null) shadowBottomSprite.Color = shadowBottomSprite.Color with { A = val };
    }

    public void OnInvisibleUpdateFlags(float val)
    {
        if (leftPipeAnimation is not null) leftPipeAnimation.MeshColor = leftPipeAnimation.MeshColor with { A = val };
        if (rightPipeAnimation is not null) rightPipeAnimation.MeshColor = rightPipeAnimation.MeshColor with { A = val };
    }

    public void DestroyObject()
    {
        OnDestroyObject?.Invoke();
        SceneObject.Destroy(Object);
    }
}
