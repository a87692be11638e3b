/*
 * Checks the steps by which a butterfly plans a stretch of flight: GeneratePointA gives a point
 * ahead of the head, GeneratePointC picks a free point that does not force a sharp turn there, and
 * CreatePathTraectory lays the curve and holds its end point. The constructor puts one butterfly
 * at the origin facing along +X, so expected positions can be worked out by hand. PointAt makes
 * targets at a known angle, and an inactive target counts as held by another butterfly.
 */
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;

namespace Playhouse.Game.Tests.Games.Butterflies;

/// <summary>How a butterfly picks the next point of its wandering, on a butterfly from its template facing right.</summary>
[Collection("Engine")]
public sealed class ButterflyFlightTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine is up when the butterfly
    /// is instantiated below.
    /// </summary>
    private readonly HeadlessHost _host = HeadlessHost.Start(RepositoryFolder.Assets);
    private readonly ButterflyFlowers_Butterfly _butterfly;

    public ButterflyFlightTests()
    {
        var obj = Engine.Scenes.Templates.Instantiate("ButterflyFlowers_Butterfly");
        obj.Position = Vector3.Zero;
        obj.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        _butterfly = obj.GetComponent<ButterflyFlowers_Butterfly>()!;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>A point seen from 75 ahead of the butterfly at <paramref name="degrees"/> from the way back to it.</summary>
    private static SceneObject PointAt(float degrees, bool active = true)
    {
        // The point lies 100 from (75, 0), with the angle measured from the direction back to the
        // origin. So 0 degrees gives (-25, 0), 90 gives (75, 100) and 180 gives (175, 0), straight
        // on.
        var r = MathF.PI * degrees / 180f;
        var point = new SceneObject($"at {degrees}") { Position = new Vector3(75f - 100f * MathF.Cos(r), 100f * MathF.Sin(r), 0f) };
        point.SetActive(active);
        return point;
    }

    [Fact]
    public void The_point_ahead_is_75_straight_in_front_of_the_head()
    {
        var a = _butterfly.GeneratePointA(75f);
        Assert.Equal(75f, a.X, 3);
        Assert.Equal(0f, a.Y, 3);
    }

    public static TheoryData<float[], bool[], float> Choices => new()
    {
        // A point at 25 degrees or more is taken; a held one, however wide, never.
        { [5f, 30f], [true, true], 30f },
        { [40f, 170f], [true, false], 40f },
        // None reaches 25 degrees: the widest of the 101 drawn.
        { [3f, 20f, 12f], [true, true, true], 20f },
        { [3f, 20f, 120f], [true, true, false], 20f },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_next_point_does_not_lie_sharply_back_and_without_one_it_is_the_widest_of_101_draws(float[] angles, bool[] free, float chosen)
    {
        _butterfly.PointFlyListGO = angles.Select((a, i) => PointAt(a, free[i])).ToList();
        var a = _butterfly.GeneratePointA(75f);
        // The choice is random, so it is repeated 20 times; one lucky draw would prove little.
        for (var draw = 0; draw < 20; draw++)
        {
            var point = _butterfly.GeneratePointC(a, _butterfly.GeneratePointB())!;
            Assert.Equal(chosen, ButterflyFlowers_Butterfly.AngleAt(a, Vector3.Zero, point.Position), 2);
        }
    }

    [Fact]
    public void Laying_a_curve_holds_its_point_and_frees_the_one_held_before()
    {
        var first = PointAt(90f);
        var second = PointAt(60f);
        // Setting the id also names the path, so butterflies with different ids get different path
        // names.
        _butterfly.ButterflyId = 3;
        Assert.Equal("Path_3", _butterfly.traectoryPath!.PathName);

        // With first at (75, 100) the straight way is 125 long. The curve bends through (75, 0),
        // so its length must be greater.
        var length = _butterfly.CreatePathTraectory(_butterfly.GeneratePointA(75f), Vector3.Zero, first);
        Assert.False(first.ActiveSelf);
        Assert.Equal([Vector3.Zero, new Vector3(75f, 0f, 0f), first.Position], _butterfly.traectoryPath.Nodes);
        Assert.True(length > Vector3.Distance(Vector3.Zero, first.Position));

        // Laying the next curve has to give the old point back, or the free points would run out
        // as the butterflies wander.
        _butterfly.CreatePathTraectory(_butterfly.GeneratePointA(75f), Vector3.Zero, second);
        Assert.True(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
        Assert.Same(second, _butterfly.pointToFly);
    }
}
