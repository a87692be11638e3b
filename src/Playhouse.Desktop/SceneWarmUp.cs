using System.Reflection;
using Playhouse.Platform.Resources;
using Playhouse.Platform.Scenes;

namespace Playhouse.Desktop;

/// <summary>
/// The first scene load pays for finding the component classes (a walk over the types of every
/// loaded assembly) and for the first run of the YAML parser. A worker pays both while the window
/// opens, so the engine's own load of the first scene finds them warm.
/// </summary>
public static class SceneWarmUp
{
    /// <summary>Scenes name their components by class name, found among the loaded assemblies; the game's must be one of them.</summary>
    public static void LoadGameComponents() => Assembly.Load(new AssemblyName("Playhouse.Game"));

    public static Task Start(string scene) => Task.Run(() =>
    {
        LoadGameComponents();
        _ = ComponentTypes.Find(nameof(SceneWarmUp), out _);
        try
        {
            var file = Path.Combine(AssetRoot.Find(), "Scenes", scene + ".yaml");
            if (File.Exists(file))
                _ = SceneParser.Parse(file, File.ReadAllText(file), _ => true);
        }
        catch (Exception e) when (e is SceneFormatException or IOException)
        {
            // the engine's own load of the scene reports it
        }
    });
}
