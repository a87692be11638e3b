namespace Playhouse.Game;

/// <summary>
/// Whether this run is a developer's: PLAYHOUSE_DEV=1 in the environment. Only such runs show the
/// aids meant for whoever builds the game, such as the frame-rate label.
/// </summary>
public static class DevelopmentBuild
{
    public const string EnvironmentVariable = "PLAYHOUSE_DEV";

    public static bool IsOn => Environment.GetEnvironmentVariable(EnvironmentVariable) == "1";
}
