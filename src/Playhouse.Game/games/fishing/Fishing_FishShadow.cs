namespace Playhouse.Game;

/// <summary>A dark fish far behind the catchable ones: it only swims, smaller and slower the farther its row.</summary>
public class Fishing_FishShadow : Fishing_FishMain
{
    public float selfScale;

    /// <summary>Setting it multiplies the fish's own scale by the value.</summary>
    public float SelfScale
    {
        get => selfScale;
        set
        {
            selfScale = value;
            Object.LocalScale *= value;
        }
    }

    protected override void Start() => SpriteTexturesController.ChangeTextures(Object);
}
