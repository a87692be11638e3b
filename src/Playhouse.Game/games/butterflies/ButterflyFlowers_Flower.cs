using Playhouse.Platform.Objects;

namespace Playhouse.Game;

public partial class ButterflyFlowers_General
{
    /// <summary>The colours of the meadow's flowers and butterflies.</summary>
    public enum COLORS
    {
        white = 0,
        red = 1,
        blue = 2,
        pinck = 3,
        yelow = 4,
    }
}

/// <summary>A flower of the butterfly meadow.</summary>
public class ButterflyFlowers_Flower : Component
{
    /// <summary>
    /// The letter that ends the names of a colour's textures ("butterfly_wing_top_r"); anything
    /// that is not one of the four bright colours is white.
    /// </summary>
    public static string GetStringByColor(ButterflyFlowers_General.COLORS color) => color switch
    {
        ButterflyFlowers_General.COLORS.red => "r",
        ButterflyFlowers_General.COLORS.blue => "b",
        ButterflyFlowers_General.COLORS.pinck => "p",
        ButterflyFlowers_General.COLORS.yelow => "y",
        _ => "w",
    };
}
