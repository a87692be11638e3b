using System.Drawing;
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Physics;
using Playhouse.Platform.Resources;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// The puzzle game shared by the castle, car and dinosaur scenes; <see cref="selfPuzzleGameType"/>
/// says which one a scene is. Each round one puzzle object (<see cref="Puzzle_Object"/>) shows as a
/// silhouette in the bubble and its parts, shuffled, rise into a scrolling strip along the bottom.
/// The child pulls a part up out of the strip (a sideways slide scrolls the strip instead) and
/// drops it on the silhouette: within 50 units of a place for a part of its name it snaps in, else
/// it goes back to its slot. With the strip empty the object falls to the ground and plays its
/// own show; when that is over the next round starts, and after four rounds (or when no object
/// is left) the frame's win runs.
///
/// A scene offers the objects whose atlases the loading scene loaded: templates whose silhouette
/// still shows a placeholder are dropped at start. A game type brings only its templates, its
/// finished-object controllers (subclasses of <see cref="Puzzle_Object"/>) and its scene; the
/// success and wrong sounds are chosen here by <see cref="selfPuzzleGameType"/>. Objects tapped
/// rather than dragged go in <see cref="decorationToys"/> (a vehicle adds its own while it
/// drives); they are sent "OnTap".
/// </summary>
public partial class Puzzle_General : GamesMainClass
{
    public enum PUZZLE_GAME_TYPE
    {
        castle = 0,
        cars = 1,
        dino = 2,
    }

    public const int MAX_RAUND_NUM = 4;

    private const float FirstLevelDelay = 0.5f;
    private const float StripInset = 50f;
    private const float StripBottom = -350f;
    private const float StripHeight = 200f;
    private const float StripTouchHeight = 350f;
    private const float StartVoiceLead = 0.75f;
    private const float ShortStartVoiceWait = 1.25f;
    private const float RiseDelay = 0.25f;
    private const float RiseTime = 0.5f;
    private const float MoundShowDelay = 0.5f;
    private const float PullOut = 50f;
    private const float RemoveShiftTime = 0.5f;
    private const float ShortestWellDoneWait = 0.5f;
    private const float MoundHideAfter = 1f;
    private const float MoundHideTime = 0.5f;
    private const float NextLevelDelay = 1f;

    public PUZZLE_GAME_TYPE selfPuzzleGameType;
    public UIScrollController? script_ScrollController;
    public Puzzle_Mound? script_Puzzle_Mound;
    public MovingObjectController? script_MovingObjectController;
    public List<SceneObject> decorationToys = new();
    public List<SceneObject> list_TemplateObjects = new();
    public BoyController? script_BoyController;
    public SceneObject? objectToCollect;
    public int roundNumber;

    private UIScrollController Strip => script_ScrollController!;
    private MovingObjectController Mover => script_MovingObjectController!;
    private Puzzle_Mound Mound => script_Puzzle_Mound!;

    /// <summary>The puzzle object of the current round, or null between rounds.</summary>
    public Puzzle_Object? CurrentObject => objectToCollect is { IsDestroyedOrPending: false } obj ? obj.GetComponent<Puzzle_Object>() : null;

    protected override void Start()
    {
        base.Start();
        ApplyDevelopmentChoice();
        RemoveUnloadTemplate();
        Mound.HideMound(0f, 0f);
        Mover.OnMouseDown = OnMouseDown;
        Mover.OnMouseUp = OnMouseUp;
        Mover.OnMovePosition = OnMovePosition;
        Mover.OnMouseMove = OnMouseMove;
        foreach (var toy in decorationToys) Mover.AddObjectToList(toy);
        Invoke(nameof(StartLevel), FirstLevelDelay);
    }

    /// <summary>Keeps the objects whose atlas this visit loaded: a silhouette still on its placeholder, with no cache entry of its atlas, drops its template.</summary>
    public void RemoveUnloadTemplate()
    {
        for (var i = list_TemplateObjects.Count - 1; i >= 0; i--)
        {
            var silhouette = list_TemplateObjects[i].GetComponent<Puzzle_Object>()?.shadowSprite;
            var texture = silhouette?.SharedMaterial?.MainTexture;
            if (texture is null || !SpriteTexturesController.IsPlaceholder(texture)) continue;
            var loaded = false;
            foreach (var entry in SpriteTexturesController.TexturesContainer)
            {
                // By the whole atlas name: "PuzzleDino_RhinoYelow" loaded says nothing about "PuzzleDino_Rhino".
                var atlas = SpriteTexturesController.GetTextureNameFromPath(entry.name);
                if (atlas == texture.Name || atlas == texture.Name + ResourceLoader.DoubleResolutionSuffix) loaded = true;
            }
            if (!loaded) list_TemplateObjects.RemoveAt(i);
        }
    }

    public void StartLevel()
    {
        if (list_TemplateObjects.Count == 0)
        {
            OnGameComplete();
            return;
        }
        CreateScrollItem();
        var template = list_TemplateObjects[Engine.Random.Range(0, list_TemplateObjects.Count)];
        GenerateItemPart(template);
        list_TemplateObjects.Remove(template);
        roundNumber++;
    }

    /// <summary>The strip's window along the bottom, inset from the sides, and its touch area reaching higher, so a part can be pulled up.</summary>
    public void CreateScrollItem()
    {
        var w = ConfigMain.CameraSize.X;
        Strip.RectScrollConteiner = new RectangleF(-w / 2f + StripInset, StripBottom, w - 2f * StripInset, StripHeight);
        Strip.RectScrollTouch = new RectangleF(-w / 2f, StripBottom, w, StripTouchHeight);
        Strip.borderScrollSize = new Vector2(w / 2f - StripInset, 0f);
    }

    /// <summary>Makes the round's object in the bubble and lets its parts, shuffled, rise into the strip.</summary>
    public void GenerateItemPart(SceneObject template)
    {
        var items = Strip.GetItemsList();
        foreach (var item in items) SceneObject.Destroy(item.Object);
        items.Clear();
        SceneObject.Destroy(objectToCollect);

        objectToCollect = SceneObject.Instantiate(template);
        var puzzle = objectToCollect.GetComponent<Puzzle_Object>()!;
        var parts = new List<ObjectPartContainer>(puzzle.List_ObjectsParts);
        Mound.MoundObjectGO = objectToCollect;
        SpriteTexturesController.ChangeTexturesAllChild(objectToCollect);
        if (puzzle.shadowSprite is not null) SpriteTexturesController.ChangeTextures(puzzle.shadowSprite.Object);

        var shuffled = new List<ObjectPartContainer>(parts.Count);
        var sizes = new List<Vector2>(parts.Count);
        while (parts.Count > 0)
        {
            var index = Engine.Random.Range(0, parts.Count);
            shuffled.Add(parts[index]);
            sizes.Add(new Vector2(parts[index].TouchSize.X, StripHeight));
            parts.RemoveAt(index);
        }
        Strip.AddItems(sizes);
        var view = Strip.UIScrollView.Object;
        view.Position = view.Position with { X = -Strip.UIScrollView.ScrollViewSize.Width / 2f };

        var b = 0f;
        var audio = AudioController.instance;
        if (roundNumber == 0 && audio is not null)
        {
            b = audio.GetVoiceLength(CurrentGameStartVoice) - StartVoiceLead;
            if (b < 0f) b = ShortStartVoiceWait;
        }
        b += RiseDelay;

        Strip.IsScrollEnable = false;
        Mover.isWaitForMove = true;
        var bottom = -ConfigMain.CameraSize.Y / 2f;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var part = shuffled[i].SelfObj;
            item.ChildObj = part;
            part.LocalScale = Vector3.One;
            var size = Vector2.Zero;
            var offset = Vector2.Zero;
            if (shuffled[i].Script_SizeGetter is { } getter)
            {
                size = getter.Size;
                offset = getter.Offset;
            }
            part.LocalPosition = new Vector3(-offset.X, size.Y / 2f - item.ItemSize.Y / 2f - offset.Y, 0f);
            Tween.MoveFrom(part, new Vector3(0f, bottom - size.Y / 2f - offset.Y, 0f), RiseTime, TweenSpace.World, Axes.Y)
                .Delay(b)
                .Ease(EaseType.OutBack);
            Mover.AddObjectToList(part);
        }
        Invoke(nameof(SetScrollActive), b + RiseTime);
        Mound.ShowMound(MoundShowDelay);
    }

    /// <summary>The parts have risen: the strip scrolls and parts can be picked.</summary>
    public void SetScrollActive()
    {
        Strip.IsScrollEnable = true;
        Mover.isWaitForMove = false;
        if (developmentPlaced > 0) Invoke(nameof(PlaceDevelopmentParts), DevelopmentPlaceDelay);
    }

    // ---- dragging ----

    public bool IsDecorationObject(SceneObject obj) =>
        (script_BoyController is not null && ReferenceEquals(obj, script_BoyController.Object)) || decorationToys.Contains(obj);

    /// <summary>A decoration only answers the touch; a part stays picked.</summary>
    public void OnMouseDown()
    {
        var obj = Mover.moveObject;
        if (obj is null || !IsDecorationObject(obj)) return;
        obj.SendMessage("OnTap");
        Mover.SetMovingObjectNull();
    }

    /// <summary>
    /// While the strip scrolls, a picked part only slides up and down in its slot; once pulled
    /// more than 50 units up it leaves the strip, which stops scrolling, and follows the finger.
    /// A finger that slides off the part leaves it in its slot and scrolls the strip.
    /// </summary>
    public Vector3 OnMovePosition(Vector3 pos)
    {
        var part = Mover.moveObject;
        if (part is null || !Strip.IsScrollEnable || part.Parent?.GetComponent<UIScrollItem>() is not { } item) return pos;
        var start = Mover.GetMoveObjectStartPosition();
        var slotX = item.Object.Position.X;
        TouchPointer.Read(out var screen, out _, out _);
        var touch = TouchHitTest.WorldPoint(screen, part.Position.Z);
        if (part.GetComponent<BoxCollider>() is { } collider && !collider.Bounds.Contains2D(new Vector2(touch.X, touch.Y)))
        {
            var back = new Vector3(slotX, start.Y, start.Z);
            part.Position = back;
            return back;
        }
        var y = MathF.Max(pos.Y, start.Y);
        if (y - start.Y > PullOut)
        {
            Strip.IsScrollEnable = false;
            return pos;
        }
        return new Vector3(slotX, y, pos.Z);
    }

    /// <summary>Out of the strip, the part rises above the finger, so the finger does not hide it.</summary>
    public void OnMouseMove()
    {
        if (Mover.moveObject is not null && !Strip.IsScrollEnable) Mover.IsObjectUnderTap = true;
    }

    public void OnMouseUp()
    {
        var part = Mover.moveObject;
        if (part is null) return;
        Mover.SetMovingObjectNull();
        Strip.IsScrollEnable = true;
        var items = Strip.GetItemsList();
        var index = items.FindIndex(i => ReferenceEquals(i.ChildObj, part));
        var puzzle = CurrentObject;
        var placed = puzzle is not null && puzzle.IsPartInPosition(part);
        if (index != -1 && placed)
        {
            Placed(part, index);
            return;
        }
        var start = Mover.GetMoveObjectStartPosition();
        var wrong = WrongSound();
        if (!placed && wrong != SOUND_TYPE.NONE && puzzle is not null && puzzle.IsPartInSomeonPosition(part)) AudioController.instance?.PlaySoundEffect(wrong);
        var slot = part.Parent?.Position ?? start;
        part.Position = new Vector3(slot.X, start.Y, start.Z);
    }

    private void Placed(SceneObject part, int index)
    {
        script_BoyController?.AnimationPlayYes();
        Mover.RemoveObjectFromList(part);
        Strip.RemoveItem(index, RemoveShiftTime);
        var audio = AudioController.instance;
        if (audio is not null)
        {
            audio.PlaySoundEffect(SuccessSound(part));
            audio.PlayVoice(VOICE_TYPE.TRUE);
        }
        if (Strip.GetItemsList().Count > 0) return;

        var t = 0f;
        if (audio is not null) t = audio.PlayVoice(VOICE_TYPE.WELL_DONE, true) - audio.GetVoiceLength(VOICE_TYPE.WELL_DONE);
        if (t <= 0f) t = ShortestWellDoneWait;
        Invoke(nameof(ObjectAnimation), t);
        Mound.HideMound(t + MoundHideAfter, MoundHideTime);
    }

    private SOUND_TYPE SuccessSound(SceneObject part) => selfPuzzleGameType switch
    {
        PUZZLE_GAME_TYPE.castle => SOUND_TYPE.PuzzleBuilding_True,
        PUZZLE_GAME_TYPE.cars => part.Name.ToLowerInvariant().Contains("wheel", StringComparison.Ordinal)
            ? SOUND_TYPE.PuzzleCars_WheelSet
            : SOUND_TYPE.PuzzleCars_PartSet,
        _ => SOUND_TYPE.PuzzleDino_True,
    };

    /// <summary>A part dropped on another part's place: a gentle "no" in the castle and dinosaur games, none for the cars.</summary>
    private SOUND_TYPE WrongSound() => selfPuzzleGameType switch
    {
        PUZZLE_GAME_TYPE.castle => SOUND_TYPE.PuzzleBuilding_Wrong,
        PUZZLE_GAME_TYPE.dino => SOUND_TYPE.PuzzleDino_Wrong,
        _ => SOUND_TYPE.NONE,
    };

    // ---- the finished object ----

    /// <summary>The object leaves the bubble and lands; the boy cheers.</summary>
    public void ObjectAnimation()
    {
        if (CurrentObject is not { } puzzle) return;
        puzzle.Object.SetParent(null);
        puzzle.OnDestroyObject = DestroyObjectToCollect;
        puzzle.JumpToPosition();
        script_BoyController?.AnimationPlayWin();
    }

    /// <summary>The object's show is over: the next round after a second, or the win.</summary>
    public void DestroyObjectToCollect()
    {
        if (roundNumber < MAX_RAUND_NUM && list_TemplateObjects.Count > 0)
        {
            Invoke(nameof(StartLevel), NextLevelDelay);
            return;
        }
        OnGameComplete();
    }
}
