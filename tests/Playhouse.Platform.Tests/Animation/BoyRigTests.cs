/*
 * Checks the boy's real rig data against what its users rely on: named clips, a clean return to
 * rest and a limited size. The tests create a boy in a headless engine, then pose him directly by
 * setting a clip's Time and calling Sample, so no frames need to run. Stop ends a clip before the
 * next one is played, so that poses do not mix.
 */
using Playhouse.Platform.Animation;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Resources;

namespace Playhouse.Platform.Tests.Animation;

/// <summary>The boy's rig as the games use it, loaded from the real assets.</summary>
[Collection("Engine")]
public sealed class BoyRigTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start(AssetRoot.Find());

    public void Dispose() => _host.Dispose();

    private static BoneAnimation Boy()
    {
        var boy = new SceneObject("Boy").AddComponent<BoneAnimation>();
        boy.Rig = "Boy";
        return boy;
    }

    [Fact]
    public void Has_the_clips_and_the_cheer_the_games_ask_for()
    {
        var rig = Boy().Data!;
        // IndexOfClip gives a negative number for an unknown name; the clip name is passed as the
        // message to show which one is missing.
        foreach (var clip in new[] { "Tap_01", "Tap_02", "Yes", "No", "Win", "Eye_clip", "Z1" }) Assert.True(rig.IndexOfClip(clip) >= 0, clip);
        Assert.Equal(["OnSoundWin"], rig.Clips[rig.IndexOfClip("Win")].Tags);
        // The blink runs over the other clips instead of cutting them off.
        Assert.True(rig.Clips[rig.IndexOfClip("Eye_clip")].Layer > 0);
    }

    [Fact]
    public void Every_reaction_ends_at_rest_so_the_next_one_starts_clean()
    {
        var boy = Boy();
        // The rest pose is read before any clip plays and serves as the reference for the whole
        // loop.
        var rest = Enumerable.Range(0, boy.Data!.Bones.Count).Select(boy.GetPose).ToArray();
        // Only clips that play once are checked, as a looping clip has no final pose to settle in.
        foreach (var clip in boy.Data.Clips.Where(c => c.WrapMode == ClipWrapMode.Once))
        {
            boy.Play(clip.Name);
            boy[clip.Name]!.Time = clip.Length;
            boy.Sample();
            for (var b = 0; b < rest.Length; b++)
            {
                var pose = boy.GetPose(b);
                var name = clip.Name + "/" + boy.Data.Bones[b].Name;
                Assert.True(System.Numerics.Vector2.Distance(rest[b].Position, pose.Position) < 0.01f, name + " position");
                Assert.True(MathF.Abs(AngleDifference(rest[b].Rotation - pose.Rotation)) < 0.01f, name + " rotation");
                Assert.True(System.Numerics.Vector2.Distance(rest[b].Scale, pose.Scale) < 0.01f, name + " scale");
                // Texture, depth and colour must match exactly, while position, rotation and scale
                // may differ by less than 0.01.
                Assert.Equal((rest[b].Texture, rest[b].Depth, rest[b].Color), (pose.Texture, pose.Depth, pose.Color));
            }
            boy.Stop();
        }
    }

    /// <summary>
    /// Brings a difference into the range from -180 up to but not including 180, so that full turns
    /// count as equal. For 359: 359 + 540 = 899, 899 % 360 = 179, less 180 is -1. Adding 540 keeps
    /// the value positive for negative input too, because % keeps the sign.
    /// </summary>
    private static float AngleDifference(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;

    [Fact]
    public void Stays_on_his_feet_and_inside_a_screen_of_768_units()
    {
        var boy = Boy();
        foreach (var clip in boy.Data!.Clips)
        {
            boy.Play(clip.Name);
            // Steps through the clip in whole units of Time, with both the first and the last pose
            // included.
            for (var f = 0; f <= clip.Length; f++)
            {
                boy[clip.Name]!.Time = f;
                boy.Sample();
                var bounds = boy.LocalBounds;
                Assert.True(bounds.Min.Y > -12f && bounds.Max.Y < 470f && bounds.Size.X < 330f, $"{clip.Name}@{f}: {bounds.Min}..{bounds.Max}");
            }
            boy.Stop();
        }
    }
}
