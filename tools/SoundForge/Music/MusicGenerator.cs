/*
 * Pairs each track name with a function that renders it, checks the names against the game's
 * catalogue, then hands one encoding job per track to AssetFolder.Fill.
 */
using Playhouse.Game;

namespace SoundForge.Music;

/// <summary>Composes and renders every track the catalogue names into assets/Sounds/Music/name.ogg.</summary>
public static class MusicGenerator
{
    public static void Run()
    {
        // Nothing is rendered yet; ToDictionary throws if two songs share a name.
        var tracks = Songs.All.ToDictionary(song => song.Name, song => (Func<float[]>)(() => Band.Play(song)));
        tracks.Add("Ocean", Ambience.Ocean);
        tracks.Add("Nature", Ambience.Nature);
        CheckAgainstCatalogue(tracks.Keys);
        var jobs = tracks.ToDictionary(
            track => track.Key,
            track => (Action<string>)(path => OggEncoder.Encode(track.Value(), 2, path, quality: 3)));
        AssetFolder.Fill(Repo.MusicFolder, jobs);
    }

    private static void CheckAgainstCatalogue(IEnumerable<string> names)
    {
        // Types whose name is empty are dropped, and types sharing a name count once.
        var wanted = Enum.GetValues<MUSIC_TYPE>().Select(MusicDefine.GetMusicStrByType).Where(name => name.Length > 0).ToHashSet();
        if (!wanted.SetEquals(names))
        {
            throw new InvalidOperationException(
                $"tracks do not match the catalogue; missing: {string.Join(", ", wanted.Except(names))}; not in the catalogue: {string.Join(", ", names.Except(wanted))}");
        }
    }
}
