using Playhouse.Platform.Resources;

namespace Playhouse.Platform.Animation;

/// <summary>Loaded rigs by name: each file is read once and shared by every component that plays it.</summary>
public sealed class RigLibrary(ResourceLoader resources)
{
    private readonly Dictionary<string, RigData> _rigs = new(StringComparer.Ordinal);

    public bool Exists(string name) => resources.Exists("Rigs/" + name, ".yaml");

    /// <summary>The rig called <paramref name="name"/>; throws <see cref="RigFormatException"/> when it is missing or broken.</summary>
    public RigData Get(string name)
    {
        if (!_rigs.TryGetValue(name, out var rig)) _rigs[name] = rig = RigLoader.Load(name, resources);
        return rig;
    }
}
