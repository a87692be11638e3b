namespace Playhouse.Game;

/// <summary>Music tracks, numbered by screen. <c>ALL</c> is the wildcard of the audio filters.</summary>
public enum MUSIC_TYPE
{
    NONE = 0,
    MAIN_MENU = 1,
    LEVEL_SELECT = 2,
    BEDROOM = 10,
    FISHINGS = 20,
    ORCHARD = 30,
    CLASSROOM = 40,
    BUTTERFLY = 50,
    CABINET_TOYS = 60,
    BUGS = 70,
    PUZZLE_CAR = 80,
    PUZZLE_DINO = 90,
    PUZZLE_CASTLE = 100,
    OCEAN = 1000,
    NATURE = 1001,
    ALL = 999999,
}
