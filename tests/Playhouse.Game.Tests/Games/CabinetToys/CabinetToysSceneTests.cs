/*
 * Checks, for each window size in ViewLayout.Windows, that the cabinet's toys and lamp fit on
 * screen and stay clear of the two corner buttons. It gathers named boxes from the opened scene,
 * adds calculated ones for toys lying on the floor, and hands them all to the same layout check.
 */
using Playhouse.Game.Tests.Support;
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Physics;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game.Tests.Games.CabinetToys;

[Collection("Engine")]
public class CabinetToysSceneTests
{
    [Theory]
    [MemberData(nameof(ViewLayout.Windows), MemberType = typeof(ViewLayout))]
    public void Every_toy_on_its_shelf_the_largest_toy_at_every_floor_place_and_the_lamp_are_whole_on_screen_and_clear_of_the_corner_buttons(int width, int height)
    {
        using var stage = new CabinetToysStage(width, height);
        stage.Host.Step();
        var buttons = HeadlessHost.FindAll<PopUp_Buttons>().Select(b => b.Object.GetComponent<AtlasSprite>()!.WorldBounds).ToList();
        Assert.Equal(2, buttons.Count);

        var boxes = new List<(string What, Bounds Box)>();
        foreach (var toy in stage.Toys) boxes.Add((toy.Object.Name + " on its shelf", CabinetToysStage.Drawn(toy)));
        // Drawn from the ground point up: the widest and the tallest toy, at every floor place.
        var size = new Vector2(stage.Toys.Max(t => CabinetToysStage.Drawn(t).Size.X), stage.Toys.Max(t => CabinetToysStage.Drawn(t).Size.Y));
        foreach (var place in GamesMainClass.GetChildrenListGO(stage.Game.endPointContainerGO!))
        {
            var p = place.Position;
            // The place is the middle of the toy's bottom edge: at (100, -300) a size of 80 by 120
            // covers x 60 to 140 and y -300 to -180.
            boxes.Add((place.Name, Bounds.FromMinMax(new(p.X - size.X / 2f, p.Y, 0f), new(p.X + size.X / 2f, p.Y + size.Y, 0f))));
            // A floor place must be a height that the landing rule leaves unchanged, so a toy let
            // go there stays there.
            Assert.Equal(p.Y, CabinetToys_General.LandingHeight(p.Y));
        }
        var lamp = HeadlessHost.FindComponent<CabinetToys_Lamp>()!;
        boxes.Add(("the lamp", lamp.GetComponent<BoxCollider>()!.Bounds));
        boxes.Add(("the cord's bead", lamp.roupeGO!.Children[0].GetComponent<AtlasSprite>()!.WorldBounds));
        foreach (var (what, box) in boxes) ViewLayout.AssertWholeAndApart(what, box, buttons, $"{width}x{height}");
        Assert.Empty(HeadlessHost.Errors);
    }
}
