using Playhouse.Platform.Core;
using Playhouse.Platform.Resources;

namespace Playhouse.Game;

/// <summary>
/// Reads a destination's atlases and backgrounds into the texture cache before its scene loads, so
/// its objects find them there. For the puzzles it also draws which puzzles this visit offers: the
/// puzzle game keeps only those whose atlas is loaded. The way to a destination names it ahead
/// (<see cref="ChooseLevelTexture"/>) as its fade begins, which chooses what it will load; the
/// loading scene has the host make those pictures off the frame (<see cref="PrepareLevelAtlases"/>)
/// once the last screen's pictures are freed, so the two screens' pixels are never held at once.
/// </summary>
public static class LoadingSceneController
{
    private static GAME_LIST? preparedLevel;
    private static List<(string Name, string Folder)> preparedTextures = new();

    static LoadingSceneController() => StaticState.Register("LoadingSceneController", static () =>
    {
        preparedLevel = null;
        preparedTextures = new();
    });

    private const string AtlasFolder = "Images/Atlas";
    private const string BackgroundFolder = "Images/Bg";
    // A puzzle visit holds one atlas per round (four) and the shared parts' atlas.
    private const int PuzzleAtlasesKept = 4 + 1;
    private const string SharedPuzzleAtlas = "Additional";
    // The castles' prefix matches neither the building puzzle's shared atlas nor its background
    // (both named after the building), so a castle visit adds them to the castles it drew.
    private const string CastleSharedAtlas = "PuzzleBuilding_Additional";
    private const string CastleBackground = "PuzzleBulding_Bg";
    // The main menu's butterfly is the butterfly game's own, pictures and all.
    private const string ButterflyAtlas = "ButterflyFlowers_Butterfly";

    public static readonly string[] filesListAtlas =
    [
        "Bedroom_Main", "Bugs_Main", "ButterflyFlowers_Butterfly", "ButterflyFlowers_Main", "CabinetToys_Main", "Classroom_Main", "Fishing_Main",
        "MainMenu_Main", "MainMenu_SelectLevel", "Orchard_Main", "PopUp_Main",
        "PuzzleBuilding_Additional", "PuzzleCar_Additional", "PuzzleCar_Bulldozer", "PuzzleCar_Crane", "PuzzleCar_FireTruck",
        "PuzzleCar_Jeep", "PuzzleCar_Mixer", "PuzzleCar_Police", "PuzzleCar_Racing", "PuzzleCar_Tipper", "PuzzleCar_Tractor",
        "PuzzleCar_Truck", "PuzzleCastle_01Blue", "PuzzleCastle_02Yelow", "PuzzleCastle_03Purple", "PuzzleCastle_04Brown",
        "PuzzleCastle_05Green", "PuzzleCastle_06Green2", "PuzzleCastle_07Blue2", "PuzzleCastle_08Red", "PuzzleCastle_09Green3",
        "PuzzleCastle_10Red2", "PuzzleDino_Additional", "PuzzleDino_Crocodaile", "PuzzleDino_GreenFourLeg", "PuzzleDino_GreenRex",
        "PuzzleDino_LongNeck", "PuzzleDino_OrangeFourLeg", "PuzzleDino_OrangeRexIno", "PuzzleDino_RedFourLeg", "PuzzleDino_Rhino",
        "PuzzleDino_RhinoYelow", "PuzzleDino_Turtle",
    ];

    public static readonly string[] filesListBg =
    [
        "Bedroom_Bg", "Bugs_Bg", "ButterflyFlowers_Bg", "CabinetToys_Bg", "Classroom_Bg", "Fishing_Bg", "Loading_Bg",
        "MainMenu_Bg", "MainMenu_SelectLevel_Bg", "Orchard_Bg", "PuzzleBulding_Bg", "PuzzleCar_Bg", "PuzzleDino_Bg",
        "SplashScreen_Bg",
    ];

    /// <summary>The part that the names of a destination's atlases and backgrounds contain.</summary>
    public static string GetLevelResourcesPrefix(GAME_LIST level) => GameFacts.Of(level).ResourcePrefix;

    /// <summary>The names of the atlas table (a path containing "Atlas") or the background table that contain <paramref name="name"/>, in table order.</summary>
    public static List<string> GetTextureToLoad(string path, string name)
    {
        var table = path.Contains("Atlas", StringComparison.Ordinal) ? filesListAtlas : filesListBg;
        var names = new List<string>();
        foreach (var candidate in table)
        {
            if (candidate.Contains(name, StringComparison.Ordinal) && !names.Contains(candidate)) names.Add(candidate);
        }
        return names;
    }

    /// <summary>Loads the atlases and backgrounds of <paramref name="level"/> into the texture cache.</summary>
    public static void LoadLevelTexture(GAME_LIST level)
    {
        foreach (var (name, folder) in TakeLevelTextures(level)) SpriteTexturesController.LoadTexture(name, folder);
    }

    /// <summary>Chooses what <see cref="LoadLevelTexture"/> will load for <paramref name="level"/> (the puzzles drawn for the visit among it).</summary>
    public static void ChooseLevelTexture(GAME_LIST level)
    {
        preparedTextures = ChooseLevelTextures(level);
        preparedLevel = level;
    }

    /// <summary>
    /// Lets the host start making the atlases that a pass to <paramref name="level"/> will load, those
    /// chosen ahead or, if none were, chosen now; the backgrounds are made last, under the cover.
    /// </summary>
    public static void PrepareLevelAtlases(GAME_LIST level)
    {
        if (!IsPrepared(level)) ChooseLevelTexture(level);
        PrepareImages(preparedTextures.FindAll(static texture => !IsBackground(texture)));
    }

    /// <summary>Lets the host start making these pictures, in the form this screen loads.</summary>
    public static void PrepareImages(IEnumerable<(string Name, string Folder)> textures)
    {
        foreach (var (name, folder) in textures) Engine.Resources.PrepareImage(SpriteTexturesController.ScreenPath(folder + "/" + name));
    }

    public static bool IsBackground((string Name, string Folder) texture) => texture.Folder == BackgroundFolder;

    /// <summary>Loads these pictures into the cache one a frame, each once the host has made it: no frame stalls and the music streams on.</summary>
    public static System.Collections.IEnumerator LoadWhenMade(List<(string Name, string Folder)> textures)
    {
        foreach (var (name, folder) in textures)
        {
            while (!Engine.Resources.IsImageReady(folder + "/" + name)) yield return null;
            SpriteTexturesController.LoadTexture(name, folder);
            yield return null;
        }
    }

    /// <summary>Whether what the next pass to <paramref name="level"/> loads has been chosen.</summary>
    public static bool IsPrepared(GAME_LIST level) => preparedLevel == level;

    /// <summary>The atlases, then the backgrounds, that a pass to <paramref name="level"/> loads: those chosen ahead, or chosen now.</summary>
    public static List<(string Name, string Folder)> TakeLevelTextures(GAME_LIST level)
    {
        var textures = preparedLevel == level ? preparedTextures : ChooseLevelTextures(level);
        preparedLevel = null;
        preparedTextures = new();
        return textures;
    }

    /// <summary>
    /// The pictures one menu uses and the other does not: the main menu's (the level select's
    /// come with them on its pass) or the level select's. The menus open each other without the
    /// loading screen; each frees its own on the way out and has the host make the other's under
    /// the cover (<see cref="SwitchMenu"/>), so the two menus' pictures are not held at once.
    /// </summary>
    private static List<(string Name, string Folder)> MenuOwnTextures(GAME_LIST menu)
    {
        var levelSelect = ChooseLevelTextures(GAME_LIST.SelectGame);
        return menu == GAME_LIST.SelectGame
            ? levelSelect
            : ChooseLevelTextures(GAME_LIST.MainMenu).FindAll(texture => !levelSelect.Contains(texture));
    }

    /// <summary>
    /// Goes from one menu to the other under a full cover: frees the pictures of <paramref name="from"/>
    /// that <paramref name="to"/> does not use, has the host make those of <paramref name="to"/> that
    /// the cache lacks and loads them as they are made, then loads <paramref name="scene"/>.
    /// </summary>
    public static System.Collections.IEnumerator SwitchMenu(GAME_LIST from, GAME_LIST to, string scene)
    {
        foreach (var (name, folder) in MenuOwnTextures(from))
        {
            var path = folder + "/" + name;
            foreach (var form in new[] { path + ResourceLoader.DoubleResolutionSuffix, path })
            {
                if (SpriteTexturesController.GetLoadedTexture(form) is { } texture) SpriteTexturesController.removeTexture(texture);
            }
        }
        var missing = MenuOwnTextures(to).FindAll(static t => SpriteTexturesController.GetLoadedTexture(SpriteTexturesController.ScreenPath(t.Folder + "/" + t.Name)) is null);
        PrepareImages(missing);
        yield return LoadWhenMade(missing);
        Engine.Scenes.LoadScene(scene);
    }

    private static List<(string Name, string Folder)> ChooseLevelTextures(GAME_LIST level)
    {
        var prefix = GetLevelResourcesPrefix(level);
        var atlases = GetTextureToLoad(AtlasFolder, prefix);
        var backgrounds = GetTextureToLoad(BackgroundFolder, prefix);
        if (level is GAME_LIST.PuzzleBuilding or GAME_LIST.PuzzleCar or GAME_LIST.PuzzleDino)
        {
            while (atlases.Count > PuzzleAtlasesKept)
            {
                var index = Engine.Random.Range(0, atlases.Count);
                if (!atlases[index].Contains(SharedPuzzleAtlas, StringComparison.Ordinal)) atlases.RemoveAt(index);
            }
        }
        if (level == GAME_LIST.PuzzleBuilding)
        {
            atlases.Insert(0, CastleSharedAtlas); // ahead of the castles, as in the table
            backgrounds.Add(CastleBackground);
        }
        if (level == GAME_LIST.MainMenu) atlases.Insert(0, ButterflyAtlas);
        if (level == GAME_LIST.SelectGame)
        {
            RemoveFirstContaining(atlases, "MainMenu_Main");
            RemoveFirstContaining(backgrounds, "MainMenu_Bg");
        }
        var textures = new List<(string Name, string Folder)>(atlases.Count + backgrounds.Count);
        foreach (var atlas in atlases) textures.Add((atlas, AtlasFolder));
        foreach (var background in backgrounds) textures.Add((background, BackgroundFolder));
        return textures;
    }

    private static void RemoveFirstContaining(List<string> names, string part)
    {
        var index = names.FindIndex(n => n.Contains(part, StringComparison.Ordinal));
        if (index >= 0) names.RemoveAt(index);
    }
}
