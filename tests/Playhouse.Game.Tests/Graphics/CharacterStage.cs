using Playhouse.Platform.Animation;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;

namespace Playhouse.Game.Tests.Graphics;

/// <summary>
/// A headless engine on the repository's assets with the audio player in place, for the boy and
/// the toys on their real rigs. Effects are read back from the player's list of what it plays.
/// </summary>
internal sealed class CharacterStage : IDisposable
{
    public CharacterStage()
    {
        Host = HeadlessHost.Start(RepositoryFolder.Assets);
        ConfigMain.CurrentLanguage = "en";
        Audio = new SceneObject("Audio").AddComponent<AudioController>();
    }

    public HeadlessHost Host { get; }
    public AudioController Audio { get; }

    /// <summary>The effects started or waiting, oldest first.</summary>
    public List<SOUND_TYPE> Sounds =>
        Audio.listPlaySound.Where(s => s.selfAudioType == PlaySoundClass.AUDIO_TYPE.sound).Select(s => s.selfSoundType).ToList();

    public static BoneAnimation Rig(string name, string rig)
    {
        var anim = new SceneObject(name).AddComponent<BoneAnimation>();
        anim.Rig = rig;
        return anim;
    }

    /// <summary>The boy on his rig in <paramref name="game"/>, past his first frame.</summary>
    public BoyController Boy(GAME_LIST game = GAME_LIST.MainMenu)
    {
        var anim = Rig("Boy", "Boy");
        var boy = anim.Object.AddComponent<BoyController>();
        boy.selfAnim = anim;
        boy.selfGame = game;
        Host.Step();
        return boy;
    }

    public void Dispose() => Host.Dispose();
}
