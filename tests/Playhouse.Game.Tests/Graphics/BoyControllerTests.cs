/*
 * Checks the boy's reactions on his real rig: which clip plays, which sound goes with it, and
 * which reaction gives way to which. Tests get a boy from CharacterStage, call a reaction, step
 * the host through frames or seconds, and read back the playing clips and the sounds. Whether
 * answers sound depends on the static ConfigMain.IsPlayVoice, so tests that rely on it set it
 * before the reaction. Timing checks come in pairs: the clip must not have started shortly before
 * its time, and must have started shortly after.
 */
using Playhouse.Platform.Animation;

namespace Playhouse.Game.Tests.Graphics;

[Collection("Engine")]
public sealed class BoyControllerTests : IDisposable
{
    private readonly CharacterStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private static BoneAnimation Anim(BoyController boy) => boy.selfAnim!;

    /// <summary>
    /// Returns every playing clip, so comparing with a single name also proves that no other clip
    /// runs beside it.
    /// </summary>
    private static string[] Playing(BoyController boy) =>
        Anim(boy).States.Where(s => s.IsPlaying).Select(s => s.Name).ToArray();

    [Theory]
    [InlineData("Yes", true, SOUND_TYPE.NONE)]
    [InlineData("Yes", false, SOUND_TYPE.Boy_Right)]
    [InlineData("No", true, SOUND_TYPE.NONE)]
    [InlineData("No", false, SOUND_TYPE.Boy_Wrong)]
    public void An_answer_plays_its_clip_and_sounds_only_while_voice_lines_are_off(string clip, bool voiceOn, SOUND_TYPE expected)
    {
        ConfigMain.IsPlayVoice = voiceOn;
        var boy = _stage.Boy();

        if (clip == "Yes") boy.AnimationPlayYes();
        else boy.AnimationPlayNo();

        Assert.Equal([clip], Playing(boy));
        // NONE in the test data means that no sound at all may be started, so it's turned into an
        // empty list.
        Assert.Equal(expected == SOUND_TYPE.NONE ? Array.Empty<SOUND_TYPE>() : [expected], _stage.Sounds);
    }

    [Fact]
    public void An_answer_given_again_while_it_plays_is_ignored_and_cuts_the_tap_clip_short()
    {
        ConfigMain.IsPlayVoice = false;
        var boy = _stage.Boy();
        boy.AnimationPlayHello();
        _stage.Host.Step(5);

        boy.AnimationPlayYes();
        _stage.Host.Step(5);
        // After five frames the clip has moved on from its start, so a restart by the second call
        // would show as a changed time.
        var time = Anim(boy)["Yes"]!.Time;
        boy.AnimationPlayYes();

        Assert.Equal(["Yes"], Playing(boy));
        Assert.Equal(time, Anim(boy)["Yes"]!.Time);
        Assert.Equal([SOUND_TYPE.Boy_Right], _stage.Sounds);
        // A tap can't interrupt an answer either.
        boy.OnTap();
        Assert.Equal(["Yes"], Playing(boy));
    }

    [Theory]
    [InlineData(GAME_LIST.Bedroom, SOUND_TYPE.Boy_YawnLong)]
    [InlineData(GAME_LIST.Fishing, SOUND_TYPE.Boy_YawnShort)]
    [InlineData(GAME_LIST.MainMenu, SOUND_TYPE.NONE)]
    [InlineData(GAME_LIST.Orchard, SOUND_TYPE.NONE)]
    public void A_tap_plays_either_tap_clip_and_only_the_second_yawns_where_he_is_sleepy(GAME_LIST game, SOUND_TYPE yawn)
    {
        var boy = _stage.Boy(game);
        var seen = new HashSet<string>();
        // The tap clip is picked at random, so taps go on until both have been seen. With an even
        // pick, 40 taps that all give the same clip are practically impossible.
        for (var tap = 0; tap < 40 && seen.Count < 2; tap++)
        {
            var before = _stage.Sounds.Count;
            boy.OnTap();
            var played = Assert.Single(Playing(boy));
            seen.Add(played);
            // The stage's list keeps the sounds of earlier taps, so only those added by this tap
            // are compared.
            var added = _stage.Sounds.Skip(before).ToArray();
            SOUND_TYPE[] expected = played == "Tap_02" && yawn != SOUND_TYPE.NONE ? [yawn] : [];
            Assert.Equal(expected, added);
            // Without the stop, the next tap would fall into the running clip and be ignored.
            Anim(boy).Stop();
        }
        Assert.Equal(["Tap_01", "Tap_02"], seen.Order());
    }

    [Fact]
    public void Hello_waves_only_when_he_is_idle()
    {
        var boy = _stage.Boy();
        boy.AnimationPlayNo();
        boy.AnimationPlayHello();
        Assert.Equal(["No"], Playing(boy));

        Anim(boy).Stop();
        boy.AnimationPlayHello();
        Assert.Equal(["Tap_01"], Playing(boy));
    }

    [Fact]
    public void The_win_waits_for_the_clip_playing_then_cheers_and_no_answer_cuts_into_it()
    {
        ConfigMain.IsPlayVoice = false;
        var boy = _stage.Boy();
        boy.AnimationPlayYes();
        boy.AnimationPlayWin();
        _stage.Host.Step();
        // A frame after the request the answer still plays: the win is queued, not started over
        // it.
        Assert.Equal(["Yes"], Playing(boy));

        Assert.True(_stage.Host.StepUntil(() => Anim(boy).IsPlaying("Win"), 3f));
        Assert.False(Anim(boy).IsPlaying("Yes"));
        var before = _stage.Sounds.Count;
        // Voice lines are off, so an accepted answer would add a sound; the unchanged count shows
        // that these two are dropped entirely.
        boy.AnimationPlayNo();
        boy.AnimationPlayYes();
        Assert.Equal(["Win"], Playing(boy));
        Assert.Equal(before, _stage.Sounds.Count);

        // The cheer comes some time into the clip, not at the call, so it's waited for.
        Assert.True(_stage.Host.StepUntil(() => _stage.Sounds.Contains(SOUND_TYPE.Boy_Joy), 2f));
    }

    [Fact]
    public void The_cheer_of_the_win_sounds_with_voice_lines_on_too()
    {
        ConfigMain.IsPlayVoice = true;
        var boy = _stage.Boy();
        boy.AnimationPlayWin(0.5f);
        _stage.Host.StepSeconds(0.45f);
        // The win is due after 0.5 s: not yet at 0.45 s, but within the 0.2 s that follow.
        Assert.False(Anim(boy).IsPlaying("Win"));

        Assert.True(_stage.Host.StepUntil(() => Anim(boy).IsPlaying("Win"), 0.2f));
        Assert.True(_stage.Host.StepUntil(() => _stage.Sounds.Contains(SOUND_TYPE.Boy_Joy), 2f));
    }

    [Fact]
    public void He_blinks_six_to_eight_seconds_after_his_last_clip_started()
    {
        var boy = _stage.Boy();
        // Four seconds is less than the shortest wait of six, so no blink may have come yet.
        _stage.Host.StepSeconds(4f);
        Assert.Empty(Playing(boy));
        boy.AnimationPlayHello(); // puts the blink off: the next comes 6 to 8 s from now

        // Had the greeting not put the blink off, it would come 2 to 4 s from here and fail this
        // check. Together the two waits reach 8.1 s, just past the longest interval.
        Assert.False(_stage.Host.StepUntil(() => Anim(boy).IsPlaying("Eye_clip"), 5.9f));
        Assert.True(_stage.Host.StepUntil(() => Anim(boy).IsPlaying("Eye_clip"), 2.2f));

        // and after a blink the next one follows 6 to 8 s later
        Assert.True(_stage.Host.StepUntil(() => !Anim(boy).IsPlaying("Eye_clip"), 0.5f));
        // The interval counts from the blink's start and its clip has already used up a little of
        // it, so this wait is shorter than the 5.9 s above.
        Assert.False(_stage.Host.StepUntil(() => Anim(boy).IsPlaying("Eye_clip"), 5.6f));
        Assert.True(_stage.Host.StepUntil(() => Anim(boy).IsPlaying("Eye_clip"), 2.5f));

        boy.StopEyeInterval();
        Assert.True(_stage.Host.StepUntil(() => !Anim(boy).IsPlaying("Eye_clip"), 0.5f));
        // Nine seconds is longer than the longest interval, so a timer still running would show
        // itself.
        Assert.False(_stage.Host.StepUntil(() => Anim(boy).IsPlaying("Eye_clip"), 9f));
    }

    [Fact]
    public void A_clip_played_by_name_later_reports_its_length_at_once()
    {
        var boy = _stage.Boy(GAME_LIST.Bedroom);
        var sleep = Anim(boy)["Z1"]!.Clip;

        var length = boy.AnimationPlayWithDelay("Z1", 1f);

        // The returned length is in seconds, frames divided by frames per second, and leaves out
        // the delay of 1 s.
        Assert.Equal(sleep.Length / sleep.Fps, length, 4);
        _stage.Host.StepSeconds(0.95f);
        Assert.False(Anim(boy).IsPlaying("Z1"));
        _stage.Host.StepSeconds(0.1f);
        Assert.True(Anim(boy).IsPlaying("Z1"));
        // A name that the rig doesn't have gives -1 rather than an exception.
        Assert.Equal(-1f, boy.AnimationPlayByName("Nap"));
    }

    [Fact]
    public void Without_a_rig_every_reaction_does_nothing()
    {
        ConfigMain.IsPlayVoice = false;
        // Built by hand because the stage's Boy would give him a rig; here selfAnim is never set.
        var boy = new Playhouse.Platform.Objects.SceneObject("Boy").AddComponent<BoyController>();
        _stage.Host.Step();

        boy.OnTap();
        boy.AnimationPlayHello();
        boy.AnimationPlayYes();
        boy.AnimationPlayNo();
        boy.AnimationPlayWin();
        boy.AnimationPlayWin(0.1f);
        // Runs past the 0.1 s delay, so the delayed win also gets to act without a rig.
        _stage.Host.StepSeconds(0.5f);

        Assert.Empty(_stage.Sounds);
        Assert.Equal(-1f, boy.AnimationPlayByName("Yes"));
    }
}
