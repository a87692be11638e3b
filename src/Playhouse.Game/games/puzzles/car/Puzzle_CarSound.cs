namespace Playhouse.Game;

/// <summary>
/// The few ways the car puzzle plays its engine, siren and mechanism effects: looped, faded out,
/// or faded in from silence. All of them do nothing without the audio player.
/// </summary>
public static class Puzzle_CarSound
{
    /// <summary>Plays the effect and returns its length; 0 without the audio player.</summary>
    public static float Play(SOUND_TYPE type) => AudioController.instance?.PlaySoundEffect(type) ?? 0f;

    public static void PlayLoop(SOUND_TYPE type) => AudioController.instance?.PlaySoundEffect(true, type);

    /// <summary>Starts the loop when <paramref name="delay"/> has passed, for instance when a start sound has ended.</summary>
    public static void PlayLoop(SOUND_TYPE type, float delay) => AudioController.instance?.PlaySoundEffect(type, delay, true);

    /// <summary>Fades every playing effect of the type out over <paramref name="time"/> seconds (0 cuts it).</summary>
    public static void FadeOut(SOUND_TYPE type, float time) =>
        AudioController.instance?.FadeAudioByType(PlaySoundClass.AUDIO_TYPE.sound, VOICE_TYPE.NONE, type, MUSIC_TYPE.NONE,
            AudioController.FADE_TYPE.fadeOut, time);

    /// <summary>Starts the effect looped and silent and fades it in over <paramref name="time"/> seconds.</summary>
    public static void FadeInLoop(SOUND_TYPE type, float time)
    {
        var audio = AudioController.instance;
        if (audio is null) return;
        audio.PlaySoundEffect(true, type);
        audio.SetVolume(PlaySoundClass.AUDIO_TYPE.sound, VOICE_TYPE.NONE, type, MUSIC_TYPE.NONE, 0f);
        audio.FadeAudioByType(PlaySoundClass.AUDIO_TYPE.sound, VOICE_TYPE.NONE, type, MUSIC_TYPE.NONE, AudioController.FADE_TYPE.fadeIn, time);
    }
}
