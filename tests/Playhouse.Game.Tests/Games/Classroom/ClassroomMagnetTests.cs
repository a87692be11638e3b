/*
 * Checks how the classroom's magnets respond to press, move and release in a scene run headlessly
 * through ClassroomStage. Both tests wait for the first board, swap its magnets with
 * GenerateMagnets and step the host while the new ones pop in, before pressing any. What is held
 * is read from the stage's Mover, whose moveObject is null again after a release or a new board.
 */
using System.Numerics;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game.Tests.Games.Classroom;

/// <summary>
/// xUnit runs the classes of one collection one after another, which these tests need because the
/// engine, ConfigMain and Loading_General are reached through static members.
/// </summary>
[Collection("Engine")]
public class ClassroomMagnetTests
{
    private static Bounds Box(SceneObject magnet) => magnet.GetComponent<AtlasSprite>()!.WorldBounds;

    [Fact]
    public void A_held_magnet_is_larger_cannot_leave_the_board_on_any_side_and_settles_back_in_front_of_the_others()
    {
        using var stage = new ClassroomStage(voices: false);
        stage.WaitForBoard(1);
        stage.Game.GenerateMagnets(5);
        // Each pops onto the board in turn.
        stage.Host.Step();
        Assert.Contains(stage.Magnets(), m => m.LocalScale.X == 0f);
        stage.Host.StepSeconds(1f);
        var magnets = stage.Magnets();
        Assert.All(magnets, m => Assert.Equal(1.2f, m.LocalScale.X, 0.001f));
        var magnet = magnets[2];
        var (left, right, bottom, top) = stage.Game.BoardRect();
        var start = magnet.Position;

        stage.Host.Press(start);
        Assert.Same(magnet, stage.Mover.moveObject);
        stage.Host.Step();
        Assert.Equal(1.2f * 1.1f, magnet.LocalScale.X, 0.001f);
        // Two opposite corners, each 300 beyond the board, cover all four sides. The sign of a
        // corner's coordinates picks the edge to compare with, which works while the board reaches
        // around the origin.
        foreach (var corner in new[] { new Vector3(left - 300f, top + 300f, 0f), new Vector3(right + 300f, bottom - 300f, 0f) })
        {
            for (var i = 1; i <= 10; i++) stage.Host.Move(Vector3.Lerp(start, corner, i / 10f));
            var box = Box(magnet);
            Assert.Equal(corner.X < 0f ? left : right, corner.X < 0f ? box.Min.X : box.Max.X, 0.5f);
            Assert.Equal(corner.Y > 0f ? top : bottom, corner.Y > 0f ? box.Max.Y : box.Min.Y, 0.5f);
            start = corner;
        }
        stage.Host.Release(start);
        Assert.Null(stage.Mover.moveObject);
        Assert.Equal(1, stage.Playing(SOUND_TYPE.Classroom_MagnetTap));
        stage.Host.StepSeconds(0.4f);
        Assert.Equal(1.2f, magnet.LocalScale.X, 0.001f);

        // In front of all; the others keep their order behind it.
        var others = magnets.Where(m => m != magnet).ToList();
        Assert.All(others, m => Assert.True(m.Position.Z > magnet.Position.Z));
        Assert.Equal(others.Select(m => m.Position.Z).OrderByDescending(z => z), others.Select(m => m.Position.Z));
        // Smaller Z is nearer: with four others the released magnet lands at -2 - 0.1 * 4 = -2.4.
        Assert.Equal(-2f - 0.1f * others.Count, magnet.Position.Z, 0.001f);
    }

    [Fact]
    public void A_press_on_the_board_between_magnets_picks_nothing_and_a_new_board_drops_a_held_magnet()
    {
        using var stage = new ClassroomStage(voices: false);
        stage.WaitForBoard(1);
        var (left, _, _, top) = stage.Game.BoardRect();
        stage.Game.GenerateMagnets(1);
        stage.Host.StepSeconds(0.5f);
        var magnet = stage.Magnets()[0];
        // A magnet within 300 of the left edge could lie under the first point, so the tap then
        // goes 600 in: a magnet at left + 100 is 500 away from it sideways.
        var away = magnet.Position.X > left + 300f ? new Vector3(left + 70f, top - 70f, 0f) : new Vector3(left + 600f, top - 70f, 0f);
        stage.Host.Tap(away);
        Assert.Null(stage.Mover.moveObject);

        stage.Host.Press(magnet.Position);
        Assert.Same(magnet, stage.Mover.moveObject);
        stage.Game.GenerateMagnets(3);
        Assert.Null(stage.Mover.moveObject);
        stage.Host.Move(away);
        stage.Host.Release(away);
        Assert.Equal(3, stage.Game.MagnetCount);
        Assert.True(magnet.IsDestroyedOrPending);
    }
}
