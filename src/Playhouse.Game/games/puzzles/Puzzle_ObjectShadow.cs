using System.Numerics;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game;

/// <summary>
/// The ground shadow of a finished puzzle object. It waits on the ground while the object falls
/// toward it, fades in and grows over the last 100 units of the fall, and from then on follows the
/// object sideways (a vehicle driving off takes it along). The puzzle object makes it and sends
/// it "SetSize" and "SetParent".
/// </summary>
public class Puzzle_ObjectShadow : Component
{
    // The fade and the growth run over this last stretch of the fall.
    private const float FallStretch = 100f;

    public AtlasSprite? selfSprite;
    public SceneObject? selfParnet;
    public Vector2 selfSize = Vector2.One;

    public void SetSize(Vector2 size) => selfSize = size;

    /// <summary>Starts following <paramref name="parent"/>, invisible and at half size until it comes near.</summary>
    public void SetParent(SceneObject parent)
    {
        selfParnet = parent;
        if (selfSprite is null) return;
        selfSprite.Color = selfSprite.Color with { A = 0f };
        selfSprite.Object.LocalScale = new Vector3(selfSize.X / 2f, selfSize.Y / 2f, 1f);
    }

    protected override void Start() => SpriteTexturesController.ChangeTextures(Object);

    protected override void Update()
    {
        if (selfParnet is null || selfParnet.IsDestroyedOrPending || selfSprite is null) return;
        var parent = selfParnet.Position;
        var position = Object.Position;
        // Negative while the object is still above its shadow.
        var a = position.Y - parent.Y;
        var alpha = a / FallStretch + 1f;
        if (alpha > 0f && selfSprite.Color.A != 1f) selfSprite.Color = selfSprite.Color with { A = MathF.Min(alpha, 1f) };
        var sprite = selfSprite.Object;
        var scale = sprite.LocalScale.X;
        var c = selfSize.X / 2f + (a + FallStretch) / (2f * FallStretch);
        if (a > -FallStretch && scale <= selfSize.X && scale != selfSize.X)
        {
            var s = MathF.Min(c, selfSize.X);
            sprite.LocalScale = new Vector3(s, s, s);
        }
        if (position.X != parent.X) Object.Position = position with { X = parent.X };
    }
}
