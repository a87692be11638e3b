using System.Runtime.CompilerServices;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Tests.Support;

namespace Playhouse.Platform.Tests.Animation;

/// <summary>
/// A headless engine whose assets hold the small "Puppet" rig of the Fixture folder. Frames last
/// 0.1 s, so each step moves a clip of 10 frames per second on by one frame.
/// </summary>
public sealed class PuppetStage : IDisposable
{
    public PuppetStage()
    {
        Assets = new TestAssets();
        Copy(FixtureFolder(), Assets.Root);
        Host = HeadlessHost.Start(Assets.Root);
        Host.FrameTime = 0.1f;
    }

    public TestAssets Assets { get; }
    public HeadlessHost Host { get; }
    /// <summary>Every user trigger delivered to a component spawned here, as "clip:tag".</summary>
    public List<string> Delivered { get; } = new();

    public static string FixtureFolder([CallerFilePath] string source = "") => Path.Combine(Path.GetDirectoryName(source)!, "Fixture");

    /// <summary>A puppet on a new root object, its triggers recorded in <see cref="Delivered"/>.</summary>
    public BoneAnimation Spawn(string name = "puppet")
    {
        var anim = new SceneObject(name).AddComponent<BoneAnimation>();
        anim.Rig = "Puppet";
        anim.RegisterUserTriggerHandler(e => Delivered.Add(e.clipName + ":" + e.tag));
        return anim;
    }

    /// <summary>Loads the puppet's atlas and swaps it into the component's material, as the texture cache does.</summary>
    public static Texture LoadAtlas(BoneAnimation anim)
    {
        var texture = Engine.Resources.LoadImage("Images/Atlas/Puppet") ?? throw new InvalidOperationException("fixture atlas missing");
        Assert.True(anim.SwapMaterial(anim.Materials[0], new Material("Puppet", texture)));
        return texture;
    }

    private static void Copy(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        Assets.Dispose();
    }
}
