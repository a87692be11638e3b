using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;

namespace Playhouse.Game;

/// <summary>
/// The orchard: two buckets of two different colours stand on the grass under a fruit tree. Each
/// harvest the branches rustle, leaves flutter down and fruits of the buckets' colours drop from
/// the crown one by one, bounce and lie in the grass. The child drags each fruit into the bucket
/// of its colour: there it hops in and its name is spoken; over the other bucket the boy shakes
/// his head and the fruit drops back into the grass. Three drops in a row that miss both buckets
/// bring a reminder to use a bucket. An empty grass is praised and the next, larger harvest falls;
/// after four a closing line is spoken and the game is won. Wrong drops count over the whole game:
/// from the third on, the harvests stop growing.
/// </summary>
public partial class Orchard_General : GamesMainClass
{
    private const float StartVoiceLead = 2f;
    private const float StartAfterFade = 0.5f;
    private const float FirstFruitDelay = 0.75f;
    private const float FruitStagger = 0.5f;
    private const float FirstLeafDelay = 0.5f;
    private const float LeafStagger = 0.25f;
    private const float LeafZ = -0.1f;
    private const int ShakenBranches = 4;
    private const float FirstShakeDelay = 0.55f;
    private const float ShakeStagger = 0.15f;
    private const int MissesBeforeReminder = 3;
    private const int MostFruits = 8;
    // Let go above this height a fruit falls into the grass band below it; the band reaches the screen's lower edge.
    private const float GrassTop = -260f;
    private const float GrassDepthForHeight = 200f;
    private const float BelowScreenLanding = 10f;
    private const float DroppedFruitZ = -1f;
    private const float CompleteAtOnce = 0.5f;
    private const float CompleteAtLeast = 2f;

    public MovingObjectController? script_MovingObjectController;
    public BoyController? script_BoyController;
    public List<SceneObject> list_FruitsRed = new();
    public List<SceneObject> list_FruitsGreen = new();
    public List<SceneObject> list_FruitsYelow = new();
    public SceneObject? template_Bucket;
    public SceneObject? template_Leavs;
    public List<SceneObject> list_BucketsPoints = new();
    /// <summary>Its children are where fruit hangs in the crown; a name with "Left" is in the crown's left half.</summary>
    public SceneObject? growPointsContainer;
    /// <summary>Its children are where fruit lands in the grass.</summary>
    public SceneObject? fallPointsContainer;
    /// <summary>Where the buckets, fruit and leaves are made, so they take the garden's scale (editor-set).</summary>
    public SceneObject? gardenGO;
    public List<Orchard_BranchShake> list_LeftLeavsAnim = new();
    public List<Orchard_BranchShake> list_RightLeavsAnim = new();
    public List<Orchard_Bucket> list_Buckets = new();
    public List<COLORS> list_Colors = new();
    /// <summary>The fruits of the harvest not yet in a bucket.</summary>
    public List<SceneObject> list_FrutsInScene = new();
    public int MAX_RAUND_NUM = 4;
    public int MAX_WRONG_ANSWER = 2;
    /// <summary>Wrong-bucket drops in the whole game; never reset.</summary>
    public int wrongAnswerCount;
    public int difficultyLevel;
    public int roundNumber;
    /// <summary>Drops in a row that missed both buckets.</summary>
    public int fallDown;

    private MovingObjectController? Mover => script_MovingObjectController;

    protected override void Start()
    {
        base.Start();
        if (Mover is not null)
        {
            Mover.OnMouseDown = OnMouseDown;
            Mover.OnMouseUp = OnMouseUp;
            Mover.OnMouseMove = OnMouseMove;
            if (script_BoyController is not null) Mover.AddObjectToList(script_BoyController.Object);
        }
        ApplyDevelopmentStart();
        GenerateBucket();
        var voice = AudioController.instance?.GetVoiceLength(VOICE_TYPE.START_ORCHARD) ?? 0f;
        Invoke(nameof(StartLevel), MathF.Max(voice - StartVoiceLead, CameraFadeController.timeCameraFade + StartAfterFade));
    }

    // ---- the buckets ----

    /// <summary>Two buckets on the first two bucket places, never of one colour; they stay for the whole game.</summary>
    public void GenerateBucket()
    {
        if (template_Bucket is null) return;
        var previous = Engine.Random.Range(0, (int)COLORS.COUNT);
        for (var i = 0; i < 2 && i < list_BucketsPoints.Count; i++)
        {
            var bucket = SceneObject.Instantiate(template_Bucket, gardenGO).GetComponent<Orchard_Bucket>();
            if (bucket is null) return;
            bucket.Object.Position = list_BucketsPoints[i].Position;
            int colour;
            do colour = Engine.Random.Range(0, (int)COLORS.COUNT);
            while (colour == previous);
            bucket.SelfColor = (COLORS)colour;
            bucket.OnFrutsDestroy = OnFrutsDestroy;
            list_Buckets.Add(bucket);
            list_Colors.Add((COLORS)colour);
            previous = colour;
        }
    }

    /// <summary>A fruit template of the colour, at random.</summary>
    public SceneObject? GenerateFruit(COLORS colour)
    {
        var list = colour switch
        {
            COLORS.red => list_FruitsRed,
            COLORS.green => list_FruitsGreen,
            _ => list_FruitsYelow,
        };
        return list.Count == 0 ? null : list[Engine.Random.Range(0, list.Count)];
    }

    // ---- the harvests ----

    /// <summary>How many fruits a harvest at <paramref name="difficulty"/> drops.</summary>
    public static int FruitCount(int difficulty) => difficulty switch
    {
        1 => Engine.Random.Range(2, 4),
        2 => Engine.Random.Range(4, 6),
        3 => Engine.Random.Range(6, 8),
        _ => MostFruits,
    };

    /// <summary>The next harvest falls from the tree; after the last one the closing line and the win.</summary>
    public void StartLevel()
    {
        if (roundNumber >= MAX_RAUND_NUM)
        {
            var t = AudioController.instance?.PlayVoice(VOICE_TYPE.HELP_ORCHARD_HURVEST, true) ?? 0f;
            Invoke(nameof(OnGameComplete), t <= 0f ? CompleteAtOnce : MathF.Max(t, CompleteAtLeast));
            return;
        }
        roundNumber++;
        if (wrongAnswerCount <= MAX_WRONG_ANSWER) difficultyLevel++;
        var n = FruitCount(difficultyLevel);
        if (growPointsContainer is null || fallPointsContainer is null || list_Colors.Count == 0) return;
        var treePlaces = GetChildrenListGO(growPointsContainer);
        var grassPlaces = GetChildrenListGO(fallPointsContainer);
        var fromLeft = false;
        var fromRight = false;
        for (var i = 0; i < n && treePlaces.Count > 0 && grassPlaces.Count > 0; i++)
        {
            var template = GenerateFruit(list_Colors[Engine.Random.Range(0, list_Colors.Count)]);
            if (template is null) continue;
            var fruitObject = SceneObject.Instantiate(template, gardenGO);
            var tree = treePlaces[Engine.Random.Range(0, treePlaces.Count)];
            var grass = grassPlaces[Engine.Random.Range(0, grassPlaces.Count)];
            if (tree.Name.Contains("Left", StringComparison.Ordinal)) fromLeft = true;
            else fromRight = true;
            var place = tree.Position;
            fruitObject.Position = place;
            fruitObject.GetComponent<Orchard_Fruits>()?.Fall(grass.Position, FirstFruitDelay + FruitStagger * i);
            if (template_Leavs is not null)
            {
                var leaf = SceneObject.Instantiate(template_Leavs, gardenGO);
                leaf.Position = new Vector3(place.X, place.Y, LeafZ);
                leaf.GetComponent<Orchard_LeavFall>()?.StartFallWithDelay(FirstLeafDelay + LeafStagger * i);
            }
            treePlaces.Remove(tree);
            grassPlaces.Remove(grass);
            Mover?.AddObjectToList(fruitObject);
            list_FrutsInScene.Add(fruitObject);
        }
        if (fromLeft) BranchShake(list_LeftLeavsAnim);
        if (fromRight) BranchShake(list_RightLeavsAnim);
    }

    /// <summary>Four different branches of the half rustle one after another.</summary>
    public void BranchShake(List<Orchard_BranchShake> branches)
    {
        var left = new List<Orchard_BranchShake>(branches);
        for (var k = 0; k < ShakenBranches && left.Count > 0; k++)
        {
            var branch = left[Engine.Random.Range(0, left.Count)];
            branch.PlayShake(FirstShakeDelay + ShakeStagger * k);
            left.Remove(branch);
        }
    }

    /// <summary>A fruit is in its bucket; the last of the harvest brings praise, and the next harvest as the praise begins.</summary>
    public void OnFrutsDestroy(SceneObject fruit)
    {
        list_FrutsInScene.Remove(fruit);
        if (list_FrutsInScene.Count > 0) return;
        var audio = AudioController.instance;
        var end = audio?.PlayVoice(VOICE_TYPE.WELL_DONE, true) ?? 0f;
        script_BoyController?.AnimationPlayWin();
        var length = audio?.GetVoiceLength(VOICE_TYPE.WELL_DONE) ?? 0f;
        Invoke(nameof(StartLevel), MathF.Max(end - length, 0f));
    }

    // ---- dragging ----

    /// <summary>The boy only answers the touch; a fruit is taken in hand wherever it is and leaves its shadow behind.</summary>
    public void OnMouseDown()
    {
        var obj = Mover?.moveObject;
        if (obj is null) return;
        var fruit = obj.GetComponent<Orchard_Fruits>();
        if (fruit is null)
        {
            Mover!.SetMovingObjectNull();
            obj.SendMessage("OnTap");
            return;
        }
        _ = fruit.IsCanGet;
        if (fruit.ShadowGO is not null)
        {
            SceneObject.Destroy(fruit.ShadowGO);
            fruit.ShadowGO = null;
        }
    }

    /// <summary>The held fruit rises above the finger, so the finger does not hide it.</summary>
    public void OnMouseMove()
    {
        if (Mover is not null) Mover.IsObjectUnderTap = true;
    }

    public void OnMouseUp()
    {
        var obj = Mover?.moveObject;
        var fruit = obj?.GetComponent<Orchard_Fruits>();
        if (obj is null || fruit is null) return;
        Mover!.SetMovingObjectNull();
        var wrong = false;
        var position = obj.Position;
        foreach (var bucket in list_Buckets)
        {
            if (!bucket.IsOver(position)) continue;
            fallDown = 0;
            if (bucket.SelfColor == fruit.SelfColor)
            {
                Mover.RemoveObjectFromList(obj);
                bucket.AddFruitToBucket(obj);
                script_BoyController?.AnimationPlayYes();
                AudioController.instance?.PlaySoundEffect(SOUND_TYPE.Orchard_True);
                return;
            }
            var audio = AudioController.instance;
            audio?.PlaySoundEffect(SOUND_TYPE.Orchard_Wrong);
            audio?.PlayVoice(VOICE_TYPE.FALSE);
            wrongAnswerCount++;
            script_BoyController?.AnimationPlayNo();
            wrong = true;
        }
        fruit.Fall(new Vector3(position.X, LandingHeight(position.Y), DroppedFruitZ), 0f);
        if (wrong) return;
        fallDown++;
        if (fallDown < MissesBeforeReminder) return;
        fallDown = 0;
        var voice = AudioController.instance;
        if (voice is not null && !voice.IsVoicePlayNow(VOICE_TYPE.HELP_ORCHARD_PUT_BUCKET)) voice.PlayVoice(VOICE_TYPE.HELP_ORCHARD_PUT_BUCKET);
    }

    /// <summary>
    /// Where a fruit let go at height <paramref name="y"/> comes to lie: where it is inside the grass
    /// band, just inside the screen when below it, and from higher up the lower the higher it was.
    /// </summary>
    public static float LandingHeight(float y)
    {
        var h = ConfigMain.CameraSize.Y;
        if (y > -h / 2f && y < GrassTop) return y;
        if (y < -h / 2f) return -h / 2f + BelowScreenLanding;
        return GrassTop - GrassDepthForHeight * (y - GrassTop) / (h - GrassTop);
    }
}
