namespace Playhouse.Game;

/// <summary>
/// The ten mini-games in their play order, then the two menu screens. What the frame knows about
/// each (its scene and star key, images, voice, music, next game) is its row in <see cref="GameFacts"/>.
/// </summary>
public enum GAME_LIST
{
    Fishing = 0,
    PuzzleBuilding = 1,
    Bugs = 2,
    ClassRoom = 3,
    PuzzleCar = 4,
    Butterfly = 5,
    Bedroom = 6,
    Orchard = 7,
    PuzzleDino = 8,
    CabinetToys = 9,
    COUNT = 10,
    MainMenu = 11,
    SelectGame = 12,
}
