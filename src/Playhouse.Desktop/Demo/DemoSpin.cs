using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;

namespace Playhouse.Desktop.Demo;

/// <summary>Rocks its object to and fro about its centre.</summary>
public sealed class DemoSpin : Component
{
    protected override void Update() =>
        Object.LocalEulerAngles = new Vector3(0, 0, 20f * MathF.Sin((float)Engine.Time.Time * 2.5f));
}
