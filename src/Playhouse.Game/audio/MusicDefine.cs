namespace Playhouse.Game;

/// <summary>Names and default volumes of the music tracks.</summary>
public static class MusicDefine
{
    /// <summary>The track's clip name, or "" for <c>NONE</c>, <c>ALL</c> and unknown numbers.</summary>
    public static string GetMusicStrByType(MUSIC_TYPE type) => type switch
    {
        MUSIC_TYPE.MAIN_MENU => "MainMenu_Music",
        MUSIC_TYPE.LEVEL_SELECT => "MainMenu_LevelSelect_Music",
        MUSIC_TYPE.BEDROOM => "Bedroom_Music",
        MUSIC_TYPE.FISHINGS => "Fishing_Music",
        MUSIC_TYPE.ORCHARD => "Orchard_Music",
        MUSIC_TYPE.CLASSROOM => "Classroom_Music",
        MUSIC_TYPE.BUTTERFLY => "ButterflyFlowers_Music",
        MUSIC_TYPE.CABINET_TOYS => "CabinetToys_Music",
        MUSIC_TYPE.BUGS => "Bugs_Music",
        MUSIC_TYPE.PUZZLE_CAR => "PuzzleCar_Music",
        MUSIC_TYPE.PUZZLE_DINO => "PuzzleDino_Music",
        MUSIC_TYPE.PUZZLE_CASTLE => "PuzzleCastle_Music",
        MUSIC_TYPE.OCEAN => "Ocean",
        MUSIC_TYPE.NATURE => "Nature",
        _ => "",
    };

    /// <summary>Game tracks sit under the voices; the ambient beds only colour the background.</summary>
    public static float GetVolume(MUSIC_TYPE type) => type switch
    {
        MUSIC_TYPE.MAIN_MENU or MUSIC_TYPE.LEVEL_SELECT or MUSIC_TYPE.BEDROOM or MUSIC_TYPE.FISHINGS
            or MUSIC_TYPE.ORCHARD or MUSIC_TYPE.CLASSROOM or MUSIC_TYPE.BUTTERFLY
            or MUSIC_TYPE.CABINET_TOYS or MUSIC_TYPE.BUGS or MUSIC_TYPE.PUZZLE_CAR => 0.45f,
        MUSIC_TYPE.PUZZLE_DINO => 0.55f,
        MUSIC_TYPE.PUZZLE_CASTLE => 0.35f,
        MUSIC_TYPE.OCEAN or MUSIC_TYPE.NATURE => 0.1f,
        _ => 1f,
    };
}
