namespace Playhouse.Game;

public partial class Orchard_General
{
    /// <summary>The colours of the buckets, and of the fruit sorted into them.</summary>
    public enum COLORS
    {
        red = 0,
        green = 1,
        yelow = 2,
        COUNT = 3,
    }
}
