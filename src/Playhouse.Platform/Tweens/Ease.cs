/*
 * Turns linear progress into eased progress through one switch over the ease, and converts between
 * eases and the names data uses for them. Evaluate answers progress at or beyond either end
 * itself, and the curve formulas shape what lies between. Most families write out a single curve
 * and get their other variants by mirroring it, so a change to that curve changes all its
 * variants. The name table is filled once from NameOf, so Parse and TryParse accept exactly the
 * names NameOf produces.
 */
namespace Playhouse.Platform.Tweens;

/// <summary>Penner's easing curves, plus a damped spring.</summary>
public enum EaseType
{
    /// <summary>
    /// Has value 0, so it is also what TryParse leaves in its out argument when the name is
    /// unknown.
    /// </summary>
    Linear,
    Spring,
    /// <summary>
    /// These member names are part of the data format: renaming InQuad would change the accepted
    /// name "easeInQuad".
    /// </summary>
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>
/// Maps a linear progress t in [0, 1] to eased progress: 0 at t = 0 and 1 at t = 1; Back, Elastic
/// and Spring overshoot in between. Scenes and templates name eases as "linear", "spring",
/// "easeInQuad", "easeOutBack", ...; <see cref="Parse"/> turns those names into the enumeration.
/// </summary>
public static class Ease
{
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// InOutBack halves the curve's height, so it needs a stronger pull: about 2.595 dips to -0.2,
    /// which halves to the same -0.1 that InBack reaches.
    /// </summary>
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;
    private const float ElasticPeriod = 0.3f;
    private const float ElasticInOutPeriod = ElasticPeriod * 1.5f;

    private static readonly Dictionary<string, EaseType> ByName = BuildNames();

    public static float Evaluate(EaseType ease, float t)
    {
        // The ends are returned exactly, whatever the formulas would round to. Spring also depends
        // on this, since its power of 1 - t is NaN once t passes 1. An undefined ease throws only
        // between the ends.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // Back and Elastic take a second argument, so their mirrored variants are spelled out
        // here. Bounce is written as its Out curve, and In is the mirror of that.
        return ease switch
        {
            EaseType.Linear => t,
            EaseType.Spring => Spring(t),
            EaseType.InQuad => InQuad(t),
            EaseType.OutQuad => Out(InQuad, t),
            EaseType.InOutQuad => InOut(InQuad, t),
            EaseType.InCubic => InCubic(t),
            EaseType.OutCubic => Out(InCubic, t),
            EaseType.InOutCubic => InOut(InCubic, t),
            EaseType.InQuart => InQuart(t),
            EaseType.OutQuart => Out(InQuart, t),
            EaseType.InOutQuart => InOut(InQuart, t),
            EaseType.InQuint => InQuint(t),
            EaseType.OutQuint => Out(InQuint, t),
            EaseType.InOutQuint => InOut(InQuint, t),
            EaseType.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            EaseType.OutSine => MathF.Sin(t * MathF.PI / 2f),
            EaseType.InOutSine => (1f - MathF.Cos(t * MathF.PI)) / 2f,
            EaseType.InExpo => InExpo(t),
            EaseType.OutExpo => Out(InExpo, t),
            EaseType.InOutExpo => InOut(InExpo, t),
            EaseType.InCirc => InCirc(t),
            EaseType.OutCirc => Out(InCirc, t),
            EaseType.InOutCirc => InOut(InCirc, t),
            EaseType.InBack => InBack(t, BackOvershoot),
            EaseType.OutBack => 1f - InBack(1f - t, BackOvershoot),
            EaseType.InOutBack => t < 0.5f ? InBack(2f * t, BackInOutOvershoot) / 2f : 1f - InBack(2f - 2f * t, BackInOutOvershoot) / 2f,
            EaseType.InElastic => InElastic(t, ElasticPeriod),
            EaseType.OutElastic => 1f - InElastic(1f - t, ElasticPeriod),
            EaseType.InOutElastic => t < 0.5f ? InElastic(2f * t, ElasticInOutPeriod) / 2f : 1f - InElastic(2f - 2f * t, ElasticInOutPeriod) / 2f,
            EaseType.InBounce => 1f - OutBounce(1f - t),
            EaseType.OutBounce => OutBounce(t),
            EaseType.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        };
    }

    /// <summary>The ease named as data writes it ("linear", "easeInOutQuad", ...); an unknown name throws.</summary>
    public static EaseType Parse(string name) =>
        ByName.TryGetValue(name, out var ease) ? ease : throw new ArgumentException($"Unknown ease \"{name}\".", nameof(name));

    public static bool TryParse(string name, out EaseType ease) => ByName.TryGetValue(name, out ease);

    /// <summary>The data name of <paramref name="ease"/>: "linear", "spring" or "ease" followed by the member name.</summary>
    public static string NameOf(EaseType ease) => ease switch
    {
        EaseType.Linear => "linear",
        EaseType.Spring => "spring",
        _ => "ease" + ease,
    };

    private static Dictionary<string, EaseType> BuildNames()
    {
        var names = new Dictionary<string, EaseType>(StringComparer.Ordinal);
        // Add throws on a repeated name, so a second member with an existing value would make the
        // class fail to initialise.
        foreach (var ease in Enum.GetValues<EaseType>()) names.Add(NameOf(ease), ease);
        return names;
    }

    // The Out and InOut variants are mirror images of the In curve, so only In curves are written out.
    private static float Out(Func<float, float> easeIn, float t) => 1f - easeIn(1f - t);

    /// <summary>
    /// Each half runs the In curve at double speed and half height, the second one reversed.
    /// InOutQuad at 0.75 gives 1 - 0.5² / 2 = 0.875.
    /// </summary>
    private static float InOut(Func<float, float> easeIn, float t) =>
        t < 0.5f ? easeIn(2f * t) / 2f : 1f - easeIn(2f - 2f * t) / 2f;

    private static float InQuad(float t) => t * t;
    private static float InCubic(float t) => t * t * t;
    private static float InQuart(float t) => t * t * t * t;
    private static float InQuint(float t) => t * t * t * t * t;
    /// <summary>
    /// The power is still about 0.001 at t = 0, hence the explicit zero.
    /// </summary>
    private static float InExpo(float t) => t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
    private static float InCirc(float t) => 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));

    /// <summary>
    /// Negative while t is below s / (s + 1), about 0.63 for BackOvershoot.
    /// </summary>
    private static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    private static float InElastic(float t, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // A quarter period puts the sine at -1 when t reaches 1, so the curve arrives at 1.
        var shift = period / 4f;
        var u = t - 1f;
        return -MathF.Pow(2f, 10f * u) * MathF.Sin((u - shift) * 2f * MathF.PI / period);
    }

    private static float OutBounce(float t)
    {
        // Equals 2.75², so the first arc reaches 1 at t = 1 / 2.75. Each later arc is centred on
        // its own low point and meets its neighbour at 1: at 2 / 2.75 the second gives 0.25 +
        // 0.75.
        const float k = 7.5625f;
        if (t < 1f / 2.75f) return k * t * t;
        if (t < 2f / 2.75f) { t -= 1.5f / 2.75f; return k * t * t + 0.75f; }
        if (t < 2.5f / 2.75f) { t -= 2.25f / 2.75f; return k * t * t + 0.9375f; }
        t -= 2.625f / 2.75f;
        return k * t * t + 0.984375f;
    }

    // Overshoots like a spring that settles on the end value.
    private static float Spring(float t) =>
        (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));
}
