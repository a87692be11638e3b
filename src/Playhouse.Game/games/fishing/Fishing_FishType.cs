namespace Playhouse.Game;

/// <summary>
/// One kind of fish: a colour and a figure. Two kinds are equal when both match. Picture names
/// are built from the figure word and the colour letter ("fish_body_round_r", "object_triangle_p").
/// </summary>
public class Fishing_FishType
{
    public Fishing_General.COLORS selfColors;
    public Fishing_General.FIGURES selfFigures;

    public Fishing_FishType(Fishing_General.COLORS color, Fishing_General.FIGURES fig)
    {
        selfColors = color;
        selfFigures = fig;
    }

    public Fishing_General.COLORS SelfColors
    {
        get => selfColors;
        set => selfColors = value;
    }

    public Fishing_General.FIGURES SelfFigures
    {
        get => selfFigures;
        set => selfFigures = value;
    }

    /// <summary>The figure's word in picture names; the rhombus is spelt out in the art.</summary>
    public string GetFigureString() => selfFigures switch
    {
        Fishing_General.FIGURES.triangle => "triangle",
        Fishing_General.FIGURES.square => "square",
        Fishing_General.FIGURES.thombus => "rhombus",
        _ => "round",
    };

    /// <summary>The colour's letter in picture names; the art is drawn red, so anything unknown is red.</summary>
    public string GetColorString() => selfColors switch
    {
        Fishing_General.COLORS.yelow => "y",
        Fishing_General.COLORS.green => "g",
        Fishing_General.COLORS.purple => "p",
        _ => "r",
    };

    public static bool operator ==(Fishing_FishType? a, Fishing_FishType? b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a is null || b is null) return false;
        return a.selfColors == b.selfColors && a.selfFigures == b.selfFigures;
    }

    public static bool operator !=(Fishing_FishType? a, Fishing_FishType? b) => !(a == b);

    public override bool Equals(object? obj) => obj is Fishing_FishType other && this == other;

    public override int GetHashCode() => HashCode.Combine(selfColors, selfFigures);

    public override string ToString() => GetFigureString() + "_" + GetColorString();
}
