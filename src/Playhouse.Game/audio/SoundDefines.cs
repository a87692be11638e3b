using Playhouse.Platform.Core;

namespace Playhouse.Game;

/// <summary>Names and default volumes of the sound effects.</summary>
public static class SoundDefines
{
    // Every clip name a value can give, built once so that a lookup allocates nothing.
    private static readonly Dictionary<SOUND_TYPE, string[]> clipNames = BuildClipNames();

    /// <summary>
    /// The effect's clip name, or "" for <c>NONE</c>, <c>ALL</c> and unknown numbers. Effects
    /// recorded in several takes pick one at random on every call, repeats allowed.
    /// </summary>
    public static string GetSoundStrByType(SOUND_TYPE type)
    {
        if (!clipNames.TryGetValue(type, out var names))
        {
            return "";
        }
        return names.Length == 1 ? names[0] : names[Engine.Random.Range(0, names.Length)];
    }

    /// <summary>Every clip name <see cref="GetSoundStrByType"/> can give for the value (none for no clip).</summary>
    public static IReadOnlyList<string> GetAllSoundStrByType(SOUND_TYPE type) =>
        clipNames.TryGetValue(type, out var names) ? names : [];

    public static float GetVolume(SOUND_TYPE type) => type switch
    {
        SOUND_TYPE.Fishing_CrabLook => 0.1f,

        SOUND_TYPE.Toys_Plane or SOUND_TYPE.Boy_YawnShort or SOUND_TYPE.Boy_YawnLong => 0.15f,

        SOUND_TYPE.Bugs_Tap or SOUND_TYPE.Classroom_MagnetTap or SOUND_TYPE.Toys_Clock
            or SOUND_TYPE.Toys_Ship or SOUND_TYPE.Toys_EngineShort => 0.2f,

        SOUND_TYPE.PuzzleCars_WheelSet or SOUND_TYPE.PuzzleCars_MechanismStart
            or SOUND_TYPE.PuzzleCars_MechanismLoop or SOUND_TYPE.PuzzleCars_MechanismEnd
            or SOUND_TYPE.Toys_BallBounce or SOUND_TYPE.MoundShow or SOUND_TYPE.StarLevelSelect => 0.25f,

        SOUND_TYPE.Fishing_True or SOUND_TYPE.Fishing_Wrong or SOUND_TYPE.Butterfly_True
            or SOUND_TYPE.Butterfly_Wrong or SOUND_TYPE.Bugs_True or SOUND_TYPE.Bugs_Wrong
            or SOUND_TYPE.Classroom_True or SOUND_TYPE.Classroom_Wrong or SOUND_TYPE.Orchard_True
            or SOUND_TYPE.Orchard_Wrong or SOUND_TYPE.PuzzleBuilding_True
            or SOUND_TYPE.PuzzleBuilding_Wrong or SOUND_TYPE.PuzzleDino_True
            or SOUND_TYPE.PuzzleDino_Wrong => 0.3f,

        SOUND_TYPE.Orchard_LeafsShake or SOUND_TYPE.Toys_Duck or SOUND_TYPE.ButterflyTap => 0.35f,

        SOUND_TYPE.Button_Back or SOUND_TYPE.Button_Close or SOUND_TYPE.Button_Tap
            or SOUND_TYPE.Button_Play => 0.4f,

        SOUND_TYPE.Classroom_BubbleTap or SOUND_TYPE.PuzzleCars_FiretruckSiren
            or SOUND_TYPE.PuzzleCars_PoliceSiren or SOUND_TYPE.FlowersTap or SOUND_TYPE.Boy_Hello
            or SOUND_TYPE.Boy_Wrong or SOUND_TYPE.Boy_Right or SOUND_TYPE.Boy_Joy => 0.5f,

        SOUND_TYPE.PopUp_Show or SOUND_TYPE.Bugs_Snail => 0.6f,

        SOUND_TYPE.Fishing_CatMeow or SOUND_TYPE.Fishing_CrabClaw or SOUND_TYPE.Fishing_FishFear
            or SOUND_TYPE.PuzzleCars_SportMove => 0.75f,

        SOUND_TYPE.PuzzleCars_PartSet => 0.8f,

        SOUND_TYPE.Toys_Ball => 0.85f,

        _ => 1f,
    };

    private static Dictionary<SOUND_TYPE, string[]> BuildClipNames()
    {
        var table = new Dictionary<SOUND_TYPE, string[]>();
        foreach (var type in Enum.GetValues<SOUND_TYPE>())
        {
            if (type is SOUND_TYPE.NONE or SOUND_TYPE.ALL)
            {
                continue;
            }
            var (baseName, takes) = ClipBase(type);
            table[type] = takes == 0
                ? [baseName]
                : Enumerable.Range(1, takes).Select(take => baseName + take).ToArray();
        }
        return table;
    }

    // The file's base name and how many numbered takes it has (0: a single clip without a number).
    private static (string baseName, int takes) ClipBase(SOUND_TYPE type) => type switch
    {
        SOUND_TYPE.Butterfly_True => ("ButterflyFlowers_True", 0),
        SOUND_TYPE.Butterfly_Wrong => ("ButterflyFlowers_Wrong", 0),
        SOUND_TYPE.Butterfly_CrowCarr => ("ButterflyFlowers_CrowCarr", 0),
        SOUND_TYPE.Toys_Goat => ("Toys_Goat1", 0),
        SOUND_TYPE.Fishing_CatMeow => (type.ToString(), 4),
        SOUND_TYPE.Fishing_FishFear or SOUND_TYPE.PuzzleCars_PartSet => (type.ToString(), 3),
        SOUND_TYPE.Orchard_LeafsShake or SOUND_TYPE.PuzzleCars_WheelSet or SOUND_TYPE.Boy_Joy
            or SOUND_TYPE.Toys_Pig or SOUND_TYPE.Toys_Sheep or SOUND_TYPE.Toys_Pet => (type.ToString(), 2),
        _ => (type.ToString(), 0),
    };
}
