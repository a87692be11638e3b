using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// The wall lamp with its pull cord. A tap pulls the cord down, switches the lamp halfway and lets
/// the cord back up: it hangs lower while the lamp is off. Taps wait until the cord is back.
/// </summary>
public class CabinetToys_Lamp : touchableItem
{
    public const string TEXTURE_ON = "bg_lamp_on";
    public const string TEXTURE_OFF = "bg_lamp_off";
    public const float CORD_PULLED_Y = 35f;
    public const float CORD_OFF_Y = 55f;
    public const float CORD_ON_Y = 95f;
    public const float CORD_MOVE_TIME = 0.2f;

    /// <summary>The pull cord (editor-set).</summary>
    public SceneObject? roupeGO;
    public bool isLampOn = true;
    public bool isCanSwitch = true;

    public bool IsLampOn
    {
        get => isLampOn;
        set
        {
            isLampOn = value;
            GetComponent<AtlasSprite>()?.SetTextureName(value ? TEXTURE_ON : TEXTURE_OFF);
        }
    }

    public override void touchDown()
    {
        if (PopUp_Controller.isPopUpOpen || !isCanSwitch) return;
        isCanSwitch = false;
        AudioController.instance?.PlaySoundEffect(SOUND_TYPE.CabinetToys_Lamp);
        if (roupeGO is not null)
        {
            Tween.MoveTo(roupeGO, roupeGO.Position with { Y = CORD_PULLED_Y }, CORD_MOVE_TIME, TweenSpace.World, Axes.Y).Ease(EaseType.Linear);
            var rest = isLampOn ? CORD_OFF_Y : CORD_ON_Y;
            Tween.MoveTo(roupeGO, roupeGO.Position with { Y = rest }, CORD_MOVE_TIME, TweenSpace.World, Axes.Y)
                .Delay(CORD_MOVE_TIME)
                .Ease(EaseType.Linear)
                .OnComplete(nameof(OnSwithComplete), Object);
        }
        else
        {
            Invoke(nameof(OnSwithComplete), 2f * CORD_MOVE_TIME);
        }
        Invoke(nameof(Swith), CORD_MOVE_TIME);
    }

    public void Swith() => IsLampOn = !IsLampOn;

    public void OnSwithComplete() => isCanSwitch = true;
}
