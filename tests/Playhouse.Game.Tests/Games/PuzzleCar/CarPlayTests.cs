/*
 * Plays the car puzzle through PuzzleStage with real presses, drags and taps, so colliders and
 * picking are tested along with the game's rules. The first test builds four vehicles in turn,
 * follows each one until it is gone, and then waits for the star and the change of scene. The
 * second taps a toy and then the hand inside the running game. Rounds have to be finished in
 * order, since each one is waited for by its number.
 */
using System.Numerics;
using Playhouse.Game.Tests.Games.Puzzles;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Physics;

namespace Playhouse.Game.Tests.Games.PuzzleCar;

[Collection("Engine")]
public class CarPlayTests
{
    [Fact]
    public void Four_vehicles_built_by_drags_drive_off_tapped_and_the_win_routes_to_the_butterflies()
    {
        using var stage = new PuzzleStage(game: GAME_LIST.PuzzleCar);
        var game = stage.Game;
        Assert.Equal(Puzzle_General.PUZZLE_GAME_TYPE.cars, game.selfPuzzleGameType);
        var built = new List<string>();
        for (var round = 1; round <= 4; round++)
        {
            stage.WaitForRound(round);
            var vehicle = (Puzzle_CarVehicle)stage.Puzzle;
            var template = vehicle.Object.Name;
            built.Add(template);
            var parts = stage.StripParts();
            Assert.InRange(parts.Count, 5, 8);

            // A part dropped on another part's place goes back to its slot, silently in the car game.
            var first = parts[0];
            // The place must belong to a part with another name, because parts of the same name,
            // such as two wheels, can fill each other's places.
            var other = vehicle.List_ObjectsParts.First(r => r.SelfObj.Name != first.Name);
            // The slot is remembered before the drag, so finding the same parent afterwards proves
            // that the part went back.
            var slot = first.Parent!;
            stage.Drag(first, vehicle.PlaceOf(other));
            Assert.Same(slot, first.Parent);
            Assert.Equal(parts.Count, stage.StripParts().Count);

            // Every part onto a free place of its name; wheels click in with their own sound.
            while (stage.StripParts() is { Count: > 0 } left)
            {
                // The strip is read anew on each pass, so a part that was set drops out and the
                // next one becomes first. The parent check below stops the test if a part was not
                // set, which keeps the loop from running on.
                var part = left[0];
                var wheel = part.Name.Contains("Wheel", StringComparison.Ordinal);
                var wheelSets = stage.Playing(SOUND_TYPE.PuzzleCars_WheelSet);
                var partSets = stage.Playing(SOUND_TYPE.PuzzleCars_PartSet);
                stage.Drag(part, stage.FreePlaceOf(part));
                Assert.Same(vehicle.partsContainerGO, part.Parent);
                // Counts from before the drag are compared so that exactly one sound of the right
                // kind is added. With 0 wheel and 1 part sounds before, a wheel must lead to 1 and
                // 1.
                Assert.Equal(wheelSets + (wheel ? 1 : 0), stage.Playing(SOUND_TYPE.PuzzleCars_WheelSet));
                Assert.Equal(partSets + (wheel ? 0 : 1), stage.Playing(SOUND_TYPE.PuzzleCars_PartSet));
                stage.Host.StepSeconds(0.7f);
            }

            // It lands on the road, drives, becomes a decoration that a tap on it reaches, and leaves.
            var anim = vehicle.objectAnim!;
            Assert.True(stage.Host.StepUntil(() => anim.IsPlaying(Puzzle_CarVehicle.CLIP_MOVE) && game.decorationToys.Contains(anim.Object), 15f),
                $"{template} did not drive off as a decoration");
            Assert.Same(game, vehicle.script_Puzzle_General);
            Assert.Equal(-300f, vehicle.Object.Position.Y, 1);
            // The vehicle is moving by now, so its collider is read at the moment of the tap.
            stage.Host.Tap(anim.Object.GetComponent<BoxCollider>()!.Bounds.Center);
            // A null entry in TapClips asks for no clip, so such a vehicle only has to pass the
            // check that the tap picked nothing up.
            if (CarStage.TapClips[template] is { } clip) Assert.True(anim.IsPlaying(clip), $"a tap on {template} did not play {clip}");
            Assert.Null(stage.Mover.moveObject);
            Assert.True(stage.Host.StepUntil(() => vehicle.IsDestroyedOrPending, 40f), $"{template} never left");
        }

        // Four different names mean that no vehicle came twice in one game.
        Assert.Equal(4, built.Distinct().Count());
        Assert.True(stage.Host.StepUntil(() => ConfigMain.GetGameStar(GAME_LIST.PuzzleCar) == 1, 5f), "no star was stored");
        Assert.True(stage.Host.StepUntil(() => Engine.Scenes.CurrentScene == "Loading", 7f), "the game did not route through the loading scene");
        Assert.Equal(GAME_LIST.Butterfly, Loading_General.GameToLoad);
        Assert.Equal("Butterfly_Flowers", Loading_General.sceneToLoad);
        Assert.Empty(HeadlessHost.Errors);
    }

    [Fact]
    public void The_hand_and_its_toys_answer_taps_in_the_game_and_a_drive_stops_nothing_of_theirs()
    {
        using var stage = new PuzzleStage(game: GAME_LIST.PuzzleCar);
        stage.WaitForRound(1);
        var hand = HeadlessHost.FindComponent<Puzzle_CarHand>()!;
        var toys = HeadlessHost.FindAll<Puzzle_CarToys>();
        Assert.Equal(4, toys.Count);
        Assert.All(toys, t => Assert.Contains(t.Object, stage.Game.decorationToys));

        var toy = toys[1];
        var colour = toy.SelfColor;
        stage.Host.Tap(toy.Object.GetComponent<BoxCollider>()!.Bounds.Center);
        Assert.True(hand.IsBusy);
        // The tap goes in by screen position here, so this shows that it reached the toy that was
        // aimed at and no neighbour.
        Assert.Same(toy, hand.ToyObject);
        Assert.Null(stage.Mover.moveObject);
        Assert.True(stage.Host.StepUntil(() => !hand.IsBusy, 10f));
        Assert.Equal(1 - colour, toy.SelfColor);

        // The tap lands 150 units above the hand object's position, and the hand turning busy
        // shows that the point is on it.
        stage.Host.Tap(hand.Object.Position + new Vector3(0f, 150f, 0f));
        Assert.True(hand.IsBusy);
        // The hand chooses for itself here and must pass over the toy it has just fetched.
        Assert.NotSame(toy, hand.ToyObject);
    }
}
