/*
 * Checks the arithmetic that joins local position, rotation and scale along a chain of parents
 * into world values, and the way back when a world position is set or a parent changes. Angles are
 * in degrees. Objects are created in the world of a headless host, but no frame is stepped: world
 * values are expected to be right as soon as a property has been set.
 */
using System.Numerics;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Tests.Support;

namespace Playhouse.Platform.Tests.Objects;

[Collection("Engine")]
public sealed class TransformTests : IDisposable
{
    private readonly TestAssets _assets = new();
    private readonly HeadlessHost _host;

    public TransformTests() => _host = HeadlessHost.Start(_assets.Root);

    public void Dispose()
    {
        _host.Dispose();
        _assets.Dispose();
    }

    /// <summary>
    /// Compares by distance, since rotations leave small rounding errors in the coordinates.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_position_follows_a_chain_with_rotation_and_negative_scale()
    {
        var a = new SceneObject("a") { LocalPosition = new Vector3(100, 0, 5), LocalScale = new Vector3(2, 2, 1) };
        var b = new SceneObject("b", a) { LocalPosition = new Vector3(10, 0, 0), LocalEulerAngles = new Vector3(0, 0, 90) };
        var c = new SceneObject("c", b) { LocalPosition = new Vector3(5, 0, 0), LocalScale = new Vector3(-1, 1, 1) };
        var d = new SceneObject("d", c) { LocalPosition = new Vector3(3, 0, 0) };

        // a scales by 2; b sits 20 to the right and turns a quarter; c lies 10 "up"; d goes 3 * -1 along c's x, which points up.
        Near(new Vector3(120, 0, 5), b.Position);
        Near(new Vector3(120, 10, 5), c.Position);
        // The offset along y is 3 * -1 * 2 = -6, the 2 coming from a, so 10 - 6 = 4.
        Near(new Vector3(120, 4, 5), d.Position);
        Near(new Vector3(-2, 2, 1), c.LossyScale);

        // Setting a world position has to work backwards through the mirrored, turned and scaled
        // parents to find the local one.
        d.Position = new Vector3(0, 0, 0);
        Near(Vector3.Zero, d.Position);
        Near(new Vector3(120, 10, 5), c.Position); // moving a child leaves its parent alone

        a.LocalPosition = new Vector3(0, 0, 5);
        // The root moved from x = 100 to 0, so d, which stood at 0, is carried to -100.
        Near(new Vector3(-100, 0, 0), d.Position); // the cached world matrix follows the root's move
    }

    [Fact]
    public void Reparenting_keeps_the_world_transform_when_asked()
    {
        // The parent mirrors y as well as scaling and turning. Its x and y scales have the same
        // size, so the child's world transform can still be expressed as a local rotation and
        // scale without skew.
        var parent = new SceneObject("p") { LocalPosition = new Vector3(50, 20, 0), LocalEulerAngles = new Vector3(0, 0, 30), LocalScale = new Vector3(2, -2, 1) };
        var child = new SceneObject("c") { LocalPosition = new Vector3(10, 10, 3), LocalEulerAngles = new Vector3(0, 0, 45) };
        child.SetParent(parent, keepWorld: true);
        Near(new Vector3(10, 10, 3), child.Position);
        Assert.Equal(45f, child.EulerAngles.Z, 2);
        Near(Vector3.One, child.LossyScale);

        var other = new SceneObject("o") { LocalPosition = new Vector3(1, 2, 3) };
        // Without keepWorld the local numbers stay as they are, and the object moves in the world
        // with its new parent.
        other.SetParent(parent, keepWorld: false);
        Near(new Vector3(1, 2, 3), other.LocalPosition);
        Assert.Same(parent, other.Parent);
        Assert.DoesNotContain(other, Engine.World.Roots);
    }

    [Theory]
    [InlineData(0, 0, 90)]
    [InlineData(0, 180, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 200)]
    public void Euler_angles_survive_a_round_trip_through_a_rotation(float x, float y, float z)
    {
        var q = SceneObject.FromEuler(new Vector3(x, y, z));
        var back = SceneObject.FromEuler(SceneObject.ToEuler(q));
        // A quaternion and its negative are the same rotation, hence the absolute value. Rotations
        // are compared and not angles, since different angles can describe the same turn.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void Half_turn_about_y_mirrors_x()
    {
        var o = new SceneObject("o") { LocalEulerAngles = new Vector3(0, 180, 0) };
        Near(new Vector3(-10, 5, 0), o.TransformPoint(new Vector3(10, 5, 0)));
    }
}
