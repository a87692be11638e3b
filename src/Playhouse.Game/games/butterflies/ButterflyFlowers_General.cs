using System.Globalization;
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;

namespace Playhouse.Game;

/// <summary>
/// The butterflies and flowers game. Each level flowers grow out of the meadow and as many
/// butterflies of their colours flutter in; the child carries every butterfly to a free flower of
/// its own colour. A butterfly let go over a flower of another colour makes the boy shake his head;
/// over the boy it rests on his nose a moment; anywhere else it flies back to where it was going.
/// When every flower carries a butterfly they all fly off, the flowers wither and the next level
/// grows, with more flowers and colours when the level before had at most two wrong drops. After
/// four levels the frame's win. A crow walks by now and then.
/// </summary>
public class ButterflyFlowers_General : GamesMainClass
{
    /// <summary>The colours of the meadow's flowers and butterflies.</summary>
    public enum COLORS
    {
        white = 0,
        red = 1,
        blue = 2,
        pinck = 3,
        yelow = 4,
    }

    /// <summary>A developer's run (see <see cref="DevelopmentBuild"/>) may start at another difficulty, to look at busier levels.</summary>
    public const string DifficultyVariable = "PLAYHOUSE_BUTTERFLY_DIFFICULTY";

    private const int ColorCount = 5;
    private const float FirstLevelDelay = 2f;
    private const float FlowerStagger = 0.15f;
    private const float ButterflyFirstDelay = 0.5f;
    private const float ButterflyStagger = 0.1f;
    private const float OnFlowerNearer = 0.1f;
    private const float FlyAwayDelay = 2f;
    private const float WitherDelay = 2.5f;
    private const float NextLevelDelay = 0.5f;
    private const float WinAtLeast = 2f;
    private const int CrowDelayLow = 5;
    private const int CrowDelayHigh = 9;
    // A scene whose points are all held would keep a draw going for ever; this many draws in a row
    // without a free point ends it.
    private const int DrawsBeforeGivingUp = 10000;

    public ButterflyFlowers_Boy? script_Boy;
    public SceneObject? pointFlowersParentGO;
    public SceneObject? pointButterflyBeginParentGO;
    public SceneObject? pointButterflyEndParentGO;
    public SceneObject? pointSideParentLeftGO;
    public SceneObject? pointSideParentRightGO;
    public SceneObject? pointSideParentTopGO;
    public SceneObject? pointSideParentBottomGO;
    public SceneObject? _template_flowers;
    public SceneObject? _template_butterfly;
    public SceneObject? _template_Crow;
    public List<SceneObject> pointFlowersList = new();
    public List<SceneObject> pointButterflyBeginList = new();
    public List<SceneObject> pointButterflyEndList = new();
    public List<SceneObject> pointSideLeftList = new();
    public List<SceneObject> pointSideRightList = new();
    public List<SceneObject> pointSideTopList = new();
    public List<SceneObject> pointSideBottomList = new();
    public List<ButterflyFlowers_Flower> flowersList = new();
    public List<SceneObject> butterflyList = new();
    public List<COLORS> availableColorList = new();
    public MovingObjectController? script_MovingObjectController;
    public int MAX_RAUND_NUM = 4;
    public int MAX_WRONG_ANSWER = 2;
    public int wrongAnswerCount;
    public int difficultyLevel;
    public int roundNumber;
    public bool isSidePositionSet;
    private Vector3 sidePointsSize;

    // The crow on its way, so that it leaves the drag list with it.
    private SceneObject? _crow;

    private MovingObjectController Mover => script_MovingObjectController!;

    protected override void Start()
    {
        base.Start();
        script_MovingObjectController = Engine.World.FindFirst<MovingObjectController>();
        if (script_MovingObjectController is null)
        {
            Engine.Log.Error("Butterfly_Flowers: the scene has no drag controller");
            return;
        }
        Mover.OnMouseDown = OnButterflyTouchDown;
        Mover.OnMouseUp = OnButterflyTouchUp;
        Mover.OnMouseMove = OnMouseMove;
        if (script_Boy is not null) Mover.AddObjectToList(script_Boy.Object);
        pointFlowersList = Points(pointFlowersParentGO);
        pointButterflyBeginList = Points(pointButterflyBeginParentGO);
        pointButterflyEndList = Points(pointButterflyEndParentGO);
        pointSideLeftList = Points(pointSideParentLeftGO);
        pointSideRightList = Points(pointSideParentRightGO);
        pointSideTopList = Points(pointSideParentTopGO);
        pointSideBottomList = Points(pointSideParentBottomGO);
        if (DevelopmentBuild.IsOn && int.TryParse(Environment.GetEnvironmentVariable(DifficultyVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var level))
        {
            difficultyLevel = Math.Max(0, level);
        }
        Invoke(nameof(LevelStart), FirstLevelDelay);
        MakeCrow();
        GenerateCrowTimer();
    }

    private static List<SceneObject> Points(SceneObject? parent) => parent is null ? new List<SceneObject>() : GetChildrenListGO(parent);

    // ---- levels ----

    public void LevelStart()
    {
        var audio = AudioController.instance;
        if (roundNumber >= MAX_RAUND_NUM)
        {
            var wellDone = audio?.PlayVoice(VOICE_TYPE.WELL_DONE, true) ?? 0f;
            script_Boy?.AnimationPlayWin();
            Invoke(nameof(OnGameComplete), MathF.Max(wellDone, WinAtLeast));
            return;
        }
        if (wrongAnswerCount <= MAX_WRONG_ANSWER) difficultyLevel++;
        var (count, colors) = difficultyLevel switch
        {
            1 => (Engine.Random.Range(2, 4), 1),
            2 => (Engine.Random.Range(4, 5), 2),
            3 => (Engine.Random.Range(5, 8), 3),
            _ => (Engine.Random.Range(7, 11), 5),
        };
        GenerateRandomColor(colors);
        CreateFlowers(count);
        CreateButterfly(count);
        wrongAnswerCount = 0;
        roundNumber++;
    }

    /// <summary>Draws <paramref name="count"/> different colours; the first level never uses white.</summary>
    public void GenerateRandomColor(int count)
    {
        availableColorList = new List<COLORS>();
        var lowest = roundNumber == 0 ? 1 : 0;
        count = Math.Min(count, ColorCount - lowest);
        while (availableColorList.Count < count)
        {
            var color = (COLORS)Engine.Random.Range(lowest, ColorCount);
            if (!availableColorList.Contains(color)) availableColorList.Add(color);
        }
    }

    /// <summary>Grows <paramref name="count"/> flowers on free places, one after the other, in the level's colours in turn.</summary>
    public void CreateFlowers(int count)
    {
        flowersList = new List<ButterflyFlowers_Flower>();
        if (_template_flowers is null || availableColorList.Count == 0) return;
        var k = 0;
        var delay = 0f;
        for (var i = 0; i < count; i++)
        {
            if (DrawActivePoint(pointFlowersList) is not { } point) return;
            var obj = SceneObject.Instantiate(_template_flowers, point.Parent);
            var flower = obj.GetComponent<ButterflyFlowers_Flower>();
            if (flower is null)
            {
                SceneObject.Destroy(obj);
                return;
            }
            flower.GrowStart(delay);
            flower.SetPosition(point.Position);
            flower.SetRotation(point.LocalEulerAngles);
            flower.SelfColor = availableColorList[k];
            flowersList.Add(flower);
            point.SetActive(false);
            k = (k + 1) % availableColorList.Count;
            delay += FlowerStagger;
        }
    }

    /// <summary>Sends in <paramref name="count"/> butterflies from outside, each to a free point of the meadow, in the level's colours in turn.</summary>
    public void CreateButterfly(int count)
    {
        if (_template_butterfly is null || availableColorList.Count == 0 || pointButterflyBeginList.Count == 0) return;
        var k = 0;
        var delay = ButterflyFirstDelay;
        for (var i = 0; i < count; i++)
        {
            if (DrawActivePoint(pointButterflyEndList) is not { } target) return;
            var begin = pointButterflyBeginList[Engine.Random.Range(0, pointButterflyBeginList.Count)];
            // It flies in the meadow that holds its points, so it takes the meadow's size.
            var obj = SceneObject.Instantiate(_template_butterfly, target.Parent?.Parent);
            var butterfly = obj.GetComponent<ButterflyFlowers_Butterfly>();
            if (butterfly is null)
            {
                SceneObject.Destroy(obj);
                return;
            }
            // The path takes its name before it is registered.
            obj.SetActive(false);
            butterfly.ButterflyId = butterflyList.Count;
            obj.SetActive(true);
            butterfly.MoveByPath(begin.Position, target, delay);
            butterfly.PointFlyListGO = pointButterflyEndList;
            butterfly.SelfColor = availableColorList[k];
            butterfly.OnButterflyDestry = OnButterflyDestry;
            butterflyList.Add(obj);
            Mover.AddObjectToList(obj);
            target.SetActive(false);
            SetSidePointPosition(butterfly.SelfSize);
            k = (k + 1) % availableColorList.Count;
            delay += ButterflyStagger;
        }
    }

    /// <summary>
    /// Puts the exit points just outside the view, twice a butterfly's size beyond each edge, once.
    /// A window wider than the laid-out view (21:9) shows more at the sides, so its edges count there.
    /// </summary>
    public void SetSidePointPosition(Vector3 butterfflySize)
    {
        if (isSidePositionSet) return;
        isSidePositionSet = true;
        sidePointsSize = butterfflySize;
        PlaceSidePoints(butterfflySize);
    }

    /// <summary>A resized window has new edges: the exit points move out of sight again.</summary>
    public void OnViewChanged()
    {
        if (isSidePositionSet) PlaceSidePoints(sidePointsSize);
    }

    private void PlaceSidePoints(Vector3 butterfflySize)
    {
        var half = new Vector2(MathF.Max(ConfigMain.CameraSize.X / 2f, Engine.Camera.HalfWidth), ConfigMain.CameraSize.Y / 2f);
        foreach (var point in pointSideLeftList) point.Position = point.Position with { X = -half.X - 2f * butterfflySize.X };
        foreach (var point in pointSideRightList) point.Position = point.Position with { X = half.X + 2f * butterfflySize.X };
        foreach (var point in pointSideTopList) point.Position = point.Position with { Y = half.Y + 2f * butterfflySize.Y };
        foreach (var point in pointSideBottomList) point.Position = point.Position with { Y = -half.Y - 2f * butterfflySize.Y };
    }

    public bool HaveFreeFlowers()
    {
        foreach (var flower in flowersList)
        {
            if (flower.ButterflyGO is null) return true;
        }
        return false;
    }

    /// <summary>Every butterfly leaves through a free exit point, by turns left, right, top and bottom.</summary>
    public void FlyButterfylAway(float delay)
    {
        for (var i = 0; i < butterflyList.Count; i++)
        {
            var side = (i % 4) switch
            {
                0 => pointSideLeftList,
                1 => pointSideRightList,
                2 => pointSideTopList,
                _ => pointSideBottomList,
            };
            var butterfly = butterflyList[i].GetComponent<ButterflyFlowers_Butterfly>();
            if (butterfly is not null && GetRandomSidePoint(side) is { } point) butterfly.FlyAway(point, delay);
        }
        AudioController.instance?.PlayVoice(VOICE_TYPE.WELL_DONE, true);
        script_Boy?.AnimationPlayWin(delay);
    }

    public void DestroyFlowers(float delay)
    {
        foreach (var flower in flowersList) flower.DestroyStart(delay);
        foreach (var point in pointFlowersList) point.SetActive(true);
    }

    public SceneObject? GetRandomSidePoint(List<SceneObject> list) => DrawActivePoint(list);

    /// <summary>A random point of the list that is free (active); null when the list is empty or nothing free turns up.</summary>
    private static SceneObject? DrawActivePoint(List<SceneObject> list)
    {
        if (list.Count == 0) return null;
        for (var draw = 0; draw < DrawsBeforeGivingUp; draw++)
        {
            var point = list[Engine.Random.Range(0, list.Count)];
            if (point.ActiveSelf) return point;
        }
        return null;
    }

    /// <summary>Gone off screen; when the last of the level has gone the next level grows.</summary>
    public void OnButterflyDestry(SceneObject butterfly)
    {
        butterflyList.Remove(butterfly);
        Mover.RemoveObjectFromList(butterfly);
        if (butterflyList.Count == 0) Invoke(nameof(LevelStart), NextLevelDelay);
    }

    // ---- dragging ----

    /// <summary>The boy and the crow answer a touch; a butterfly is caught unless it sits on a flower.</summary>
    public void OnButterflyTouchDown()
    {
        var obj = Mover.moveObject;
        if (obj is null) return;
        var butterfly = obj.GetComponent<ButterflyFlowers_Butterfly>();
        if (butterfly is null)
        {
            Mover.SetMovingObjectNull();
            obj.SendMessage("OnTap");
            return;
        }
        if (!butterfly.IsCanGet)
        {
            Mover.SetMovingObjectNull();
            return;
        }
        AudioController.instance?.PlaySoundEffect(SOUND_TYPE.ButterflyTap);
        butterfly.StopAnimation();
    }

    /// <summary>The held butterfly rises above the finger, so the finger does not hide it.</summary>
    public void OnMouseMove() => Mover.IsObjectUnderTap = true;

    public void OnButterflyTouchUp()
    {
        var obj = Mover.moveObject;
        var butterfly = obj?.GetComponent<ButterflyFlowers_Butterfly>();
        if (obj is null || butterfly is null) return;
        Mover.SetMovingObjectNull();
        var position = obj.Position;
        var at = new Vector2(position.X, position.Y);
        var audio = AudioController.instance;
        ButterflyFlowers_Flower? found = null;
        foreach (var flower in flowersList)
        {
            if (flower.ButterflyGO is not null || !flower.CheckPosition(at)) continue;
            if (flower.SelfColor == butterfly.SelfColor)
            {
                found = flower;
                break;
            }
            audio?.PlaySoundEffect(SOUND_TYPE.Butterfly_Wrong);
            audio?.PlayVoice(VOICE_TYPE.FALSE);
            script_Boy?.AnimationPlayNo();
            wrongAnswerCount++;
        }
        if (found is not null)
        {
            SitOnFlower(butterfly, found);
            return;
        }
        var nose = script_Boy?.pointNouseGO;
        if (nose is not null && nose.ActiveSelf && script_Boy!.CheckPosition(at))
        {
            butterfly.FlyToNouse(nose);
            return;
        }
        butterfly.IsRotate = true;
        butterfly.MoveByPath(0f);
    }

    private void SitOnFlower(ButterflyFlowers_Butterfly butterfly, ButterflyFlowers_Flower flower)
    {
        var obj = butterfly.Object;
        if (flower.smileSprite is { } face)
        {
            var at = face.Object.Position;
            obj.Position = at with { Z = at.Z - OnFlowerNearer };
        }
        if (flower.stalkGO is { } stalk) obj.EulerAngles = stalk.EulerAngles;
        flower.ButterflyGO = obj;
        butterfly.IsCanGet = false;
        butterfly.AnimationPlayFlowerSit();
        var audio = AudioController.instance;
        audio?.PlaySoundEffect(SOUND_TYPE.Butterfly_True);
        audio?.PlayVoice(VOICE_TYPE.TRUE);
        script_Boy?.AnimationPlayYes();
        if (HaveFreeFlowers()) return;
        FlyButterfylAway(FlyAwayDelay);
        DestroyFlowers(WitherDelay);
    }

    // ---- the crow ----

    public void GenerateCrowTimer() => Invoke(nameof(GenerateCrow), Engine.Random.Range(CrowDelayLow, CrowDelayHigh));

    /// <summary>The one crow, made with the scene and asleep until it first comes: no copy is made mid-game.</summary>
    private void MakeCrow()
    {
        if (_template_Crow is null) return;
        _crow = SceneObject.Instantiate(_template_Crow);
        if (_crow.GetComponent<ButterflyFlowers_Crow>() is { } crow) crow.OnCrowDelete = GenerateCrowTimer;
        _crow.SetActive(false);
    }

    public void GenerateCrow()
    {
        if (_crow?.GetComponent<ButterflyFlowers_Crow>() is not { } crow) return;
        Mover.RemoveObjectFromList(_crow);
        crow.HopIn();
        Mover.AddObjectToList(_crow);
    }
}
