using System.Numerics;
using Playhouse.Platform.Core;

namespace Playhouse.Game;

/// <summary>
/// A corner button of a screen: back at the top left, help at the top right, 25 units in from the
/// edges of the visible area. The screen that owns it wires its click and dispatches by kind.
/// </summary>
public class PopUp_Buttons : ButtonsMain
{
    public enum POPUP_BUTTONS_TYPE
    {
        none = 0,
        back = 1,
        info = 2,
    }

    private const float CornerMargin = 25f;
    // Just in front of the screen's own objects, behind any popup.
    private const float DepthBehindCamera = 5f;

    public POPUP_BUTTONS_TYPE buttonType;

    protected override void Awake() => SpriteTexturesController.ChangeTextures(Object);

    protected override void Start()
    {
        base.Start();
        SetPosition();
    }

    /// <summary>A resized window moves the corners; the button follows in the scene that shows.</summary>
    public void OnViewChanged() => SetPosition();

    public void SetPosition()
    {
        if (buttonType == POPUP_BUTTONS_TYPE.none) return;
        var view = ConfigMain.CameraSize;
        var renderer = TouchHitTest.FindRenderer(Object, skinned: false, withChildren: true);
        var button = renderer is null ? Vector3.Zero : renderer.WorldBounds.Size;
        var x = view.X / 2f - button.X / 2f - CornerMargin;
        var y = view.Y / 2f - button.Y / 2f - CornerMargin;
        var z = Engine.Camera.Position.Z + DepthBehindCamera;
        Object.Position = new Vector3(buttonType == POPUP_BUTTONS_TYPE.back ? -x : x, y, z);
    }
}
