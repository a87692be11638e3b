using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Physics;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game;

/// <summary>
/// The classroom counting game. A few magnets of one picture lie on the board; a voice asks how
/// many there are, and number bubbles rise beside the board. The child may push the magnets about
/// the board to count them (they never leave it), then taps the bubble with their number: it pops
/// and its number is spoken while the others shrink away, and the next board comes with another
/// picture. A wrong bubble pulses and the boy shakes his head. Six boards, each with more magnets
/// and bubbles when the one before had at most two wrong taps; then the frame's win.
/// </summary>
public class Classroom_General : GamesMainClass
{
    private const float MagnetScale = 1.2f;
    private const float MagnetZ = -2f;
    private const float MagnetZStep = 0.1f;
    // Non-overlapping comparisons after which a magnet takes its place whatever it overlaps.
    private const int MaxPlaceChecks = 1001;
    private const int MaxBoardLayouts = 10;
    private const float MagnetShowStep = 0.08f;
    private const float BubbleShowTime = 1f;
    private const float BubbleShowStep = 0.25f;
    private const float BubbleHideTime = 0.5f;
    private const float BubbleHideDelay = 0.25f;
    private const float BubbleHideStep = 0.15f;
    private const float NextBoardDelay = 1f;
    private const float WinAtLeast = 2f;
    // Answers range 1 to 9; the other bubbles show 1 to 8.
    private const int LowestNumber = 1;
    private const int NumbersAbove = 9;

    /// <summary>The places where bubbles float; each place's position and scale are used (editor-set).</summary>
    public SceneObject? pointContainerGO;
    /// <summary>The board: magnets are placed and kept inside its rectangle (editor-set).</summary>
    public BoxCollider? descBorder;
    public SceneObject? _template_bubble;
    public BoyController? script_BoyController;
    /// <summary>One template per magnet picture (editor-set).</summary>
    public List<SceneObject> list_MagnetTemplates = new();
    public List<SceneObject> list_DecorationObject = new();
    public TouchableObjectController? script_TouchableObjectController;
    /// <summary>Drags the magnets; its list holds the magnets on the board, and their count is the answer.</summary>
    public MovingObjectController? script_MovingObjectController;
    public List<SceneObject> bubble_list = new();
    public int prevMagnetId = -1;
    public int MAX_RAUND_NUM = 6;
    public int MAX_WRONG_ANSWER = 2;
    public int wrongAnswerCount;
    public int difficultyLevel;
    public int roundNumber;

    private readonly List<SceneObject> _magnetsToSort = new();

    /// <summary>The number of magnets on the board, which is the answer.</summary>
    public int MagnetCount => script_MovingObjectController?.GetObjectGOCount() ?? 0;

    protected override void Start()
    {
        base.Start();
        if (script_MovingObjectController is not null)
        {
            script_MovingObjectController.OnMovePosition = OnMovePosition;
            script_MovingObjectController.OnMouseUp = OnMouseUp;
            script_MovingObjectController.OnMouseDown = OnMouseDown;
        }
        if (script_TouchableObjectController is not null)
        {
            foreach (var decoration in list_DecorationObject) script_TouchableObjectController.AddWatchObject(decoration, touchType.touchTestBy_skinnedmesh);
            script_TouchableObjectController.OnTouchDown = OnBubbleTouchDown;
        }
        StartLevel();
    }

    // ---- a board ----

    public void StartLevel()
    {
        if (wrongAnswerCount <= MAX_WRONG_ANSWER) difficultyLevel++;
        wrongAnswerCount = 0;
        var (magnets, bubbles) = difficultyLevel switch
        {
            1 => (Engine.Random.Range(1, 3), Engine.Random.Range(2, 4)),
            2 => (Engine.Random.Range(1, 6), Engine.Random.Range(3, 5)),
            3 => (Engine.Random.Range(1, 8), Engine.Random.Range(3, 5)),
            _ => (Engine.Random.Range(2, 10), 6),
        };
        GenerateMagnets(magnets);
        var asked = AudioController.instance?.PlayVoice(VOICE_TYPE.HELP_CLASSROM_MAGNETS, true) ?? 0f;
        GenerateBubble(bubbles, asked);
        roundNumber++;
    }

    /// <summary>Replaces the board's magnets with <paramref name="count"/> new ones, all of one picture other than the last board's.</summary>
    public void GenerateMagnets(int count)
    {
        var mover = script_MovingObjectController;
        if (mover is null || descBorder is null || list_MagnetTemplates.Count == 0) return;
        if (mover.GetListGO() is { } old)
        {
            foreach (var magnet in old) SceneObject.Destroy(magnet);
            old.Clear();
        }
        // A magnet still held belongs to the board that has gone.
        mover.SetMovingObjectNull();

        int id;
        do id = Engine.Random.Range(0, list_MagnetTemplates.Count);
        while (id == prevMagnetId && list_MagnetTemplates.Count > 1);
        prevMagnetId = id;

        // The magnets keep their size on the board when the room is shrunk to fit the window.
        var scale = MagnetScale * descBorder.Object.LossyScale.X;
        for (var i = 0; i < count; i++)
        {
            var magnet = SceneObject.Instantiate(list_MagnetTemplates[id]);
            magnet.GetComponent<Classroom_Magnet>()!.SelfScale = new Vector3(scale, scale, scale);
            mover.AddObjectToList(magnet);
        }
        // A magnet hidden under another could not be counted: a board where one had to be put
        // over another is laid out again, a few times at most.
        if (mover.GetListGO() is not { } magnets) return;
        var layouts = 1;
        while (!PlaceMagnets(magnets) && layouts < MaxBoardLayouts) layouts++;
        for (var i = 0; i < magnets.Count; i++) magnets[i].GetComponent<Classroom_Magnet>()?.ScaleShow(MagnetShowStep * i);
    }

    /// <summary>
    /// Puts each magnet at a random place wholly on the board where it overlaps none placed before
    /// it; after <see cref="MaxPlaceChecks"/> comparisons without overlap it takes the place it has.
    /// False when any magnet had to.
    /// </summary>
    private bool PlaceMagnets(List<SceneObject> magnets)
    {
        var (left, right, bottom, top) = BoardRect();
        var allApart = true;
        for (var i = 0; i < magnets.Count; i++)
        {
            var size = SpriteSize(magnets[i]);
            var checks = 0;
            float x, y;
            while (true)
            {
                x = Engine.Random.Range(left + size.X / 2f, MathF.Max(left + size.X / 2f, right - size.X / 2f));
                y = Engine.Random.Range(bottom + size.Y / 2f, MathF.Max(bottom + size.Y / 2f, top - size.Y / 2f));
                var overlaps = Overlaps(x, y, size, magnets, i, ref checks);
                if (overlaps == 0) break;
                if (overlaps > 1)
                {
                    allApart = false;
                    break;
                }
            }
            magnets[i].Position = new Vector3(x, y, MagnetZ - MagnetZStep * i);
        }
        return allApart;
    }

    /// <summary>0 when the place overlaps none of the first <paramref name="placed"/> magnets, 1 when it overlaps one, 2 when enough places have been tried.</summary>
    private static int Overlaps(float x, float y, Vector2 size, List<SceneObject> magnets, int placed, ref int checks)
    {
        for (var j = 0; j < placed; j++)
        {
            var otherSize = SpriteSize(magnets[j]);
            var position = magnets[j].Position;
            var apart = MathF.Abs(x - position.X) >= (size.X + otherSize.X) / 2f || MathF.Abs(y - position.Y) >= (size.Y + otherSize.Y) / 2f;
            if (!apart) return 1;
            if (++checks >= MaxPlaceChecks) return 2;
        }
        return 0;
    }

    /// <summary>The board's edges in the world: its position plus and minus half its collider's size.</summary>
    public (float Left, float Right, float Bottom, float Top) BoardRect()
    {
        if (descBorder is null) return default;
        var centre = descBorder.Object.Position;
        var half = descBorder.Size * descBorder.Object.LossyScale / 2f;
        return (centre.X - half.X, centre.X + half.X, centre.Y - half.Y, centre.Y + half.Y);
    }

    private static Vector2 SpriteSize(SceneObject magnet)
    {
        var bounds = magnet.GetComponent<AtlasSprite>()?.WorldBounds;
        return bounds is { } b ? new Vector2(b.Size.X, b.Size.Y) : Vector2.Zero;
    }

    /// <summary>Bubbles at random places with the answer and other numbers, rising one after another once <paramref name="delay"/> has passed.</summary>
    public void GenerateBubble(int count, float delay)
    {
        if (pointContainerGO is null || _template_bubble is null) return;
        var places = GetChildrenListGO(pointContainerGO);
        var numbers = new List<int> { MagnetCount };
        for (var i = 1; i < count; i++) numbers.Add(GenerateRndItem(numbers, LowestNumber, NumbersAbove));
        for (var i = 0; i < count && places.Count > 0; i++)
        {
            var place = places[Engine.Random.Range(0, places.Count)];
            var number = numbers[Engine.Random.Range(0, numbers.Count)];
            // Made beside the places (never among them), so a bubble takes the size the room has in this window.
            var bubble = SceneObject.Instantiate(_template_bubble, pointContainerGO.Parent).GetComponent<Classroom_BubbleMain>();
            if (bubble is null) return;
            if (bubble.script_Bubble is not null) script_TouchableObjectController?.AddWatchObject(bubble.script_Bubble.Object);
            bubble.CreateBubble(place, number);
            bubble.OnBubbleHideComplete = OnBubbleHideComplete;
            bubble.OnShow(BubbleShowTime, delay + BubbleShowStep * i);
            places.Remove(place);
            numbers.Remove(number);
            bubble_list.Add(bubble.Object);
        }
    }

    // ---- taps ----

    public void OnBubbleTouchDown()
    {
        var watcher = script_TouchableObjectController;
        if (watcher is null || watcher.List_touched_objects.Count == 0) return;
        var touched = watcher.List_touched_objects[0].SelfObj;
        if (touched.Parent?.GetComponent<Classroom_BubbleMain>() is not { } bubble)
        {
            touched.SendMessage("OnTap");
            return;
        }
        if (!bubble.IsCanTouch) return;
        var audio = AudioController.instance;
        audio?.PlaySoundEffect(SOUND_TYPE.Classroom_BubbleTap);
        if (bubble.CurNumber == MagnetCount)
        {
            audio?.PlaySoundEffect(SOUND_TYPE.Classroom_True);
            audio?.PlayVoice(VOICE_TYPE.TRUE);
            bubble.OnRight();
            script_BoyController?.AnimationPlayYes();
            for (var k = 0; k < bubble_list.Count; k++)
            {
                bubble_list[k].GetComponent<Classroom_BubbleMain>()?.OnHide(BubbleHideTime, BubbleHideDelay + BubbleHideStep * k);
            }
        }
        else
        {
            bubble.OnWrong();
            wrongAnswerCount++;
            audio?.PlaySoundEffect(SOUND_TYPE.Classroom_Wrong);
            audio?.PlayVoice(VOICE_TYPE.FALSE);
            script_BoyController?.AnimationPlayNo();
        }
    }

    public void OnBubbleHideComplete(SceneObject bubble)
    {
        if (bubble.GetComponent<Classroom_BubbleMain>()?.script_Bubble is { } inner) script_TouchableObjectController?.RemoveWatchObject(inner.Object);
        bubble_list.Remove(bubble);
        if (bubble_list.Count > 0) return;
        if (roundNumber < MAX_RAUND_NUM)
        {
            Invoke(nameof(StartLevel), NextBoardDelay);
            return;
        }
        var praise = AudioController.instance?.PlayVoice(VOICE_TYPE.WELL_DONE, true) ?? 0f;
        script_BoyController?.AnimationPlayWin();
        Invoke(nameof(OnGameComplete), MathF.Max(praise, WinAtLeast));
    }

    // ---- magnets ----

    public void OnMouseDown()
    {
        script_MovingObjectController?.moveObject?.GetComponent<Classroom_Magnet>()?.ScaleIn();
    }

    public void OnMouseUp()
    {
        var mover = script_MovingObjectController;
        if (mover?.moveObject is not { } magnet) return;
        magnet.GetComponent<Classroom_Magnet>()?.ScaleOut();
        SortMagnetByZ(magnet);
        mover.SetMovingObjectNull();
    }

    /// <summary>Keeps a dragged magnet wholly on the board.</summary>
    public Vector3 OnMovePosition(Vector3 newPos)
    {
        var magnet = script_MovingObjectController?.moveObject;
        if (magnet is null || descBorder is null) return newPos;
        var size = SpriteSize(magnet);
        var (left, right, bottom, top) = BoardRect();
        if (newPos.X - size.X / 2f < left) newPos.X = left + size.X / 2f;
        if (newPos.X + size.X / 2f > right) newPos.X = right - size.X / 2f;
        if (newPos.Y + size.Y / 2f > top) newPos.Y = top - size.Y / 2f;
        if (newPos.Y - size.Y / 2f < bottom) newPos.Y = bottom + size.Y / 2f;
        return newPos;
    }

    /// <summary>Puts <paramref name="topObj"/> in front of the other magnets, which keep their order behind it.</summary>
    public void SortMagnetByZ(SceneObject topObj)
    {
        var magnets = script_MovingObjectController?.GetListGO();
        if (magnets is null) return;
        _magnetsToSort.Clear();
        foreach (var magnet in magnets)
        {
            if (magnet != topObj) _magnetsToSort.Add(magnet);
        }
        var z = MagnetZ;
        while (_magnetsToSort.Count > 0)
        {
            var back = 0;
            for (var i = 1; i < _magnetsToSort.Count; i++)
            {
                if (_magnetsToSort[i].Position.Z > _magnetsToSort[back].Position.Z) back = i;
            }
            var magnet = _magnetsToSort[back];
            magnet.Position = magnet.Position with { Z = z };
            z -= MagnetZStep;
            _magnetsToSort.RemoveAt(back);
        }
        topObj.Position = topObj.Position with { Z = z };
    }
}
