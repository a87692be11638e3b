/*
 * Moves its object along a repeating parabola above the position it had at Start, and sets its
 * scale outright each frame, replacing any other scale.
 */
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;

namespace Playhouse.Desktop.Demo;

/// <summary>Bounces its object like a ball: up and down, squashed where it lands.</summary>
public sealed class DemoBounce : Component
{
    private const float Height = 120f, Period = 1.2f;
    private Vector3 _rest;

    protected override void Start() => _rest = Object.LocalPosition;

    protected override void Update()
    {
        float phase = (float)(Engine.Time.Time % Period / Period);
        // A parabola from 0 to 1 and back: 0.3 s in, phase is 0.25, lift 0.75 and the height 90.
        float lift = 4 * phase * (1 - phase);
        Object.LocalPosition = _rest + new Vector3(0, lift * Height, 0);
        // Squashes only while lift is below 1/6; on the ground the scale is 1.15 wide by 0.85
        // high.
        float squash = 1 - 0.15f * MathF.Max(0, 1 - lift * 6);
        Object.LocalScale = new Vector3(2 - squash, squash, 1);
    }
}
