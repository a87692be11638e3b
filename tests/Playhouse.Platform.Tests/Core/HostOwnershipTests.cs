using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Tests.Support;

namespace Playhouse.Platform.Tests.Core;

/// <summary>Each host owns the engine it started: a stopped host's services are not reached by accident.</summary>
[Collection("Engine")]
public sealed class HostOwnershipTests : IDisposable
{
    private readonly TestAssets _assets = new();

    public void Dispose() => _assets.Dispose();

    [Fact]
    public void The_engine_reached_is_the_last_started_host_s_and_none_once_that_host_is_done()
    {
        var first = HeadlessHost.Start(_assets.Root, 800, 600);
        var firstWorld = Engine.World;
        using (var second = HeadlessHost.Start(_assets.Root, 1024, 768))
        {
            Assert.NotSame(firstWorld, Engine.World);
            // The first host, already replaced, leaves the second one running when it ends.
            first.Dispose();
            Assert.True(Engine.IsStarted);
            Assert.Equal(1024, Engine.Graphics.ScreenWidth);
            second.Step();
        }
        Assert.False(Engine.IsStarted);
        Assert.Throws<InvalidOperationException>(() => Engine.World);
    }
}
