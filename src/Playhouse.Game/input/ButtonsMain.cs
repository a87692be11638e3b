using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// The system's button. It grows while pressed and shrinks back on release, and clicks only when
/// the press began and ended on it. While a popup is up only that popup's buttons take presses.
/// With <see cref="IsAnimation"/> it breathes, x and y swinging in opposite phase; a press pauses
/// the breathing and the release returns the button to the breathing scale it was pressed at.
/// </summary>
public class ButtonsMain : touchableItem
{
    public delegate void actionButtonsEvent(SceneObject button);

    private const float ScaleOutMinimumTime = 0.05f;

    public actionButtonsEvent? OnButtonClick;
    public bool IsAnimation;
    public bool IsIngnoreTimeScale = true;

    private float scaleTo = 1.15f;
    private float curScaleX = 1f;
    private float curScaleY = 1f;
    private float timeScale = 0.15f;
    private bool isTouchDown;
    private bool isDisable;
    private bool isScaleIn;
    private float scaleUp = 1f;
    private float scaleDown = 0.95f;
    private float time = 1f;

    private static readonly List<PopUp_Controller> OpenPopups = new();

    public bool IsDisable
    {
        get => isDisable;
        set => isDisable = value;
    }

    protected override void Start()
    {
        if (!IsAnimation) return;
        ScaleXDown();
        ScaleYUp();
    }

    public override void touchDown()
    {
        if (isDisable || !BelongsToOpenPopupIfAny()) return;
        isTouchDown = true;
        ScaleIn();
    }

    public override void touchUp()
    {
        ScaleOut();
        if (!isTouchDown) return;
        OnButtonClick?.Invoke(Object);
        isTouchDown = false;
    }

    public override void touchUpOutside()
    {
        ScaleOut();
        isTouchDown = false;
    }

    /// <summary>True when no popup is active, or this button lies inside one of the active popups.</summary>
    private bool BelongsToOpenPopupIfAny()
    {
        OpenPopups.Clear();
        Engine.World.FindAll(OpenPopups);
        try
        {
            var any = false;
            foreach (var popup in OpenPopups)
            {
                if (!popup.IsActiveAndEnabled) continue;
                any = true;
                for (var o = Object; o is not null; o = o.Parent)
                {
                    if (ReferenceEquals(o, popup.Object)) return true;
                }
            }
            return !any;
        }
        finally
        {
            OpenPopups.Clear();
        }
    }

    // ---- press animation ----

    /// <summary>Grows to the pressed scale; a button already partly grown gets there proportionally sooner.</summary>
    public void ScaleIn()
    {
        isScaleIn = true;
        Tween.Pause(Object);
        var scale = Object.LocalScale;
        var duration = timeScale * (scaleTo - scale.X) / (scaleTo - 1f);
        Tween.ScaleTo(Object, new Vector3(scaleTo, scaleTo, scale.Z), duration, Axes.XY).Ease(EaseType.OutQuint).RealTime();
    }

    public void ScaleOut()
    {
        if (!isScaleIn) return;
        isScaleIn = false;
        var duration = timeScale * (Object.LossyScale.X - 1f) / (scaleTo - 1f);
        if (duration < 0f) duration = ScaleOutMinimumTime;
        Tween.ScaleTo(Object, new Vector3(curScaleX, curScaleY, Object.LocalScale.Z), duration, Axes.XY)
            .Ease(EaseType.OutQuint)
            .RealTime()
            .OnComplete(nameof(OnScaleOutComplete));
    }

    /// <summary>Lets the breathing that the press paused go on.</summary>
    public void OnScaleOutComplete() => Tween.Resume(Object);

    // ---- breathing ----

    public void ScaleXUp() => Breathe(scaleDown, scaleUp, EaseType.InSine, nameof(UpdateScaleX), nameof(ScaleXDown));

    public void ScaleXDown() => Breathe(scaleUp, scaleDown, EaseType.OutSine, nameof(UpdateScaleX), nameof(ScaleXUp));

    public void ScaleYUp() => Breathe(scaleDown, scaleUp, EaseType.InSine, nameof(UpdateScaleY), nameof(ScaleYDown));

    public void ScaleYDown() => Breathe(scaleUp, scaleDown, EaseType.OutSine, nameof(UpdateScaleY), nameof(ScaleYUp));

    private void Breathe(float from, float to, EaseType ease, string update, string next) =>
        Tween.Value(Object, from, to, time).Ease(ease).RealTime(IsIngnoreTimeScale).OnUpdate(update).OnComplete(next);

    public void UpdateScaleX(float val)
    {
        Object.LocalScale = Object.LocalScale with { X = val };
        curScaleX = val;
    }

    public void UpdateScaleY(float val)
    {
        Object.LocalScale = Object.LocalScale with { Y = val };
        curScaleY = val;
    }
}
