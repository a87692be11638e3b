using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;

namespace Playhouse.Game.Tests.Support;

/// <summary>The help popup's demonstration must stay on its panel and never cover the popup's text.</summary>
internal static class HelpDemonstration
{
    // The panel's cream area is 824 x 476 about its centre; the popup shows the demonstration 82
    // above it, and its text box (112 tall about -168) below.
    private const float HalfWidth = 412f;
    private const float Top = 238f - 82f;
    private const float Bottom = -168f + 56f - 82f;

    /// <summary>Plays the template's example frame by frame, asserting where it keeps; returns it at its last frame.</summary>
    public static BoneAnimation AssertKeepsToThePanelAboveTheText(string template)
    {
        var demo = Engine.Scenes.Templates.Instantiate(template).GetComponent<BoneAnimation>()!;
        var example = demo[PopUp_Tutorial.ExampleClip]!;
        Assert.Equal(ClipWrapMode.Once, example.WrapMode);
        demo.Play(PopUp_Tutorial.ExampleClip);
        for (var frame = 0; frame <= example.Length; frame++)
        {
            example.Time = frame;
            demo.Sample();
            var box = demo.LocalBounds;
            Assert.True(box.Min.X >= -HalfWidth && box.Max.X <= HalfWidth && box.Min.Y >= Bottom && box.Max.Y <= Top, $"{template} at frame {frame}: {box}");
        }
        return demo;
    }
}
