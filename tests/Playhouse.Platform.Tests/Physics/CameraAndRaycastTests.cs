using System.Numerics;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Physics;
using Playhouse.Platform.Tests.Support;

namespace Playhouse.Platform.Tests.Physics;

[Collection("Engine")]
public sealed class CameraAndRaycastTests : IDisposable
{
    private readonly TestAssets _assets = new();
    private readonly HeadlessHost _host;

    public CameraAndRaycastTests() => _host = HeadlessHost.Start(_assets.Root, width: 1920, height: 1080);

    public void Dispose()
    {
        _host.Dispose();
        _assets.Dispose();
    }

    [Fact]
    public void The_view_is_768_units_tall_centred_on_the_camera()
    {
        var camera = Engine.Camera;
        Assert.Equal(384f, camera.Size);
        Assert.Equal(new Vector3(0, 0, -100), camera.ScreenToWorldPoint(new Vector3(960, 540, 0)));
        Assert.Equal(new Vector3(0, 384, -100), camera.ScreenToWorldPoint(new Vector3(960, 1080, 0)));
        Assert.Equal(-384f * 1920 / 1080, camera.ScreenToWorldPoint(Vector3.Zero).X, 3);
        var back = camera.WorldToScreenPoint(new Vector3(123, -45, 7));
        Assert.Equal(new Vector3(123, -45, 7), camera.ScreenToWorldPoint(back), new Vector3Comparer());
    }

    [Fact]
    public void Ray_cast_hits_the_nearest_enabled_collider_of_an_active_object()
    {
        BoxCollider Box(string name, float z, float size = 100f)
        {
            var o = new SceneObject(name) { LocalPosition = new Vector3(0, 0, z) };
            var c = o.AddComponent<BoxCollider>();
            c.Size = new Vector3(size, size, 1);
            return c;
        }
        var far = Box("far", 10);
        var near = Box("near", -5);
        var nearer = Box("nearer", -20);
        var small = Box("small", -50, 10);
        small.Object.LocalPosition = new Vector3(200, 0, -50);
        var ray = Engine.Camera.ScreenPointToRay(new Vector3(960, 540, 0));

        Assert.True(Engine.Physics.Raycast(ray, out var hit));
        Assert.Same(nearer, hit.Collider);
        nearer.Enabled = false;
        Assert.True(Engine.Physics.Raycast(ray, out hit));
        Assert.Same(near, hit.Collider);
        near.Object.SetActive(false);
        Assert.True(Engine.Physics.Raycast(ray, out hit));
        Assert.Same(far, hit.Collider);
        Assert.Equal(109.5f, hit.Distance, 3);
        Assert.False(Engine.Physics.Raycast(Engine.Camera.ScreenPointToRay(new Vector3(0, 0, 0)), out _));
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
