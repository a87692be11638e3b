/*
 * Measures what Engine.Step costs on a headless host when tweens and delayed calls are the load.
 */
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Headless;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Tweens;

namespace Playhouse.Bench;

/// <summary>500 objects, each with a ping-pong tween and a call that reschedules itself: the engine's frame overhead.</summary>
internal static class TweenSchedulerBench
{
    private sealed class Ticker : Component
    {
        public int Ticks;

        /// <summary>
        /// The random first delay spreads the calls over several frames instead of landing all 500
        /// on one.
        /// </summary>
        protected override void Start() => Invoke(nameof(Tick), Engine.Random.Range(0f, 0.1f));

        private void Tick()
        {
            Ticks++;
            // Each call books only the next, about three frames on at 60 a second.
            Invoke(nameof(Tick), 0.05f);
        }
    }

    public static void Run(string assets)
    {
        using var host = HeadlessHost.Start(assets);
        for (var i = 0; i < 500; i++)
        {
            // Fifty to a row: object 123 is column 23, row 2, at (-40, -150).
            var obj = new SceneObject("o" + i) { LocalPosition = new Vector3(i % 50 * 20 - 500, i / 50 * 50 - 250, 0) };
            obj.AddComponent<Ticker>();
            Tween.MoveBy(obj, new Vector3(0, 40, 0), 1f + i % 7 * 0.1f).Loop(LoopType.PingPong).Ease(EaseType.InOutSine);
        }
        host.Step(2);
        var result = Measure.Frames(() => Engine.Step(1f / 60f), warmup: 2000, frames: 20000);
        Measure.Print("500 tweens + 500 rescheduling calls", result);
    }
}
