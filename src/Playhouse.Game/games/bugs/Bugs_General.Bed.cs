using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game;

/// <summary>The garden bed fitted to the window: where the boy stands and which landing places stay in use.</summary>
public partial class Bugs_General
{
    // Half the box of a landed bug with its wing covers spread, with a little room round it.
    private static readonly Vector2 LandedBugHalfSize = new(82f, 68f);
    private const float BoyInset = 90f;

    /// <summary>
    /// A resized window moves the boy to its new corner and the edge points out of sight again. The
    /// landing places stay as they were fitted at the start: some may hold a bug, and every window
    /// shape shows the bed whole.
    /// </summary>
    public void OnViewChanged()
    {
        PlaceBoy();
        SetSidePointPosition(BugSize);
    }

    /// <summary>The boy stands at the lower left corner of the view, whatever its width.</summary>
    private void PlaceBoy()
    {
        if (script_BoyController is null) return;
        var boy = script_BoyController.Object;
        boy.Position = boy.Position with { X = -ConfigMain.CameraSize.X / 2f + BoyInset };
    }

    /// <summary>
    /// Keeps the landing places where a landed bug lies whole in view, clear of the corner buttons
    /// and of the boy; the others are switched off, so no bug lands there.
    /// </summary>
    private void FitLandingPlaces()
    {
        if (pointContainerGO is null) return;
        var keepOut = new List<Bounds>();
        var buttons = new List<PopUp_Buttons>();
        Engine.World.FindAll(buttons);
        foreach (var button in buttons)
        {
            button.SetPosition();
            if (button.GetComponent<Renderer>() is { } picture) keepOut.Add(picture.WorldBounds);
        }
        if (script_BoyController?.selfAnim is { } boy) keepOut.Add(boy.WorldBounds);
        var half = ConfigMain.CameraSize / 2f;
        foreach (var place in pointContainerGO.Children)
        {
            var at = place.Position;
            var min = new Vector2(at.X, at.Y) - LandedBugHalfSize;
            var max = new Vector2(at.X, at.Y) + LandedBugHalfSize;
            var fits = min.X >= -half.X && max.X <= half.X && min.Y >= -half.Y && max.Y <= half.Y;
            foreach (var box in keepOut)
            {
                if (min.X < box.Max.X && max.X > box.Min.X && min.Y < box.Max.Y && max.Y > box.Min.Y) fits = false;
            }
            place.SetActive(fits);
        }
    }
}
