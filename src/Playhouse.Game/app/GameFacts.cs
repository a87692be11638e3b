namespace Playhouse.Game;

/// <summary>
/// What the frame knows about one game or screen, in one row per <see cref="GAME_LIST"/> value, so
/// that another game is one more row. The methods the rest of the system calls
/// (<see cref="ConfigMain.GetStringByGameList"/>, <see cref="GamesMainClass.CurrentGameStartVoice"/>,
/// <see cref="GamesMainClass.PlayBgMusic"/>, <see cref="LoadingSceneController.GetLevelResourcesPrefix"/>,
/// <see cref="LevelSelect_GameButton.GetTextureName"/>, the boy's yawn and the next game) read it.
/// </summary>
/// <param name="SceneName">The scene to load, which is also the settings key of the game's stars.</param>
/// <param name="ResourcePrefix">The part that the names of its atlases and backgrounds contain.</param>
/// <param name="StartVoice">The spoken introduction.</param>
/// <param name="Music">The tracks started together, in order.</param>
/// <param name="LevelSelectPicture">Its button's picture on the level select.</param>
/// <param name="BoyYawnsOnTap">Whether the boy yawns when a tap makes him stamp his leg.</param>
/// <param name="BoyYawn">The yawn the boy gives here.</param>
/// <param name="Next">The game that follows a win.</param>
public sealed record GameFacts(
    string SceneName,
    string ResourcePrefix,
    VOICE_TYPE StartVoice,
    IReadOnlyList<MUSIC_TYPE> Music,
    string LevelSelectPicture,
    bool BoyYawnsOnTap,
    SOUND_TYPE BoyYawn,
    GAME_LIST Next)
{
    // Anything that is no game nor screen: the main menu's name, and nothing to load, say or play.
    private static readonly GameFacts Unknown = Screen("MainMenu", "");

    private static readonly GameFacts[] Rows =
    [
        Game("Fishing", "Fishing", VOICE_TYPE.START_FISHING, [MUSIC_TYPE.FISHINGS, MUSIC_TYPE.OCEAN], "game_fish", GAME_LIST.PuzzleBuilding) with { BoyYawnsOnTap = true },
        Game("Puzzle_Building", "PuzzleCastle", VOICE_TYPE.START_PUZZLE_CASTLE, [MUSIC_TYPE.PUZZLE_CASTLE], "game_puzzlebuilding", GAME_LIST.Bugs),
        Game("Bugs", "Bugs", VOICE_TYPE.START_BUGS, [MUSIC_TYPE.BUGS, MUSIC_TYPE.NATURE], "game_bugs", GAME_LIST.ClassRoom),
        Game("Classroom", "Classroom", VOICE_TYPE.START_CLASSROOM, [MUSIC_TYPE.CLASSROOM], "game_classroom", GAME_LIST.PuzzleCar),
        Game("Puzzle_Car", "PuzzleCar", VOICE_TYPE.START_PUZZLE_CAR, [MUSIC_TYPE.PUZZLE_CAR], "game_puzzlecar", GAME_LIST.Butterfly),
        Game("Butterfly_Flowers", "ButterflyFlowers", VOICE_TYPE.START_BUTTERFLY, [MUSIC_TYPE.BUTTERFLY, MUSIC_TYPE.NATURE], "game_butterfly", GAME_LIST.Bedroom),
        Game("Bedroom", "Bedroom", VOICE_TYPE.START_BEDROOM, [MUSIC_TYPE.BEDROOM], "game_bedroom", GAME_LIST.Orchard) with { BoyYawnsOnTap = true, BoyYawn = SOUND_TYPE.Boy_YawnLong },
        Game("Orchard", "Orchard", VOICE_TYPE.START_ORCHARD, [MUSIC_TYPE.ORCHARD, MUSIC_TYPE.NATURE], "game_orchard", GAME_LIST.PuzzleDino),
        Game("Puzzle_Dino", "PuzzleDino", VOICE_TYPE.START_PUZZLE_DINO, [MUSIC_TYPE.PUZZLE_DINO], "game_puzzledino", GAME_LIST.CabinetToys),
        Game("CabinetToys", "CabinetToys", VOICE_TYPE.START_TOYS, [MUSIC_TYPE.CABINET_TOYS], "game_cabinettoys", GAME_LIST.Fishing),
        Unknown, // COUNT: routing there preloads every image, as the empty prefix matches every name.
        Screen("MainMenu", "MainMenu"),
        Screen("LevelSelect", "MainMenu"),
    ];

    /// <summary>The row of <paramref name="game"/>.</summary>
    public static GameFacts Of(GAME_LIST game) => (uint)game < (uint)Rows.Length ? Rows[(int)game] : Unknown;

    /// <summary>Whether <paramref name="game"/> is one of the ten mini-games rather than a screen.</summary>
    public static bool IsMiniGame(GAME_LIST game) => game is >= GAME_LIST.Fishing and < GAME_LIST.COUNT;

    private static GameFacts Game(string scene, string prefix, VOICE_TYPE voice, MUSIC_TYPE[] music, string picture, GAME_LIST next) =>
        new(scene, prefix, voice, music, picture, false, SOUND_TYPE.Boy_YawnShort, next);

    // The menus cross-fade their own tunes; playing on from a screen starts at the first game.
    private static GameFacts Screen(string scene, string prefix) =>
        new(scene, prefix, VOICE_TYPE.NONE, [], "", false, SOUND_TYPE.Boy_YawnShort, GAME_LIST.Fishing);
}
