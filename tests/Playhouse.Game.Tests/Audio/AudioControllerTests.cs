/*
 * Exercises AudioController on real clips in a headless engine, advancing time in fixed frames and
 * reading the controller's play list, its audio sources and its static switches. Expected times
 * come from the clip files themselves, so a re-recorded clip does not break them. The constructor
 * starts a host and a controller for each case and Dispose ends the host; because the engine, the
 * settings and the voice memory are static, the class runs in the "Engine" collection.
 */
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game.Tests.Audio;

[Collection("Engine")]
public sealed class AudioControllerTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly AudioController _audio;

    public AudioControllerTests()
    {
        // The host comes first because the controller is a component in its scene. Frames of 0.05
        // s, twenty to the second, set how finely the tests can time things, and the language
        // matches the "en" folder that VoiceLength reads.
        _host = HeadlessHost.Start(RepositoryFolder.Assets);
        _host.FrameTime = 0.05f;
        ConfigMain.CurrentLanguage = "en";
        _audio = new SceneObject("Audio").AddComponent<AudioController>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Takes the first name listed for the type, which is the clip that plays only for lines with a
    /// single take, such as the numbers used here.
    /// </summary>
    private static float VoiceLength(VOICE_TYPE type) =>
        Engine.Resources.LoadAudio($"Sounds/Voice/en/{VoiceDefines.GetAllVoiceStrByType(type, "en")[0]}")!.Length;

    /// <summary>
    /// FindAll builds a new list on each read, so index 0 is the earliest voice still listed and
    /// moves on to the next line when one ends.
    /// </summary>
    private List<PlaySoundClass> Voices => _audio.listPlaySound.FindAll(s => s.selfAudioType == PlaySoundClass.AUDIO_TYPE.voice);

    [Fact]
    public void Queued_voices_follow_one_another_and_report_when_they_end()
    {
        var first = VoiceLength(VOICE_TYPE.NUMBER_1);
        var second = VoiceLength(VOICE_TYPE.NUMBER_2);
        // PlayVoice returns the time until the new line will have ended, with the lines ahead of
        // it included: first, then first + second, then all three plus the 0.5 s delay.
        Assert.Equal(first, _audio.PlayVoice(VOICE_TYPE.NUMBER_1, true), 3);
        Assert.Equal(first + second, _audio.PlayVoice(VOICE_TYPE.NUMBER_2, true), 2);
        var third = _audio.PlayVoice(VOICE_TYPE.NUMBER_3, true, 0.5f);
        Assert.Equal(first + second + VoiceLength(VOICE_TYPE.NUMBER_3) + 0.5f, third, 2);

        _host.Step(); // even without a delay the first waits one frame
        Assert.True(Voices[0].audioSource.IsPlaying);
        Assert.False(Voices[1].audioSource.IsPlaying);

        // Just past the end of the first line its entry has left the list, so the second now
        // stands at index 0.
        _host.StepSeconds(first + 0.1f);
        Assert.Equal(VOICE_TYPE.NUMBER_2, Voices[0].selfVoiceType);
        Assert.True(Voices[0].audioSource.IsPlaying);
        _host.StepSeconds(second + VoiceLength(VOICE_TYPE.NUMBER_3) + 1f);
        Assert.Empty(Voices);
    }

    [Fact]
    public void A_queued_line_waits_out_the_delay_of_a_voice_that_is_not_queued()
    {
        var first = VoiceLength(VOICE_TYPE.NUMBER_1);
        var second = VoiceLength(VOICE_TYPE.NUMBER_2);
        _audio.PlayVoice(VOICE_TYPE.NUMBER_1, 1f);
        Assert.Equal(1f + first + second, _audio.PlayVoice(VOICE_TYPE.NUMBER_2, true), 2);

        _host.StepSeconds(0.5f); // half-way through the delay the wait still counts what is left of it
        // The wait is now 0.5 s of delay, then the first, second and third lines. Taking the
        // second away leaves the expected sum; one decimal of tolerance absorbs the frame steps.
        Assert.Equal(0.5f + first + VoiceLength(VOICE_TYPE.NUMBER_3), _audio.PlayVoice(VOICE_TYPE.NUMBER_3, true) - second, 1);

        // This brings the clock to 0.9 s + first, which is 0.1 s before the first line ends at 1 s
        // + first. A queue that ignored the delay would have begun the second line by now.
        _host.StepSeconds(0.5f + first - 0.1f);
        Assert.Equal(VOICE_TYPE.NUMBER_1, Voices[0].selfVoiceType);
        Assert.True(Voices[0].audioSource.IsPlaying);
        // A begin time of -1 marks an entry that has not started.
        Assert.Equal(-1f, Voices[1].timePlayBegin);
        _host.StepSeconds(0.3f);
        Assert.Equal(VOICE_TYPE.NUMBER_2, Voices[0].selfVoiceType);
        Assert.True(Voices[0].audioSource.IsPlaying);
    }

    [Fact]
    public void A_voice_that_is_not_queued_fades_the_playing_one_and_drops_the_queue()
    {
        _audio.PlayVoice(VOICE_TYPE.NUMBER_1);
        _audio.PlayVoice(VOICE_TYPE.NUMBER_2, true);
        _host.Step(2);
        // The source is kept in a variable because Voices[0] will stand for another line once the
        // fade is over.
        var old = Voices[0].audioSource;
        _audio.PlayVoice(VOICE_TYPE.NUMBER_5);
        Assert.DoesNotContain(_audio.listPlaySound, s => s.selfVoiceType == VOICE_TYPE.NUMBER_2);
        _host.StepSeconds(0.3f);
        Assert.InRange(old.Volume, 0.01f, 0.84f); // half-way down its 0.6 s fade
        // In all 0.7 s have passed, longer than the 0.6 s fade, so the old source must be gone and
        // only the new line listed.
        _host.StepSeconds(0.4f);
        Assert.True(old.IsDestroyedOrPending);
        Assert.Equal([VOICE_TYPE.NUMBER_5], Voices.Select(v => v.selfVoiceType));
    }

    [Fact]
    public void Voice_switched_off_plays_nothing_but_still_chooses_a_take()
    {
        ConfigMain.IsPlayVoice = false;
        // Clearing the memory to -1, which no take uses, lets any draw show up as a change.
        VoiceDefines.prevTrueId = -1;
        Assert.Equal(0f, _audio.PlayVoice(VOICE_TYPE.TRUE));
        Assert.Empty(_audio.listPlaySound);
        Assert.NotEqual(-1, VoiceDefines.prevTrueId);
        var chosen = VoiceDefines.prevTrueId;
        // Asking for a length must not draw a take: the memory stays at the value chosen above.
        Assert.Equal(0f, _audio.GetVoiceLength(VOICE_TYPE.TRUE));
        Assert.Equal(chosen, VoiceDefines.prevTrueId);
    }

    [Fact]
    public void Effect_volume_one_means_the_catalogue_volume_and_delays_hold()
    {
        // A volume of 1 is replaced by the catalogue's value, while another volume such as 0.7 is
        // used as given. The second call also carries a delay of 0.5 s.
        _audio.PlaySoundEffect(1f, SOUND_TYPE.Button_Tap);
        _audio.PlaySoundEffect(SOUND_TYPE.Button_Tap, 0.5f, 0.7f);
        Assert.Equal(SoundDefines.GetVolume(SOUND_TYPE.Button_Tap), _audio.listPlaySound[0].audioSource.Volume, 3);
        Assert.Equal(0.7f, _audio.listPlaySound[1].audioSource.Volume, 3);
        var delayed = _audio.listPlaySound[1];
        _host.StepSeconds(0.3f);
        Assert.Equal(-1f, delayed.timePlayBegin);
        _host.StepSeconds(0.3f);
        // The range leaves room for whole frames around the 0.5 s delay.
        Assert.InRange(delayed.timePlayBegin, 0.45f, 0.6f);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    [InlineData(0.55f)]
    public void Music_switched_off_and_on_again_mid_fade_leaves_one_copy_playing_at_full_volume(float secondsOff)
    {
        // The popup serves only for its music button: the first click switches music off and the
        // second switches it on again.
        var settings = Engine.Scenes.Templates.Instantiate("PopUp_Settings").GetComponent<PopUp_Settings>()!;
        _audio.PlayMusic(MUSIC_TYPE.MAIN_MENU);
        _host.Step();

        settings.OnButtonMusicClick(settings.Object);
        _host.StepSeconds(secondsOff);
        settings.OnButtonMusicClick(settings.Object);
        _host.StepSeconds(2f);

        var tune = Assert.Single(_audio.listPlaySound, s => s.selfAudioType == PlaySoundClass.AUDIO_TYPE.music);
        Assert.Equal(tune.volume, tune.audioSource.Volume, 3);
        // The play list alone would miss a source that was dropped from it but still sounds, so
        // the components on the audio object are counted too.
        var sources = new List<Platform.Audio.AudioSource>();
        _audio.Object.GetComponents(sources);
        Assert.Single(sources, a => !a.IsDestroyedOrPending && a.IsPlaying && a.Loop);
    }

    [Fact]
    public void Set_volume_reaches_music_added_in_the_same_frame()
    {
        _audio.PlayMusic(MUSIC_TYPE.MAIN_MENU);
        // No frame is stepped after PlayMusic, so the new entry has to be reachable at once. Only
        // the source goes silent; the entry's own volume keeps the catalogue value, which the
        // fade-in below climbs back to.
        _audio.SetVolume(PlaySoundClass.AUDIO_TYPE.music, VOICE_TYPE.NONE, SOUND_TYPE.NONE, MUSIC_TYPE.ALL, 0f);
        var music = Assert.Single(_audio.listPlaySound);
        Assert.Equal(0f, music.audioSource.Volume);
        Assert.Equal(MusicDefine.GetVolume(MUSIC_TYPE.MAIN_MENU), music.volume, 3);

        _audio.FadeAudioByType(PlaySoundClass.AUDIO_TYPE.music, VOICE_TYPE.NONE, SOUND_TYPE.NONE, MUSIC_TYPE.ALL, AudioController.FADE_TYPE.fadeIn, -1f);
        _host.StepSeconds(0.7f);
        Assert.Equal(music.volume, music.audioSource.Volume, 3);
        Assert.True(music.audioSource.IsPlaying);
    }

    [Fact]
    public void Fading_a_loop_back_in_restarts_its_tween_by_name()
    {
        _audio.PlaySoundEffect(true, SOUND_TYPE.Button_Tap);
        _host.Step(2);
        var loop = _audio.listPlaySound[0];
        _audio.FadeLoopAudio(PlaySoundClass.AUDIO_TYPE.sound, AudioController.FADE_TYPE.fadeOut, 0.5f);
        _host.StepSeconds(0.2f);
        Assert.True(loop.audioSource.Volume < loop.volume);
        _audio.FadeLoopAudio(PlaySoundClass.AUDIO_TYPE.sound, AudioController.FADE_TYPE.fadeIn, 0.5f);
        // One tween means the fade-in replaced the unfinished fade-out; with both alive they would
        // pull the volume in opposite directions.
        Assert.Equal(1, Tween.Count(_audio.Object));
        _host.StepSeconds(0.6f);
        Assert.Equal(loop.volume, loop.audioSource.Volume, 3);
        Assert.Same(loop, Assert.Single(_audio.listPlaySound)); // still looping
        // Fades run in real time, so an open popup's time scale of 0 does not hold them.
        Engine.Time.TimeScale = 0f;
        _audio.FadeLoopAudio(PlaySoundClass.AUDIO_TYPE.sound, AudioController.FADE_TYPE.fadeOut, 0.5f);
        _host.StepSeconds(0.6f);
        Assert.Equal(0f, loop.audioSource.Volume, 3);
    }

    [Fact]
    public void Only_a_pending_call_of_the_same_operation_is_cancelled()
    {
        // Deny and allow count as different operations, so the immediate allow leaves the deny
        // pending, and it still strikes after 5 s.
        _audio.SetSxfAllow(false, 5f);
        _audio.SetSxfAllow(true, 0f);
        Assert.True(AudioController.isCanPlaySfx);
        _host.StepSeconds(5.1f);
        Assert.False(AudioController.isCanPlaySfx);
        Assert.Equal(0f, _audio.PlaySoundEffect(SOUND_TYPE.Button_Tap));

        // Here both calls are allows, so the immediate one cancels the one due at 2 s. Otherwise
        // that one would undo DenyVoice before the check at 2.5 s.
        _audio.SetVoiceAllow(true, 2f);
        _audio.SetVoiceAllow(true, 0f);
        _audio.DenyVoice();
        _host.StepSeconds(2.5f);
        Assert.False(AudioController.isCanPlayVoice); // the pending allow was cancelled
    }

    [Fact]
    public void A_missing_clip_is_logged_by_its_path_and_breaks_nothing_later()
    {
        Assert.Equal(0f, _audio.PlayVoice(VOICE_TYPE.NONE)); // a line with no clip: its path ends in the folder
        Assert.Contains("Sounds/Voice/en/", HeadlessHost.Errors);
        Assert.Empty(_audio.listPlaySound);
        // A normal line and a full fade-out afterwards show that the failed call left no broken
        // entry behind in the list.
        _audio.PlayVoice(VOICE_TYPE.NUMBER_1, true);
        _audio.FadeOutAll();
        _host.StepSeconds(1f);
        Assert.Empty(_audio.listPlaySound);
    }

    [Fact]
    public void Effect_length_is_read_from_the_effect_itself()
    {
        var expected = Engine.Resources.LoadAudio("Sounds/Effects/" + SoundDefines.GetAllSoundStrByType(SOUND_TYPE.Button_Tap)[0])!.Length;
        // Guards the comparison below, which would also hold if both lengths were zero.
        Assert.True(expected > 0f);
        Assert.Equal(expected, _audio.GetSoundLength(SOUND_TYPE.Button_Tap), 3);
    }
}
