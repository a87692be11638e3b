/*
 * Checks the orchard scene's layout and art on an OrchardStage, which opens the game through the
 * loading scene on a headless host. One test gathers the boxes of buckets, boy and fruit places
 * and holds them against the screen and the corner buttons for each window size. The other
 * collects picture names from the code and from live sprites and looks them up in the scene's
 * atlas. Both run without voices and dispose the stage, and the host with it, when they end.
 */
using Playhouse.Game.Tests.Support;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Physics;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game.Tests.Games.Orchard;

[Collection("Engine")]
public class OrchardSceneTests
{
    [Theory]
    [MemberData(nameof(ViewLayout.Windows), MemberType = typeof(ViewLayout))]
    public void Buckets_the_boy_and_fruit_hanging_or_lying_at_every_place_are_whole_on_screen_on_the_grass_and_clear_of_the_corner_buttons(int width, int height)
    {
        using var stage = new OrchardStage(voices: false, width: width, height: height);
        var game = stage.Game;
        var buttons = HeadlessHost.FindAll<PopUp_Buttons>().Select(b => b.Object.GetComponent<AtlasSprite>()!.WorldBounds).ToList();
        Assert.Equal(2, buttons.Count);

        var boxes = new List<(string What, Bounds Box)>();
        foreach (var bucket in game.list_Buckets) boxes.Add(("a bucket", bucket.selfSpriteFront!.WorldBounds));
        boxes.Add(("the boy", game.script_BoyController!.Object.GetComponent<BoxCollider>()!.Bounds));
        // The tallest fruit, at every tree and grass place, at the size the garden gives it.
        var tallest = game.list_FruitsRed.Concat(game.list_FruitsGreen).Concat(game.list_FruitsYelow)
            .Select(t => t.GetComponent<AtlasSprite>()!.Size).OrderByDescending(s => s.Y).First();
        // Sprite sizes are unscaled, so the fruit's size is brought into world units with the
        // garden's scale before it is compared.
        var scale = game.gardenGO!.LossyScale.X;
        var places = GamesMainClass.GetChildrenListGO(game.growPointsContainer!).Concat(GamesMainClass.GetChildrenListGO(game.fallPointsContainer!));
        foreach (var place in places)
        {
            var p = place.Position;
            // The place is the middle of the fruit's bottom edge. A 100 by 120 picture at scale
            // 0.5 on place (10, -200) gives a box from (-15, -200) to (35, -140).
            boxes.Add((place.Name, Bounds.FromMinMax(new(p.X - tallest.X * scale / 2f, p.Y, 0f), new(p.X + tallest.X * scale / 2f, p.Y + tallest.Y * scale, 0f))));
        }
        foreach (var (what, box) in boxes) ViewLayout.AssertWholeAndApart(what, box, buttons, $"{width}x{height}");
        // The fruit lands in the grass band, where a fruit let go stays put.
        foreach (var place in GamesMainClass.GetChildrenListGO(game.fallPointsContainer!))
            Assert.Equal(place.Position.Y, Orchard_General.LandingHeight(place.Position.Y));
        Assert.Empty(HeadlessHost.Errors);
    }

    [Fact]
    public void Every_picture_the_orchard_draws_or_names_is_in_its_atlas()
    {
        using var stage = new OrchardStage(voices: false);
        // Harvest fruit must be in the scene before the sprites are listed, or their names would
        // be missing from the check.
        stage.WaitForHarvest(1);
        var sprites = HeadlessHost.FindAll<AtlasSprite>(includeInactive: true).Where(s => s.MainTexture?.Name == "Orchard_Main").ToList();
        var atlas = sprites.Select(s => s.MainTexture!.Atlas).FirstOrDefault(a => a is not null);
        Assert.NotNull(atlas);
        var named = new List<string>();
        foreach (var colour in new[] { "red", "green", "yelow" }) named.AddRange(["bucket_" + colour, "bucket_" + colour + "_back"]);
        for (var n = 1; n <= 6; n++) named.Add(Orchard_LeavFall.LeafTexture(n));
        named.AddRange(sprites.Select(s => s.TextureName));
        var game = stage.Game;
        named.AddRange(game.list_FruitsRed.Concat(game.list_FruitsGreen).Concat(game.list_FruitsYelow).Select(t => t.GetComponent<AtlasSprite>()!.TextureName));
        Assert.DoesNotContain(named.Distinct(), n => atlas.Find(n) is null);
        // The lookup above would also pass if one valid name came back for all six numbers, so the
        // exact names are pinned here.
        Assert.Equal(["leav_01", "leav_02", "leav_03", "leav_04", "leav_05", "leav_06"], Enumerable.Range(1, 6).Select(Orchard_LeavFall.LeafTexture));
    }
}
