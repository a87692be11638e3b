using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using System.Numerics;

namespace Playhouse.Game;

/// <summary>
/// A shadow that follows a wobbling object's scale every frame (standing still while game time
/// does); a front shadow also follows its position, from where it stood when it started.
/// </summary>
public class Classroom_Shadow : Component
{
    public enum SHADOW_TYPE
    {
        bottom = 0,
        front = 1,
    }

    /// <summary>What it follows (editor-set).</summary>
    public SceneObject? trackingGO;
    public SHADOW_TYPE shadowType;
    public Vector3 startPos;

    protected override void Start() => startPos = Object.LocalPosition;

    protected override void Update()
    {
        if (Engine.Time.TimeScale == 0f || trackingGO is null) return;
        var scale = trackingGO.LocalScale;
        var position = trackingGO.LocalPosition;
        Object.LocalScale = new Vector3(scale.X - position.X / 10f, scale.Y - position.X / 10f, scale.Z);
        if (shadowType == SHADOW_TYPE.front)
        {
            Object.LocalPosition = new Vector3(startPos.X + position.X, startPos.Y + position.Y, Object.LocalPosition.Z);
        }
    }
}
