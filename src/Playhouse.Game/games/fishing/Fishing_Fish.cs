using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// A fish the child can catch. Besides swimming it bobs up and down around its row, blinks and
/// looks about now and then, wears the colours of its kind, and jumps: back into the sea, where it
/// takes fright, or up over the aquarium's rim and down into it.
/// </summary>
public class Fishing_Fish : Fishing_FishMain
{
    public const string CLIP_EYE = "Eye_clip";
    public const string CLIP_EYE_MOVE = "Eye_move";
    // Bones whose pictures carry the colour: the rig's picture name for each, with "_r" left off.
    private static readonly (string Bone, string Picture)[] ColouredParts =
    [
        ("Tail", "fish_tail"), ("Fin_top", "fish_fin_top"), ("Fin_bottom", "fish_fin_bottom"),
        ("Mouth", "fish_mouth"), ("Mouth2", "fish_mouth2"), ("Eye", "fish_eye"),
        ("Eyelid1", "fish_eyelid1"), ("Eyelid2", "fish_eyelid2"), ("Eyelid3", "fish_eyelid3"),
    ];
    private const string DrawnColour = "r";
    private const float SeaJumpSpeed = 400f;
    private const float AquariumApproachSpeed = 1000f;
    private const float AquariumPause = 0.1f;
    private const float AquariumDropTime = 0.8f;
    private const float AquariumRestBelow = 10f;

    public Fishing_FishType? selfFishType;
    public actionFishDelegate? OnFishTouchDown;
    public actionFishDelegate? OnFishJumpToAquariumComplete;
    public bool isFluctuations = true;
    public float curFluctuationShift;
    public Vector2 diapasoneAmpliture = new(7f, 13f);
    public Vector2 diapasoneAmplitureSpeed = new(0.1f, 0.2f);
    public float amplitude = 10f;
    public float amplitudeSpeed = 0.15f;
    public bool isInit;

    public bool IsFluctuations
    {
        get => isFluctuations;
        set => isFluctuations = value;
    }

    /// <summary>Setting it dresses every bone of the red-drawn rig in the kind's colour.</summary>
    public Fishing_FishType? SelfFishType
    {
        get => selfFishType;
        set
        {
            selfFishType = value;
            if (value is null || SelfAnim is not { } anim) return;
            var figure = value.GetFigureString();
            var colour = value.GetColorString();
            SmoothMoviesController.ChangeImages(anim, "Body", "fish_body_" + figure + "_" + DrawnColour, "fish_body_" + figure + "_" + colour);
            foreach (var (bone, picture) in ColouredParts)
            {
                SmoothMoviesController.ChangeImages(anim, bone, picture + "_" + DrawnColour, picture + "_" + colour);
            }
        }
    }

    protected override void Start()
    {
        SpriteTexturesController.ChangeMaterials(Object);
        OnInit();
        VarySwimSpeed();
        AnimationPlaySwim(0f);
        Invoke(nameof(AnimationEyeClip), Engine.Random.Range(3, 7));
    }

    /// <summary>Fish of one row would beat their tails in step: each plays its stroke a little faster or slower.</summary>
    private void VarySwimSpeed()
    {
        if (SelfAnim?[CLIP_SWIM] is not { } swim) return;
        swim.Speed = (int)(swim.Speed * Engine.Random.Range(0.85f, 1.15f));
    }

    /// <summary>A spare taken back bobs about its new start again, as a new fish does.</summary>
    public override void SwimAgain(SceneObject template)
    {
        base.SwimAgain(template);
        isFluctuations = true;
        curFluctuationShift = 0f;
    }

    public void OnInit()
    {
        if (isInit) return;
        amplitude = Engine.Random.Range(diapasoneAmpliture.X, diapasoneAmpliture.Y);
        amplitudeSpeed = Engine.Random.Range(diapasoneAmplitureSpeed.X, diapasoneAmplitureSpeed.Y);
        if (Engine.Random.Range(0, 2) == 0) amplitudeSpeed = -amplitudeSpeed;
        isInit = true;
    }

    protected override void Update()
    {
        if (Engine.Time.TimeScale == 0f) return;
        base.Update();
        Fluctuations();
    }

    /// <summary>Bobs between -amplitude and +amplitude around the height it swims at, turning exactly at the bounds.</summary>
    public void Fluctuations()
    {
        if (!isFluctuations) return;
        var step = amplitudeSpeed * Engine.Time.DeltaTime * 10f;
        if (step > 0f && curFluctuationShift + step >= amplitude)
        {
            step = amplitude - curFluctuationShift;
            amplitudeSpeed = -amplitudeSpeed;
        }
        else if (step < 0f && curFluctuationShift + step <= -amplitude)
        {
            step = -amplitude - curFluctuationShift;
            amplitudeSpeed = -amplitudeSpeed;
        }
        curFluctuationShift += step;
        var position = Object.Position;
        Object.Position = position with { Y = position.Y + step };
    }

    /// <summary>Blinks, or now and then looks up and down, every 4 to 7 seconds.</summary>
    public void AnimationEyeClip()
    {
        if (SelfAnim is { } anim) SmoothMoviesController.PlayAnimation(anim, Engine.Random.Range(0, 4) == 0 ? CLIP_EYE_MOVE : CLIP_EYE);
        Invoke(nameof(AnimationEyeClip), Engine.Random.Range(4, 8));
    }

    // ---- jumps ----

    /// <summary>Drops or rises to the height of <paramref name="endPos"/> with a splash of a bounce.</summary>
    public void JumpToSea(Vector3 endPos)
    {
        var duration = Vector3.Distance(Object.Position, endPos) / SeaJumpSpeed;
        Tween.MoveTo(Object, endPos, duration, TweenSpace.World, Axes.Y)
            .Ease(EaseType.OutBack)
            .OnComplete(nameof(OnJumpToSeaComplete));
    }

    public void OnJumpToSeaComplete()
    {
        IsMove = true;
        isFluctuations = true;
        IsFright = true;
    }

    /// <summary>Flies to <paramref name="startPos"/> over the rim, then drops to just under <paramref name="endPos"/>; returns the flight's seconds.</summary>
    public float JumpToAuquarium(Vector3 startPos, Vector3 endPos)
    {
        var position = Object.Position;
        var d = Vector2.Distance(new Vector2(position.X, position.Y), new Vector2(startPos.X, startPos.Y)) / AquariumApproachSpeed;
        Tween.MoveTo(Object, startPos, d).Ease(EaseType.Linear);
        Tween.MoveTo(Object, endPos with { Y = endPos.Y - AquariumRestBelow }, AquariumDropTime, TweenSpace.World, Axes.Y)
            .Delay(d + AquariumPause)
            .Ease(EaseType.OutBack)
            .OnComplete(nameof(OnJumpToAquariumComplete));
        return d;
    }

    public void OnJumpToAquariumComplete() => OnFishJumpToAquariumComplete?.Invoke(Object);

    public override void touchDown() => OnFishTouchDown?.Invoke(Object);
}
