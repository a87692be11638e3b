/*
 * Drives single vehicles through the points where a switch flips or a timing counts. Each test
 * lands a vehicle on the stage, steps the engine until a chosen clip or flag appears, then taps or
 * waits and reads back flags, clips, position and looped sounds. xUnit makes a new instance of the
 * class for each test, so every test gets its own stage and Dispose ends it.
 */
using Playhouse.Platform.Animation;

namespace Playhouse.Game.Tests.Games.PuzzleCar;

/// <summary>The vehicles' switches and timings that a child notices: lights and sirens, the jeep's cue, the crane's roll back.</summary>
[Collection("Engine")]
public sealed class CarVehicleEdgeTests : IDisposable
{
    private readonly CarStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private void WaitForDrive(Puzzle_CarVehicle vehicle) =>
        Assert.True(_stage.Host.StepUntil(() => vehicle.objectAnim!.IsPlaying(Puzzle_CarVehicle.CLIP_MOVE), 6f), "it did not drive off");

    /// <summary>
    /// Counts the matching loops instead of asking whether one exists, so a siren started twice
    /// over shows up as 2 where 1 is expected.
    /// </summary>
    private int Sirens(SOUND_TYPE siren) => _stage.Loops.Count(s => s == siren);

    [Fact]
    public void The_fire_trucks_beacon_and_siren_go_off_at_one_tap_and_on_again_at_the_next()
    {
        var truck = (Puzzle_Car_FireTruck)_stage.Land("PuzzleCar_FireTruck");
        WaitForDrive(truck);
        _stage.Host.Step();
        Assert.True(truck.IsShining, "the beacon is not on as it sets off");
        Assert.Equal(1, Sirens(SOUND_TYPE.PuzzleCars_FiretruckSiren));

        truck.OnTap();
        // A loop is counted until its audio source is destroyed or about to be, so the siren gets
        // half a second to go after the tap.
        _stage.Host.StepSeconds(0.5f);
        Assert.False(truck.IsShining);
        Assert.Equal(0, Sirens(SOUND_TYPE.PuzzleCars_FiretruckSiren));

        truck.OnTap();
        _stage.Host.Step();
        Assert.True(truck.IsShining);
        Assert.Equal(1, Sirens(SOUND_TYPE.PuzzleCars_FiretruckSiren));
    }

    [Fact]
    public void The_police_car_switches_on_as_it_starts_and_each_tap_flips_lights_and_siren()
    {
        var police = (Puzzle_Car_Police)_stage.Land("PuzzleCar_Police");
        // Waits for the flag and not for the drive: the lights are already on when the first tap
        // comes, so that tap has to put them out.
        Assert.True(_stage.Host.StepUntil(() => police.isLight, 5f), "the lights did not come on as the engine started");
        var anim = police.objectAnim!;
        Assert.True(anim.IsPlaying(Puzzle_Car_Police.CLIP_LIGHT_ON));
        Assert.Equal(1, Sirens(SOUND_TYPE.PuzzleCars_PoliceSiren));

        police.OnTap();
        _stage.Host.StepSeconds(0.5f);
        Assert.False(police.isLight);
        Assert.False(anim.IsPlaying(Puzzle_Car_Police.CLIP_LIGHT_ON));
        Assert.Equal(0, Sirens(SOUND_TYPE.PuzzleCars_PoliceSiren));

        police.OnTap();
        _stage.Host.Step();
        Assert.True(police.isLight);
        Assert.True(anim.IsPlaying(Puzzle_Car_Police.CLIP_LIGHT_ON));
        Assert.Equal(1, Sirens(SOUND_TYPE.PuzzleCars_PoliceSiren));
    }

    [Fact]
    public void A_jeep_whose_animation_never_says_OnStartMove_stands_where_it_is_and_never_ends()
    {
        var jeep = _stage.Land("PuzzleCar_Jeep", x: 100f);
        // The lorry's rig has a "Start" and a "Move" but no cue to drive.
        jeep.objectAnim!.Rig = "PuzzleCar_Truck";
        var ends = 0;
        jeep.OnDestroyObject = () => ends++;

        WaitForDrive(jeep);
        // Read only once the wheels turn, so the twenty seconds that follow cover the time in
        // which a cued jeep would drive.
        var standing = jeep.Object.Position.X;
        _stage.Host.StepSeconds(20f);

        Assert.Equal(standing, jeep.Object.Position.X);
        Assert.False(jeep.Object.IsDestroyedOrPending);
        Assert.Equal(0, ends);
    }

    [Fact]
    public void The_crane_rolls_back_for_six_forty_fifths_of_its_start_whatever_the_clips_frame_count()
    {
        var crane = _stage.Land("PuzzleCar_Crane", x: 100f);
        var anim = crane.objectAnim!;
        var start = SmoothMoviesController.GetAnimationTime(anim, Puzzle_CarVehicle.CLIP_START);
        Assert.NotEqual(45, SmoothMoviesController.GetAnimationFrame(anim, Puzzle_CarVehicle.CLIP_START));
        // The divisor is a fixed 45, not the clip's own frame count, which the line above shows to
        // be different. A start clip of 1.5 seconds would give 1.5 / 45 * 6 = 0.2 seconds.
        var rollBack = start / 45f * 6f;
        Assert.Equal(rollBack, crane.RollBackTime(), 4);

        Assert.True(_stage.Host.StepUntil(() => anim.IsPlaying(Puzzle_CarVehicle.CLIP_START), 3f));
        _stage.Host.StepSeconds(rollBack - 0.05f);
        // The crane rolls from 100 to 80. Just before the time is up it must still be right of
        // 80.5, and 0.05 seconds after it must stand at 80.
        Assert.True(crane.Object.Position.X > 80.5f, $"the roll back was over early, at {crane.Object.Position.X}");
        _stage.Host.StepSeconds(0.1f);
        Assert.Equal(80f, crane.Object.Position.X, 2);
    }
}
