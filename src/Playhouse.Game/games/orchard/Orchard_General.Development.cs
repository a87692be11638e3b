using System.Globalization;
using Playhouse.Platform.Core;

namespace Playhouse.Game;

public partial class Orchard_General
{
    /// <summary>A developer's run (see <see cref="DevelopmentBuild"/>) may fix the random numbers, to repeat one garden.</summary>
    public const string SeedVariable = "PLAYHOUSE_ORCHARD_SEED";
    /// <summary>A developer's run may start at a higher difficulty (4: eight fruits), to look at a full grass.</summary>
    public const string DifficultyVariable = "PLAYHOUSE_ORCHARD_DIFFICULTY";

    private void ApplyDevelopmentStart()
    {
        if (!DevelopmentBuild.IsOn) return;
        if (int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
        {
            Engine.Random.Seed(seed);
        }
        // The first harvest raises the difficulty by one, so start one below the level asked for.
        if (int.TryParse(Environment.GetEnvironmentVariable(DifficultyVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var level))
        {
            difficultyLevel = Math.Max(0, level - 1);
        }
    }
}
