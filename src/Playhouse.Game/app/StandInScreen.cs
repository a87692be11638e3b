using Playhouse.Platform.Objects;

namespace Playhouse.Game;

/// <summary>
/// Opens a screen whose own controller is still to come the way every screen opens: its atlases
/// and bone-animation materials swapped in, its background shown and the cover lifted, so the
/// route through it can be seen.
/// </summary>
public class StandInScreen : Component
{
    /// <summary>The screen's background (editor-set).</summary>
    public BackGroundController? backGroundController;

    protected override void Start()
    {
        // On the first frame rather than at wake: a scene's objects wake one root after another.
        SpriteTexturesController.ChangeAllTexturesInScene();
        SpriteTexturesController.ChangeAllMaterialsInScene();
        backGroundController?.GenerateBg();
        CameraFadeController.Instance.OnColorUpadte(1f);
        CameraFadeController.Instance.CameraFadeOut();
    }
}
