/*
 * Checks tweens that follow a TweenPath looked up by its name, whether the path comes from scene
 * text or is built in code. Each test names a path, starts Tween.MoveAlong with that name, steps
 * the host and compares the object's position with the nodes. The steps count frames of 0.125 s,
 * so eight of them fill a 1 s tween.
 */
using System.Numerics;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Tweens;

namespace Playhouse.Platform.Tests.Tweens;

[Collection("Engine")]
public sealed class TweenPathTests : TweenFixture
{
    [Fact]
    public void A_path_authored_in_a_scene_is_followed_by_name_and_measured_on_the_same_curve()
    {
        Assets.Scene("Garden", """
            objects:
              - name: Snail
                position: [0, 0, 0]
                components:
                  - type: TweenPath
                    PathName: crawl
                    Nodes: [[0, 0, 0], [100, 50, 0], [200, 0, 0], [260, 90, 0]]
            """);
        Host.LoadScene("Garden");
        var snail = HeadlessHost.Find("Snail")!;
        var path = Tween.FindPath("crawl")!;
        Vector3[] nodes = [new(0, 0, 0), new(100, 50, 0), new(200, 0, 0), new(260, 90, 0)];
        Assert.Equal(nodes, path.Nodes);
        Assert.Equal(CatmullRomPath.MeasureLength(nodes), path.Length);

        Tween.MoveAlong(snail, "crawl", 1f);
        // Two frames are 0.25 s of a 1 s tween, so at even speed a quarter of the curve's length
        // is covered.
        Host.Step(2);
        Assert.True(Vector3.Distance(new CatmullRomPath(nodes).PointAtDistance(0.25f), snail.Position) < 1e-3f);
        Host.Step(6);
        Assert.Equal(nodes[^1], snail.Position);
    }

    [Fact]
    public void A_path_is_found_by_the_name_it_has_now_and_a_tween_keeps_the_nodes_it_started_with()
    {
        var butterfly = new SceneObject("butterfly");
        var path = butterfly.AddComponent<TweenPath>();
        path.PathName = "Path_3";
        path.SetNodes([new Vector3(0, 0, 0), new Vector3(0, 100, 0)]);

        Tween.MoveAlong(butterfly, "Path_3", 0.5f);
        // The nodes change while the tween runs. Four frames fill its 0.5 s, and ending at (0,
        // 100, 0) rather than (-500, 0, 0) shows which nodes it used.
        path.SetNodes([new Vector3(0, 0, 0), new Vector3(-500, 0, 0)]);
        Host.Step(4);

        Assert.Equal(new Vector3(0, 100, 0), butterfly.Position);
        Assert.Same(path, Tween.FindPath("Path_3"));
    }

    [Fact]
    public void A_disabled_or_unknown_path_is_not_followed_and_the_mistake_is_logged()
    {
        var bug = new SceneObject("bug");
        var path = bug.AddComponent<TweenPath>();
        path.PathName = "flight";
        path.SetNodes([new Vector3(0, 0, 0), new Vector3(100, 0, 0)]);
        path.Enabled = false;

        // MoveAlong returns a tween object even when it finds no path, so the chained OnComplete
        // still has something to act on.
        var tween = Tween.MoveAlong(bug, "flight", 1f).OnComplete("Anything");
        Host.Step(10);

        Assert.False(tween.IsAlive);
        Assert.Equal(Vector3.Zero, bug.Position);
        Assert.Null(Tween.FindPath("flight"));
        Assert.Contains(HeadlessHost.Errors, e => e.Contains("\"flight\""));
    }
}
