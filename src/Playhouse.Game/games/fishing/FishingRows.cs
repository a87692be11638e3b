using Playhouse.Platform.Core;

namespace Playhouse.Game;

/// <summary>
/// What the sea's rows of catchable and background fish share: three rows, never all swimming
/// the same way, each starting near the edge it swims toward, the middle row farther in.
/// </summary>
internal static class FishingRows
{
    public const int Count = 3;
    private const float EdgeInset = 20f;
    private const float MiddleInset = 250f;

    /// <summary>+1 (to the right) or -1 per row, at random; when the first two agree the third goes the other way.</summary>
    public static void ChooseDirections(Span<int> directions)
    {
        for (var i = 0; i < Count; i++) directions[i] = Engine.Random.Range(0, 2) == 0 ? 1 : -1;
        if (directions[0] == directions[1]) directions[2] = -directions[0];
    }

    /// <summary>Where row <paramref name="row"/>'s first fish starts: its inset in from the edge it swims toward.</summary>
    public static float FirstX(int row, int direction) =>
        (ConfigMain.CameraSize.X / 2f - (row == 1 ? MiddleInset : EdgeInset)) * direction;
}
