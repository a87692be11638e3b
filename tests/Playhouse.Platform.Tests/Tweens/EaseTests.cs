using Playhouse.Platform.Tweens;

namespace Playhouse.Platform.Tests.Tweens;

public class EaseTests
{
    // Values from the textbook (t, b, c, d) forms of each curve with b = 0, c = 1, d = 1,
    // at t = 0, 0.25, 0.5, 0.75 and 1.
    public static TheoryData<EaseType, float, float, float, float, float> Expected => new()
    {
        { EaseType.Linear, 0f, 0.2500000f, 0.5000000f, 0.7500000f, 1f },
        { EaseType.Spring, 0f, 0.6633367f, 1.0510158f, 0.9863451f, 1f },
        { EaseType.InQuad, 0f, 0.0625000f, 0.2500000f, 0.5625000f, 1f },
        { EaseType.OutQuad, 0f, 0.4375000f, 0.7500000f, 0.9375000f, 1f },
        { EaseType.InOutQuad, 0f, 0.1250000f, 0.5000000f, 0.8750000f, 1f },
        { EaseType.InCubic, 0f, 0.0156250f, 0.1250000f, 0.4218750f, 1f },
        { EaseType.OutCubic, 0f, 0.5781250f, 0.8750000f, 0.9843750f, 1f },
        { EaseType.InOutCubic, 0f, 0.0625000f, 0.5000000f, 0.9375000f, 1f },
        { EaseType.InQuart, 0f, 0.0039062f, 0.0625000f, 0.3164062f, 1f },
        { EaseType.OutQuart, 0f, 0.6835938f, 0.9375000f, 0.9960938f, 1f },
        { EaseType.InOutQuart, 0f, 0.0312500f, 0.5000000f, 0.9687500f, 1f },
        { EaseType.InQuint, 0f, 0.0009766f, 0.0312500f, 0.2373047f, 1f },
        { EaseType.OutQuint, 0f, 0.7626953f, 0.9687500f, 0.9990234f, 1f },
        { EaseType.InOutQuint, 0f, 0.0156250f, 0.5000000f, 0.9843750f, 1f },
        { EaseType.InSine, 0f, 0.0761205f, 0.2928932f, 0.6173166f, 1f },
        { EaseType.OutSine, 0f, 0.3826834f, 0.7071068f, 0.9238795f, 1f },
        { EaseType.InOutSine, 0f, 0.1464466f, 0.5000000f, 0.8535534f, 1f },
        { EaseType.InExpo, 0f, 0.0055243f, 0.0312500f, 0.1767767f, 1f },
        { EaseType.OutExpo, 0f, 0.8232233f, 0.9687500f, 0.9944757f, 1f },
        { EaseType.InOutExpo, 0f, 0.0156250f, 0.5000000f, 0.9843750f, 1f },
        { EaseType.InCirc, 0f, 0.0317542f, 0.1339746f, 0.3385622f, 1f },
        { EaseType.OutCirc, 0f, 0.6614378f, 0.8660254f, 0.9682458f, 1f },
        { EaseType.InOutCirc, 0f, 0.0669873f, 0.5000000f, 0.9330127f, 1f },
        { EaseType.InBack, 0f, -0.0641366f, -0.0876975f, 0.1825903f, 1f },
        { EaseType.OutBack, 0f, 0.8174097f, 1.0876975f, 1.0641366f, 1f },
        { EaseType.InOutBack, 0f, -0.0996818f, 0.5000000f, 1.0996818f, 1f },
        { EaseType.InElastic, 0f, -0.0055243f, -0.0156250f, 0.0883883f, 1f },
        { EaseType.OutElastic, 0f, 0.9116117f, 1.0156250f, 1.0055243f, 1f },
        { EaseType.InOutElastic, 0f, 0.0119694f, 0.5000000f, 0.9880306f, 1f },
        { EaseType.InBounce, 0f, 0.0273438f, 0.2343750f, 0.5273438f, 1f },
        { EaseType.OutBounce, 0f, 0.4726562f, 0.7656250f, 0.9726562f, 1f },
        { EaseType.InOutBounce, 0f, 0.1171875f, 0.5000000f, 0.8828125f, 1f },
    };

    [Theory]
    [MemberData(nameof(Expected))]
    public void Matches_the_closed_form(EaseType ease, float at0, float at25, float at50, float at75, float at100)
    {
        float[] times = [0f, 0.25f, 0.5f, 0.75f, 1f];
        float[] expected = [at0, at25, at50, at75, at100];
        for (var i = 0; i < times.Length; i++)
            Assert.True(MathF.Abs(Ease.Evaluate(ease, times[i]) - expected[i]) < 1e-5f,
                $"{ease} at {times[i]}: {Ease.Evaluate(ease, times[i])}, expected {expected[i]}");
    }

    [Fact]
    public void The_table_covers_every_ease()
    {
        var covered = Expected.Select(row => (EaseType)row[0]).ToHashSet();
        Assert.Equal(Enum.GetValues<EaseType>().ToHashSet(), covered);
    }

    [Fact]
    public void Every_curve_is_continuous_and_clamped_outside_zero_to_one()
    {
        foreach (var ease in Enum.GetValues<EaseType>())
        {
            var previous = Ease.Evaluate(ease, 0f);
            for (var i = 1; i <= 4000; i++)
            {
                var value = Ease.Evaluate(ease, i / 4000f);
                Assert.True(MathF.Abs(value - previous) < 0.025f, $"{ease} jumps near t = {i / 4000f}");
                previous = value;
            }
            Assert.Equal(0f, Ease.Evaluate(ease, -0.5f));
            Assert.Equal(1f, Ease.Evaluate(ease, 1.5f));
        }
    }

    [Theory]
    [InlineData("linear", EaseType.Linear)]
    [InlineData("spring", EaseType.Spring)]
    [InlineData("easeInQuad", EaseType.InQuad)]
    [InlineData("easeOutBack", EaseType.OutBack)]
    [InlineData("easeInOutSine", EaseType.InOutSine)]
    [InlineData("easeOutQuint", EaseType.OutQuint)]
    [InlineData("easeInOutBounce", EaseType.InOutBounce)]
    public void Parses_the_names_data_uses(string name, EaseType ease)
    {
        Assert.Equal(ease, Ease.Parse(name));
        Assert.Equal(name, Ease.NameOf(ease));
    }

    [Fact]
    public void Every_ease_has_a_name_that_parses_back()
    {
        foreach (var ease in Enum.GetValues<EaseType>()) Assert.Equal(ease, Ease.Parse(Ease.NameOf(ease)));
    }

    [Theory]
    [InlineData("easeinoutquad")]
    [InlineData("InOutQuad")]
    [InlineData("Linear")]
    [InlineData("")]
    public void Rejects_names_data_does_not_use(string name)
    {
        Assert.False(Ease.TryParse(name, out _));
        var error = Assert.Throws<ArgumentException>(() => Ease.Parse(name));
        Assert.Contains($"\"{name}\"", error.Message);
    }
}
