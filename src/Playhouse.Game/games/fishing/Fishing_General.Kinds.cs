namespace Playhouse.Game;

public partial class Fishing_General
{
    /// <summary>The colours of fish; only the values 1 to 4 are ever chosen.</summary>
    public enum COLORS
    {
        none = 0,
        red = 1,
        yelow = 2,
        green = 3,
        purple = 4,
        COUNT = 5,
    }

    /// <summary>The shapes of fish; only the values 1 to 4 are ever chosen.</summary>
    public enum FIGURES
    {
        none = 0,
        circle = 1,
        triangle = 2,
        square = 3,
        thombus = 4,
        COUNT = 5,
    }
}
