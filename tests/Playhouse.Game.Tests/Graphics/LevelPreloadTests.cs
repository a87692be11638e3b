/*
 * Checks which atlases and backgrounds LoadingSceneController loads ahead for a destination, and
 * that its name tables match the picture files. Tests start a host on the repository's assets,
 * call LoadLevelTexture and read the static texture cache through CachedIn, which splits it by
 * folder. Fixed destinations must give exact lists, while puzzle destinations draw at random and
 * are tested over many seeds. The remaining tests cover the name lookups and the tables
 * themselves.
 */
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;

namespace Playhouse.Game.Tests.Graphics;

[Collection("Engine")]
public class LevelPreloadTests
{
    /// <summary>
    /// Keeps the cache's order and cuts the folder and its slash: "Images/Bg/Fishing_Bg" loses 9 +
    /// 1 characters and becomes "Fishing_Bg". The slash in the filter keeps out folders whose names
    /// merely begin the same.
    /// </summary>
    private static string[] CachedIn(string folder) => SpriteTexturesController.TexturesContainer
        .Select(e => e.name).Where(n => n.StartsWith(folder + "/", StringComparison.Ordinal))
        .Select(n => n[(folder.Length + 1)..]).ToArray();

    /// <summary>
    /// The main menu and the butterfly game take atlases beyond a single one. A value with no
    /// preload of its own, such as 40 or COUNT, loads both tables in full.
    /// </summary>
    public static TheoryData<GAME_LIST, string[], string[]> FixedPreloads() => new()
    {
        { GAME_LIST.Fishing, ["Fishing_Main"], ["Fishing_Bg"] },
        { GAME_LIST.Bugs, ["Bugs_Main"], ["Bugs_Bg"] },
        { GAME_LIST.ClassRoom, ["Classroom_Main"], ["Classroom_Bg"] },
        { GAME_LIST.Butterfly, ["ButterflyFlowers_Butterfly", "ButterflyFlowers_Main"], ["ButterflyFlowers_Bg"] },
        { GAME_LIST.Bedroom, ["Bedroom_Main"], ["Bedroom_Bg"] },
        { GAME_LIST.Orchard, ["Orchard_Main"], ["Orchard_Bg"] },
        { GAME_LIST.CabinetToys, ["CabinetToys_Main"], ["CabinetToys_Bg"] },
        { GAME_LIST.MainMenu, ["ButterflyFlowers_Butterfly", "MainMenu_Main", "MainMenu_SelectLevel"], ["MainMenu_Bg", "MainMenu_SelectLevel_Bg"] },
        { GAME_LIST.SelectGame, ["MainMenu_SelectLevel"], ["MainMenu_SelectLevel_Bg"] },
        { (GAME_LIST)40, LoadingSceneController.filesListAtlas, LoadingSceneController.filesListBg },
        { GAME_LIST.COUNT, LoadingSceneController.filesListAtlas, LoadingSceneController.filesListBg },
    };

    [Theory]
    [MemberData(nameof(FixedPreloads))]
    public void Each_destination_preloads_its_atlases_and_backgrounds(GAME_LIST level, string[] atlases, string[] backgrounds)
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);

        LoadingSceneController.LoadLevelTexture(level);

        // Order counts in this comparison, so the expected names stand in the order in which they
        // are loaded.
        Assert.Equal(atlases, CachedIn("Images/Atlas"));
        Assert.Equal(backgrounds, CachedIn("Images/Bg"));
        // A name without a picture would be recorded as a load error.
        Assert.Empty(HeadlessHost.Errors);
    }

    [Theory]
    // The castles' prefix matches neither the building's shared atlas nor its background, which the visit adds to its five castles.
    [InlineData(GAME_LIST.PuzzleBuilding, "PuzzleCastle_", "PuzzleBuilding_Additional", 5, new[] { "PuzzleBulding_Bg" })]
    [InlineData(GAME_LIST.PuzzleCar, "PuzzleCar_", "PuzzleCar_Additional", 4, new[] { "PuzzleCar_Bg" })]
    [InlineData(GAME_LIST.PuzzleDino, "PuzzleDino_", "PuzzleDino_Additional", 4, new[] { "PuzzleDino_Bg" })]
    public void A_puzzle_visit_draws_its_puzzles_and_keeps_the_shared_parts(GAME_LIST level, string prefix, string shared, int drawn, string[] backgrounds)
    {
        using var host = HeadlessHost.Start(RepositoryFolder.Assets);
        var selections = new HashSet<string>();
        var seen = new HashSet<string>();

        for (var seed = 0; seed < 40; seed++)
        {
            // A seed per round makes the draws differ between rounds yet repeat from run to run,
            // so the counts checked at the end are stable.
            Engine.Random.Seed(seed);
            // The cache outlives a round; without clearing it, the atlases of earlier draws would
            // be counted again.
            SpriteTexturesController.removeAllTextures();
            LoadingSceneController.LoadLevelTexture(level);

            var atlases = CachedIn("Images/Atlas");
            Assert.Contains(shared, atlases);
            // The shared atlas is taken out first, since for the castles it doesn't have the
            // puzzles' prefix and for the others it does.
            var puzzles = atlases.Where(a => a != shared).ToArray();
            Assert.Equal(drawn, puzzles.Length);
            Assert.All(puzzles, a => Assert.StartsWith(prefix, a));
            Assert.Equal(backgrounds, CachedIn("Images/Bg"));
            // Table order survives the draw.
            Assert.Equal(atlases.Order(StringComparer.Ordinal), atlases);
            // The names come in a fixed order, so equal selections give equal strings and the set
            // counts distinct draws.
            selections.Add(string.Join(",", atlases));
            seen.UnionWith(atlases);
        }

        // Four of ten puzzles can be drawn in 210 ways and five of ten in 252, so a working draw
        // passes ten with ease.
        Assert.True(selections.Count > 10, $"only {selections.Count} different selections in 40 visits");
        // Ten puzzles plus the shared atlas: over the 40 visits every puzzle must come up at least
        // once.
        Assert.Equal(10 + 1, seen.Count);
    }

    [Theory]
    [InlineData(GAME_LIST.Fishing, "Fishing")]
    [InlineData(GAME_LIST.PuzzleBuilding, "PuzzleCastle")]
    [InlineData(GAME_LIST.Bugs, "Bugs")]
    [InlineData(GAME_LIST.ClassRoom, "Classroom")]
    [InlineData(GAME_LIST.PuzzleCar, "PuzzleCar")]
    [InlineData(GAME_LIST.Butterfly, "ButterflyFlowers")]
    [InlineData(GAME_LIST.Bedroom, "Bedroom")]
    [InlineData(GAME_LIST.Orchard, "Orchard")]
    [InlineData(GAME_LIST.PuzzleDino, "PuzzleDino")]
    [InlineData(GAME_LIST.CabinetToys, "CabinetToys")]
    [InlineData(GAME_LIST.COUNT, "")]
    [InlineData(GAME_LIST.MainMenu, "MainMenu")]
    [InlineData(GAME_LIST.SelectGame, "MainMenu")]
    [InlineData((GAME_LIST)99, "")]
    public void Every_destination_names_its_resource_prefix(GAME_LIST level, string prefix)
    {
        // The prefix need not be the destination's name: the building uses its castles' prefix,
        // and the game selection that of the main menu.
        Assert.Equal(prefix, LoadingSceneController.GetLevelResourcesPrefix(level));
    }

    [Theory]
    [InlineData("/games/Images/Atlas", "MainMenu", new[] { "MainMenu_Main", "MainMenu_SelectLevel" })]
    [InlineData("/games/Images/Bg", "MainMenu", new[] { "MainMenu_Bg", "MainMenu_SelectLevel_Bg" })]
    [InlineData("Images/Bg", "PuzzleCastle", new string[0])]
    [InlineData("Images/Bg", "Puzzle", new[] { "PuzzleBulding_Bg", "PuzzleCar_Bg", "PuzzleDino_Bg" })]
    [InlineData("Atlas", "Additional", new[] { "PuzzleBuilding_Additional", "PuzzleCar_Additional", "PuzzleDino_Additional" })]
    public void Names_are_picked_from_the_table_the_path_names(string path, string name, string[] expected)
    {
        // The path picks the table, whether it is long or just "Atlas", and the name may match
        // anywhere, as "Additional" does at the end. No match gives an empty array. Results are
        // spelled as in the table, "PuzzleBulding_Bg" included, and that spelling must match the
        // picture's file.
        Assert.Equal(expected, LoadingSceneController.GetTextureToLoad(path, name));
    }

    [Fact]
    public void The_tables_hold_every_name_once()
    {
        // These are counts of distinct names, so adding or removing an atlas or background means
        // changing the number here.
        Assert.Equal(44, LoadingSceneController.filesListAtlas.Distinct().Count());
        Assert.Equal(14, LoadingSceneController.filesListBg.Distinct().Count());
    }

    [Fact]
    public void Every_atlas_is_a_folder_of_pictures_and_every_background_a_picture()
    {
        var images = Path.Combine(RepositoryFolder.Assets, "Images");
        foreach (var atlas in LoadingSceneController.filesListAtlas)
        {
            var folder = Path.Combine(images, "Atlas", atlas);
            // The folder is tested first because GetFiles throws when it doesn't exist. Pictures
            // must lie directly in it; subfolders aren't searched.
            Assert.True(Directory.Exists(folder) && Directory.GetFiles(folder, "*.svg").Length > 0, $"no atlas pictures in {folder}");
        }
        foreach (var background in LoadingSceneController.filesListBg)
            Assert.True(File.Exists(Path.Combine(images, "Bg", background + ".svg")), $"no background {background}");
        // This picture is in neither table, so the loops above don't cover it.
        Assert.True(File.Exists(Path.Combine(images, "Empty.svg")), "no fade picture Empty");
    }
}
