using System.Numerics;
using Playhouse.Platform.Animation;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// A puzzle object: a castle, a vehicle or a dinosaur, made from its template once per round.
/// The template holds three things under its root, whose origin is the finished object's ground
/// point: the silhouette (<see cref="shadowSprite"/>, drawn with its bottom on the origin), the
/// parts container (<see cref="partsContainerGO"/>, at the silhouette's position) whose direct
/// children are the parts where they belong, each with a box collider and an
/// <see cref="objectSizeGetter"/>, and the finished animated object (<see cref="objectAnim"/>),
/// inactive until every part is in. Parts of the same name are twins: either fills either place.
///
/// When the last part is in, <see cref="Puzzle_General"/> calls <see cref="JumpToPosition"/>: the
/// silhouette and the parts give way to the animated object, which falls to the ground (scaling to
/// 0.5, so a rig drawn at twice the parts' size lands as big as it was built), gets its ground
/// shadow and is sent the named-method message "StartAnimationPlay".
///
/// How a game type plugs in: derive the finished-object controller from this class in the game's
/// own folder (the castle's <see cref="Puzzle_CastleController"/>, the dinosaur's and the vehicles'
/// alike), put it on the template's root in place of this class, give it a public
/// <c>StartAnimationPlay()</c> that stages the show, and at the show's end invoke
/// <see cref="OnDestroyObject"/> (when set) and destroy its own scene object; that starts the next
/// round. List the templates in the scene's <see cref="Puzzle_General.list_TemplateObjects"/>.
/// Nothing in the core needs to change for a new type.
/// </summary>
public class Puzzle_Object : Component
{
    public delegate void actionDestroyObject();

    public const string MESSAGE_START_ANIMATION = "StartAnimationPlay";
    public const float maxPartDist = 50f;

    private const float FallHeight = -300f;
    private const float LandedZ = -7f;
    private const float ShadowY = -285f;
    private const float ShadowZ = -6.9f;
    private const float FallTime = 0.5f;
    private const float FallDelay = 0.25f;
    private const float LandedScale = 0.5f;

    /// <summary>Fired by the subclass when its show is over, just before it destroys its own object.</summary>
    public actionDestroyObject? OnDestroyObject;
    public SceneObject? partsContainerGO;
    public AtlasSprite? shadowSprite;
    public BoneAnimation? objectAnim;
    public SceneObject? template_Shadow;
    public Vector2 objectOffsetFall;
    public Vector2 objectShadowScale = Vector2.One;
    protected SceneObject? shadowObj;
    private List<ObjectPartContainer>? list_ObjectsParts;

    /// <summary>One record per part, made on the first read from the parts container's direct children.</summary>
    public List<ObjectPartContainer> List_ObjectsParts
    {
        get
        {
            if (list_ObjectsParts is not null) return list_ObjectsParts;
            list_ObjectsParts = new List<ObjectPartContainer>();
            if (partsContainerGO is null) return list_ObjectsParts;
            foreach (var part in partsContainerGO.Children) list_ObjectsParts.Add(new ObjectPartContainer(part, part.LocalPosition));
            return list_ObjectsParts;
        }
    }

    /// <summary>The ground shadow made at the landing, or null before it or without a shadow template.</summary>
    public SceneObject? ShadowObj => shadowObj;

    /// <summary>Where a part of that record belongs in the world: the silhouette's position plus the record's place, unscaled.</summary>
    public Vector2 PlaceOf(ObjectPartContainer record)
    {
        var origin = shadowSprite!.Object.Position;
        return new Vector2(origin.X + record.StartPos.X, origin.Y + record.StartPos.Y);
    }

    /// <summary>
    /// Snaps <paramref name="obj"/> into the first free place of a part of its name less than
    /// <see cref="maxPartDist"/> from it and says whether it did. A twin filling its brother's
    /// place trades list positions with it, so the brother later fits the place left over.
    /// </summary>
    public bool IsPartInPosition(SceneObject obj)
    {
        var position = obj.Position;
        var list = List_ObjectsParts;
        foreach (var record in list)
        {
            if (record.SelfObj.Name != obj.Name || record.IsInPosition) continue;
            var place = PlaceOf(record);
            if (Vector2.Distance(new Vector2(position.X, position.Y), place) >= maxPartDist) continue;
            record.IsInPosition = true;
            if (!ReferenceEquals(record.SelfObj, obj)) ChangeItemParam(obj, record.SelfObj);
            // Placed in the silhouette's own frame, so a part dropped while the bubble still grows
            // grows with it and keeps its size in the finished object.
            obj.SetParent(partsContainerGO, keepWorld: false);
            obj.LocalScale = Vector3.One;
            obj.Position = shadowSprite!.Object.TransformPoint(record.StartPos);
            return true;
        }
        return false;
    }

    /// <summary>Whether <paramref name="obj"/> lies less than <see cref="maxPartDist"/> from the place of any other part, filled or not.</summary>
    public bool IsPartInSomeonPosition(SceneObject obj)
    {
        var position = new Vector2(obj.Position.X, obj.Position.Y);
        foreach (var record in List_ObjectsParts)
        {
            if (ReferenceEquals(record.SelfObj, obj)) continue;
            if (Vector2.Distance(position, PlaceOf(record)) < maxPartDist) return true;
        }
        return false;
    }

    /// <summary>Swaps the list positions of the records of the two objects; the records stay as they are.</summary>
    public void ChangeItemParam(SceneObject item1, SceneObject item2)
    {
        var list = List_ObjectsParts;
        var first = list.FindIndex(r => ReferenceEquals(r.SelfObj, item1));
        var second = list.FindIndex(r => ReferenceEquals(r.SelfObj, item2));
        if (first < 0 || second < 0) return;
        (list[first], list[second]) = (list[second], list[first]);
    }

    /// <summary>The object is complete: the animated object takes the parts' place, falls to the ground with its shadow and starts its show.</summary>
    public void JumpToPosition()
    {
        shadowSprite?.Object.SetActive(false);
        partsContainerGO?.SetActive(false);
        var position = Object.Position;
        if (objectAnim is not null)
        {
            objectAnim.Object.SetActive(true);
            SpriteTexturesController.ChangeMaterials(objectAnim.Object);
            Tween.ScaleTo(objectAnim.Object, new Vector3(LandedScale, LandedScale, 1f), FallTime, Axes.XY).Delay(FallDelay).Ease(EaseType.OutBack);
        }
        // A castle lands in the middle; everything else keeps its x, ready to move off.
        var x = GetComponent<Puzzle_CastleController>() is not null ? 0f : position.X;
        Tween.MoveTo(Object, new Vector3(x, objectOffsetFall.Y + FallHeight, LandedZ), FallTime).Delay(FallDelay).Ease(EaseType.OutBack);
        if (template_Shadow is not null)
        {
            shadowObj = SceneObject.Instantiate(template_Shadow);
            shadowObj.Position = new Vector3(position.X, ShadowY, ShadowZ);
            shadowObj.SendMessage("SetSize", objectShadowScale);
            shadowObj.SendMessage("SetParent", Object);
        }
        Object.SendMessage(MESSAGE_START_ANIMATION);
    }

    protected override void OnDestroy() => SceneObject.Destroy(shadowObj);
}
