using System.Numerics;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Physics;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game.Tests;

/// <summary>
/// A headless engine for touch tests, one pixel per world unit in its default window, whose assets
/// hold a one-bone rig "Block" that draws a square of <see cref="Side"/> units around its object.
/// Targets of every hit-test kind are the same square, so one case runs in every kind.
/// </summary>
internal sealed class TouchStage : IDisposable
{
    public const float Side = 100f;
    /// <summary>A rig like "Block" whose square sits <see cref="AsideShift"/> units right of its object.</summary>
    public const string AsideRig = "BlockAside";
    public const float AsideShift = 10f;

    private readonly TemporaryAssets _assets = new();

    public TouchStage()
    {
        _assets.Picture("Images/Atlas/Block/block", (int)Side, (int)Side)
            .Write("Rigs/Block.yaml", """
                atlases:
                  - name: Block
                bones:
                  - name: root
                  - name: block
                    parent: root
                    texture: block
                """)
            .Write("Rigs/BlockAside.yaml", $$"""
                atlases:
                  - name: Block
                bones:
                  - name: root
                  - name: block
                    parent: root
                    texture: block
                    position: [{{AsideShift}}, 0]
                """);
        Host = HeadlessHost.Start(_assets.Root);
    }

    public HeadlessHost Host { get; }

    /// <summary>The kinds that can hit, for theories.</summary>
    public static TheoryData<touchType> HittingKinds => new() { touchType.touchTestBy_collider, touchType.touchTestBy_mesh, touchType.touchTestBy_skinnedmesh };

    /// <summary>A square target at <paramref name="position"/> that <paramref name="kind"/> can hit.</summary>
    public static SceneObject Target(touchType kind, string name, Vector3 position, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent) { LocalPosition = position };
        switch (kind)
        {
            case touchType.touchTestBy_collider:
                obj.AddComponent<BoxCollider>().Size = new Vector3(Side, Side, 1f);
                break;
            case touchType.touchTestBy_mesh:
                var sprite = obj.AddComponent<AtlasSprite>();
                sprite.Width = sprite.Height = Side;
                break;
            case touchType.touchTestBy_skinnedmesh:
                obj.AddComponent<BoneAnimation>().Rig = "Block";
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
        return obj;
    }

    public void Dispose()
    {
        Host.Dispose();
        _assets.Dispose();
    }
}
