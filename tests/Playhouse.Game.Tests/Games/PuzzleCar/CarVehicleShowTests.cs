using Playhouse.Platform.Headless;

namespace Playhouse.Game.Tests.Games.PuzzleCar;

/// <summary>
/// Each of the ten vehicles, landed from its template with no puzzle controller around, runs its
/// whole show: it starts, drives out of sight (the three that turn come back across to the left),
/// answers a tap while it drives with its trick, announces its end once and goes, leaving no
/// engine or siren sound behind.
/// </summary>
[Collection("Engine")]
public sealed class CarVehicleShowTests : IDisposable
{
    private readonly CarStage _stage = new();

    public void Dispose() => _stage.Dispose();

    public static TheoryData<string, Type, bool> Vehicles => new()
    {
        // template, class, turns back
        { "PuzzleCar_Bulldozer", typeof(Puzzle_Car_Buldozer), false },
        { "PuzzleCar_Crane", typeof(Puzzle_Car_Crane), false },
        { "PuzzleCar_FireTruck", typeof(Puzzle_Car_FireTruck), false },
        { "PuzzleCar_Jeep", typeof(Puzzle_Car_Jeep), true },
        { "PuzzleCar_Mixer", typeof(Puzzle_Car_Mixer), false },
        { "PuzzleCar_Police", typeof(Puzzle_Car_Police), true },
        { "PuzzleCar_Racing", typeof(Puzzle_Car_Racing), true },
        { "PuzzleCar_Tipper", typeof(Puzzle_Car_Tipper), false },
        { "PuzzleCar_Tractor", typeof(Puzzle_Car_Tractor), false },
        { "PuzzleCar_Truck", typeof(Puzzle_Car_Truck), false },
    };

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void The_vehicle_starts_drives_off_answers_a_tap_and_ends_its_show(string template, Type kind, bool turnsBack)
    {
        var tapClip = CarStage.TapClips[template];
        var vehicle = _stage.Land(template, x: -100f);
        Assert.IsType(kind, vehicle);
        var ends = 0;
        vehicle.OnDestroyObject = () => ends++;
        var anim = vehicle.objectAnim!;
        var obj = vehicle.Object;

        Assert.True(_stage.Host.StepUntil(() => anim.IsPlaying(Puzzle_CarVehicle.CLIP_START), 3f), "the engine did not start");
        Assert.True(_stage.Host.StepUntil(() => anim.IsPlaying(Puzzle_CarVehicle.CLIP_MOVE) && obj.Position.X > -60f, 6f), "it did not drive off");
        // As the puzzle taps a driving vehicle: its animated object is sent "OnTap".
        anim.Object.SendMessage("OnTap");
        _stage.Host.Step();
        if (tapClip is not null) Assert.True(anim.IsPlaying(tapClip), $"a tap did not play {tapClip}");
        Assert.True(anim.IsPlaying(Puzzle_CarVehicle.CLIP_MOVE), "the tap stopped the wheels");

        var rightmost = obj.Position.X;
        var leftmost = obj.Position.X;
        Assert.True(_stage.Host.StepUntil(() =>
        {
            if (obj.IsDestroyedOrPending) return true;
            rightmost = MathF.Max(rightmost, obj.Position.X);
            leftmost = MathF.Min(leftmost, obj.Position.X);
            return false;
        }, 40f), "the show never ended");

        Assert.Equal(1, ends);
        Assert.True(rightmost > CarStage.HalfView + 60f, $"it stopped at {rightmost}, in sight");
        if (turnsBack) Assert.True(leftmost < -CarStage.HalfView - 60f, $"it came back only to {leftmost}");
        else Assert.True(leftmost > -200f, "it drove left");
        _stage.Host.StepSeconds(1.5f);
        Assert.Empty(_stage.Loops);
        Assert.Empty(HeadlessHost.Errors);
    }
}
