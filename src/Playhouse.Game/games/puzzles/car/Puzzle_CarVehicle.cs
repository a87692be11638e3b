using System.Numerics;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// The show every finished vehicle of the car puzzle stages once it has landed: after 2 s its
/// engine starts ("Start"), it rolls back a little, then drives off the right edge at
/// <see cref="carSpeed"/>; the jeep, the police car and the racing car then turn round and cross to
/// the left edge. From the moment it drives it is one of the puzzle's decorations, so a tap reaches
/// <see cref="OnTap"/> (through the <see cref="Puzzle_CarTapReciver"/> on its animated object) and
/// it does its trick. At the end it tells the puzzle (<see cref="Puzzle_Object.OnDestroyObject"/>)
/// and destroys itself.
///
/// Each vehicle class says only how it differs: how many frames of "Start" the roll back lasts,
/// its engine sounds, what it plays as it sets off, its tap, its trigger tags and the sounds it
/// fades. The steps run as scheduled calls and tween completions by name. Without a puzzle
/// controller in the scene a vehicle still performs, but nothing can tap it.
/// </summary>
public abstract class Puzzle_CarVehicle : Puzzle_Object
{
    public const string CLIP_START = "Start";
    public const string CLIP_MOVE = "Move";
    public const string CLIP_SHAKE = "Shake";
    public const float BeginDelay = 2f;
    public const float RollBackDistance = 20f;
    /// <summary>How far past a screen edge the vehicle drives, in widths of its own: out of sight.</summary>
    public const float OffScreenWidths = 1.75f;
    public const float TurnPause = 0.5f;
    public const float SoundFadeLead = 1f;
    public const float TurnSoundFadeLead = 0.5f;
    public const float SoundFadeTime = 1f;

    /// <summary>Drive speed in world units per second (editor-set where a template changes it).</summary>
    public float carSpeed = 175f;
    /// <summary>The scene's puzzle controller, looked up when the show starts; none in a scene without one.</summary>
    public Puzzle_General? script_Puzzle_General;

    /// <summary>Frames of "Start" that the roll back lasts; 0 for none.</summary>
    protected virtual int RollBackFrames => 6;

    /// <summary>The engine's start sound, followed by <see cref="EngineMoveSound"/> looped; none by default.</summary>
    protected virtual SOUND_TYPE EngineStartSound => SOUND_TYPE.NONE;

    protected virtual SOUND_TYPE EngineMoveSound => SOUND_TYPE.NONE;

    /// <summary>Whether the vehicle comes back across the screen after leaving it on the right.</summary>
    protected virtual bool IsTurningBack => false;

    /// <summary>The effects <see cref="SoundFadeOut"/> fades.</summary>
    protected abstract SOUND_TYPE[] FadedSounds { get; }

    protected virtual float FadeTime => SoundFadeTime;

    /// <summary>The width the vehicle shows now, for driving it out of sight.</summary>
    protected float VehicleWidth => objectAnim?.WorldBounds.Size.X ?? 0f;

    /// <summary>Half the whole window's width (a 21:9 one shows more than the laid-out area), for driving out of sight.</summary>
    protected static float HalfViewWidth => Engine.Camera.HalfWidth;

    /// <summary>Sent by the puzzle when the vehicle has been made complete and is landing.</summary>
    public void StartAnimationPlay()
    {
        script_Puzzle_General = Engine.World.FindFirst<Puzzle_General>();
        objectAnim?.RegisterUserTriggerHandler(OnTriggerEvent);
        Invoke(nameof(BeginAnimation), BeginDelay);
    }

    /// <summary>The engine starts; the drive follows when "Start" has played.</summary>
    public virtual void BeginAnimation()
    {
        var start = PlayClip(CLIP_START);
        RollBack();
        PlayEngineSounds();
        Invoke(nameof(StartMove), start);
    }

    /// <summary>Drives off the right edge; a vehicle that turns back goes on in <see cref="MoveBack"/>.</summary>
    public virtual void StartMove()
    {
        var position = Object.Position;
        var target = HalfViewWidth + VehicleWidth / OffScreenWidths;
        var duration = MathF.Abs(target - position.X) / carSpeed;
        Tween.MoveTo(Object, new Vector3(target, position.Y, position.Z), duration, TweenSpace.World, Axes.X)
            .Ease(EaseType.Linear)
            .OnComplete(IsTurningBack ? nameof(MoveBack) : nameof(OnMoveComplete));
        if (!IsTurningBack) Invoke(nameof(SoundFadeOut), duration - SoundFadeLead);
        OnDriveStart();
        StartInteractiveMode();
    }

    /// <summary>What the vehicle plays as it sets off; "Move" unless a class plays more.</summary>
    protected virtual void OnDriveStart() => PlayClip(CLIP_MOVE);

    /// <summary>Turns round (mirrored) and, after a short pause, crosses to beyond the left edge.</summary>
    public void MoveBack()
    {
        if (objectAnim is not null)
        {
            var scale = objectAnim.Object.LocalScale;
            objectAnim.Object.LocalScale = scale with { X = -scale.X };
        }
        var position = Object.Position;
        var target = -HalfViewWidth - VehicleWidth / OffScreenWidths;
        var duration = MathF.Abs(target - position.X) / carSpeed;
        Tween.MoveTo(Object, new Vector3(target, position.Y, position.Z), duration, TweenSpace.World, Axes.X)
            .Delay(TurnPause)
            .Ease(EaseType.Linear)
            .OnComplete(nameof(OnMoveComplete));
        Invoke(nameof(SoundFadeOut), duration - TurnSoundFadeLead);
    }

    /// <summary>From now on the puzzle treats the vehicle as a decoration and sends it "OnTap".</summary>
    public void StartInteractiveMode()
    {
        if (script_Puzzle_General is null || objectAnim is null) return;
        script_Puzzle_General.decorationToys.Add(objectAnim.Object);
        script_Puzzle_General.script_MovingObjectController?.AddObjectToList(objectAnim.Object);
    }

    public void SoundFadeOut()
    {
        foreach (var sound in FadedSounds) Puzzle_CarSound.FadeOut(sound, FadeTime);
    }

    /// <summary>Out of sight: the puzzle hears of it, then the vehicle (and its ground shadow) goes.</summary>
    public void OnMoveComplete()
    {
        OnDestroyObject?.Invoke();
        OnLeave();
        SceneObject.Destroy(Object);
    }

    /// <summary>Last words before the vehicle is destroyed; the sirens are cut here.</summary>
    protected virtual void OnLeave()
    {
    }

    /// <summary>The vehicle's trick when tapped while it drives; none by default.</summary>
    public virtual void OnTap()
    {
    }

    /// <summary>The animated object's trigger tags; a class handles the ones its clips raise.</summary>
    public virtual void OnTriggerEvent(UserTriggerEvent trigger)
    {
    }

    // ---- helpers for the classes ----

    /// <summary>Plays a clip of the animated object and returns its length; 0 when there is none.</summary>
    protected float PlayClip(string clip) =>
        objectAnim is null ? 0f : MathF.Max(0f, SmoothMoviesController.PlayAnimation(objectAnim, clip));

    /// <summary>Plays a clip unless it is playing already, so repeated taps do not restart it.</summary>
    protected void PlayClipUnlessPlaying(string clip)
    {
        if (objectAnim is not null && !objectAnim.IsPlaying(clip)) PlayClip(clip);
    }

    protected bool IsClipPlaying(string clip) => objectAnim is not null && objectAnim.IsPlaying(clip);

    protected void StopClip(string clip) => objectAnim?.Stop(clip);

    /// <summary>How long the roll back lasts: <see cref="RollBackFrames"/> frames of "Start".</summary>
    public virtual float RollBackTime()
    {
        if (objectAnim is null) return 0f;
        var frames = SmoothMoviesController.GetAnimationFrame(objectAnim, CLIP_START);
        return frames <= 0 ? 0f : SmoothMoviesController.GetAnimationTime(objectAnim, CLIP_START) / frames * RollBackFrames;
    }

    /// <summary>A short roll back as the engine catches.</summary>
    protected void RollBack()
    {
        if (RollBackFrames <= 0) return;
        Tween.MoveBy(Object, new Vector3(-RollBackDistance, 0f, 0f), RollBackTime(), TweenSpace.World, Axes.X).Ease(EaseType.Linear);
    }

    /// <summary>The start sound, and the driving sound looped from when it ends.</summary>
    protected void PlayEngineSounds()
    {
        if (EngineStartSound == SOUND_TYPE.NONE) return;
        var length = Puzzle_CarSound.Play(EngineStartSound);
        Puzzle_CarSound.PlayLoop(EngineMoveSound, length);
    }
}
