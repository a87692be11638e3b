using Playhouse.Platform.Core;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game;

/// <summary>
/// A loose toy beside the mechanical hand: a barrel, a cabin, a small or a big wheel, in one of
/// two colours. A tap sends its hand to fetch it; the hand repaints it in the other colour.
/// </summary>
public class Puzzle_CarToys : Puzzle_Toy
{
    public enum TOY_TYPE
    {
        burrel = 0,
        cabine = 1,
        whell_small = 2,
        whell_big = 3,
    }

    public TOY_TYPE toyType;
    public Puzzle_CarHand? script_Hand;
    public AtlasSprite? selfSprite;
    private int selfColor;
    private string selfBone = "";

    /// <summary>The stem of the toy's pictures and of the hand's bone that carries it.</summary>
    public static string GetBoneByType(TOY_TYPE type) => type switch
    {
        TOY_TYPE.burrel => "Barrel",
        TOY_TYPE.cabine => "Cabine",
        TOY_TYPE.whell_small => "WhellSmall",
        TOY_TYPE.whell_big => "WhellBig",
        _ => "",
    };

    public string SelfBone
    {
        get
        {
            if (selfBone.Length == 0) selfBone = GetBoneByType(toyType);
            return selfBone;
        }
    }

    /// <summary>0 or 1; setting it repaints the toy (its picture is the stem, "_" and the colour).</summary>
    public int SelfColor
    {
        get => selfColor;
        set
        {
            selfColor = value;
            selfSprite?.SetTextureName(TextureName(SelfBone, value));
        }
    }

    public static string TextureName(string stem, int color) => stem + "_" + color;

    protected override void Start() => SelfColor = Engine.Random.Range(0, 2);

    public override void OnTap()
    {
        if (script_Hand is not null) script_Hand.ToyObject = this;
    }
}
