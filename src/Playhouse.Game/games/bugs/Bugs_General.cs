using System.Globalization;
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;

namespace Playhouse.Game;

/// <summary>
/// The bugs pairs game. A set of beetles flies in from the four edges and lands on the garden
/// bed; a second after landing each folds its wing covers over its coloured back. A tap opens a
/// bug; two open bugs of one colour stay open as a pair, two of different colours close again.
/// When the whole set is paired the bugs glitter, the boy cheers and they fly off; the next set,
/// larger after a set with fewer than two wrong pairs, flies in. Four sets win the game. Now and
/// then a snail crawls along the bed's edge and hides in its shell when tapped.
/// </summary>
public partial class Bugs_General : GamesMainClass
{
    public enum COLORS
    {
        red = 0,
        blue = 1,
        white = 2,
        azure = 3,
        green = 4,
        purple = 5,
        yelow = 6,
        COUNT = 7,
    }

    /// <summary>A developer's run (see <see cref="DevelopmentBuild"/>) may start at another difficulty, to look at larger sets.</summary>
    public const string DifficultyVariable = "PLAYHOUSE_BUGS_DIFFICULTY";
    /// <summary>A developer's run may fix the game's random numbers, so a scripted screenshot finds the same bugs in the same places.</summary>
    public const string SeedVariable = "PLAYHOUSE_BUGS_SEED";

    private static readonly Vector3 BugSize = new(90f, 50f, 0f);
    private const float FirstLevelDelay = 1f;
    private const float NextLevelDelay = 1f;
    private const float ShineFirstDelay = 0.5f;
    private const float ShineStep = 0.173f;
    private const int ShineCount = 4;
    private const float CheerDelay = 1.25f;
    private const float RunAwayAfterShine = 4.25f;
    private const float WinAtLeast = 2f;
    private const float WrongPairCloseDelay = 0.35f;
    private const int SnailDelayLow = 5;
    private const int SnailDelayHigh = 9;

    public BoyController? script_BoyController;
    public TouchableObjectController? script_TouchableObjectController;
    public SceneObject? pointContainerGO;
    public SceneObject? _template_Bug;
    public SceneObject? _template_Snail;
    private Bugs_Snail? snail;
    private WatchTouchableObjects? snailWatch;
    public SceneObject? pointSideParentLeftGO;
    public SceneObject? pointSideParentRightGO;
    public SceneObject? pointSideParentTopGO;
    public SceneObject? pointSideParentBottomGO;
    public List<SceneObject> list_Bugs = new();
    public List<SceneObject> pointSideLeftList = new();
    public List<SceneObject> pointSideRightList = new();
    public List<SceneObject> pointSideTopList = new();
    public List<SceneObject> pointSideBottomList = new();
    public int MAX_RAUND_NUM = 4;
    public int MAX_WRONG_ANSWER = 2;
    public int wrongAnswerCount;
    public int difficultyLevel;
    public int roundNumber;

    protected override void Start()
    {
        base.Start();
        if (DevelopmentBuild.IsOn) ApplyDevelopmentStart();
        PlaceBoy();
        FitLandingPlaces();
        if (pointSideParentLeftGO is not null) pointSideLeftList = GetChildrenListGO(pointSideParentLeftGO);
        if (pointSideParentRightGO is not null) pointSideRightList = GetChildrenListGO(pointSideParentRightGO);
        if (pointSideParentTopGO is not null) pointSideTopList = GetChildrenListGO(pointSideParentTopGO);
        if (pointSideParentBottomGO is not null) pointSideBottomList = GetChildrenListGO(pointSideParentBottomGO);
        SetSidePointPosition(BugSize);
        if (script_TouchableObjectController is not null)
        {
            script_TouchableObjectController.OnTouchDown = OnDecorationTouchDown;
            if (script_BoyController is not null) script_TouchableObjectController.AddWatchObject(script_BoyController.Object);
        }
        MakeSnail();
        GenerateSnail(null);
        Invoke(nameof(StartLevel), FirstLevelDelay);
    }

    private void ApplyDevelopmentStart()
    {
        if (int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
        {
            Engine.Random.Seed(seed);
        }
        // The first set raises the difficulty by one, so start one below the level asked for.
        if (int.TryParse(Environment.GetEnvironmentVariable(DifficultyVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var level))
        {
            difficultyLevel = Math.Max(0, level - 1);
        }
    }

    // ---- sets ----

    public void StartLevel()
    {
        if (wrongAnswerCount < MAX_WRONG_ANSWER) difficultyLevel++;
        wrongAnswerCount = 0;
        var colorCount = difficultyLevel switch
        {
            1 => 2,
            2 => 3,
            3 => Engine.Random.Range(4, 6),
            _ => Engine.Random.Range(6, 8),
        };
        GenerationBugs(colorCount);
    }

    /// <summary>Two bugs of each of <paramref name="colorCount"/> different colours, each from an edge to a landing place of its own.</summary>
    public void GenerationBugs(int colorCount)
    {
        if (_template_Bug is null || pointContainerGO is null) return;
        SetSidePointActive();
        var places = GetChildrenListGO(pointContainerGO);
        // A bed with too few places for the set takes fewer colours, so every bug keeps its partner.
        colorCount = Math.Min(colorCount, places.Count / 2);
        var colours = new List<int>(colorCount);
        for (var i = 0; i < colorCount; i++) colours.Add(GenerateRndItem(colours, 0, (int)COLORS.COUNT));
        for (var k = 0; k < colorCount; k++)
        {
            for (var j = 0; j < 2; j++)
            {
                var num = 2 * k + j;
                var bug = SceneObject.Instantiate(_template_Bug).GetComponent<Bugs_Bug>();
                if (bug is null) return;
                bug.SelfColor = (COLORS)colours[k];
                var place = places[Engine.Random.Range(0, places.Count)];
                bug.MoveToBrush(GetStartBugPoint(num), place.Position, num);
                bug.OnBugsTouch = OnBugsTouch;
                bug.OnBugsDestroy = OnBugDestroy;
                places.Remove(place);
                list_Bugs.Add(bug.Object);
            }
        }
    }

    // ---- the edges ----

    /// <summary>The bugs take turns round the edges: left, right, top, bottom.</summary>
    public Vector3 GetStartBugPoint(int num)
    {
        var list = (num % 4) switch
        {
            0 => pointSideLeftList,
            1 => pointSideRightList,
            2 => pointSideTopList,
            _ => pointSideBottomList,
        };
        return GetRandomSidePoint(list)?.Position ?? Vector3.Zero;
    }

    /// <summary>A free point of the list, reserved at once; null when the list has no free point left.</summary>
    public SceneObject? GetRandomSidePoint(List<SceneObject> list)
    {
        if (!list.Exists(static p => p.ActiveSelf)) return null;
        SceneObject point;
        do point = list[Engine.Random.Range(0, list.Count)];
        while (!point.ActiveSelf);
        point.SetActive(false);
        return point;
    }

    public void SetSidePointActive()
    {
        foreach (var point in pointSideLeftList) point.SetActive(true);
        foreach (var point in pointSideRightList) point.SetActive(true);
        foreach (var point in pointSideTopList) point.SetActive(true);
        foreach (var point in pointSideBottomList) point.SetActive(true);
    }

    /// <summary>
    /// Moves the edge points just outside the view, twice a bug's size beyond each edge; at the sides
    /// beyond the whole window, which a 21:9 one shows wider than the laid-out area.
    /// </summary>
    public void SetSidePointPosition(Vector3 bugSize)
    {
        var half = new Vector2(Engine.Camera.HalfWidth, ConfigMain.CameraSize.Y / 2f);
        foreach (var point in pointSideLeftList) point.Position = point.Position with { X = -half.X - 2f * bugSize.X };
        foreach (var point in pointSideRightList) point.Position = point.Position with { X = half.X + 2f * bugSize.X };
        foreach (var point in pointSideTopList) point.Position = point.Position with { Y = half.Y + 2f * bugSize.Y };
        foreach (var point in pointSideBottomList) point.Position = point.Position with { Y = -half.Y - 2f * bugSize.Y };
    }

    // ---- the judge ----

    /// <summary>A bug opened: two open bugs of one colour make a pair, two of different colours close again.</summary>
    public void OnBugsTouch(SceneObject bugGO)
    {
        var unpaired = 0;
        Bugs_Bug? first = null;
        Bugs_Bug? second = null;
        var open = 0;
        foreach (var go in list_Bugs)
        {
            var bug = go.GetComponent<Bugs_Bug>();
            if (bug is null || bug.IsHavePair) continue;
            unpaired++;
            if (!bug.IsWingsOpen || bug.IsWingHideNow) continue;
            open++;
            if (first is null) first = bug;
            else second ??= bug;
        }
        var audio = AudioController.instance;
        audio?.PlaySoundEffect(SOUND_TYPE.Bugs_Tap);
        if (open != 2 || first is null || second is null) return;
        if (first.SelfColor == second.SelfColor)
        {
            script_BoyController?.AnimationPlayYes();
            audio?.PlayVoice(VOICE_TYPE.TRUE);
            audio?.PlaySoundEffect(SOUND_TYPE.Bugs_True);
            first.IsHavePair = true;
            second.IsHavePair = true;
            if (unpaired == 2) OnSetPaired();
        }
        else
        {
            wrongAnswerCount++;
            script_BoyController?.AnimationPlayNo();
            audio?.PlayVoice(VOICE_TYPE.FALSE);
            audio?.PlaySoundEffect(SOUND_TYPE.Bugs_Wrong);
            first.HideWings(WrongPairCloseDelay);
            second.HideWings(WrongPairCloseDelay);
        }
    }

    /// <summary>The last pair of the set: the bugs glitter one after another, the boy cheers, then they leave.</summary>
    private void OnSetPaired()
    {
        var delay = ShineFirstDelay;
        foreach (var go in list_Bugs)
        {
            go.GetComponent<Bugs_BugShine>()?.StartShine(ShineCount, delay);
            delay += ShineStep;
        }
        var shineEnd = ShineFirstDelay + ShineStep * list_Bugs.Count;
        Invoke(nameof(PlayWin), CheerDelay);
        Invoke(nameof(BugsRunAway), shineEnd + RunAwayAfterShine);
    }

    public void PlayWin()
    {
        AudioController.instance?.PlayVoice(VOICE_TYPE.WELL_DONE, true);
        script_BoyController?.AnimationPlayWin(1f);
    }

    public void BugsRunAway()
    {
        SetSidePointActive();
        for (var num = 0; num < list_Bugs.Count; num++)
        {
            list_Bugs[num].GetComponent<Bugs_Bug>()?.MoveAway(GetStartBugPoint(num));
        }
    }

    /// <summary>A bug has flown off; when the set is gone the next one comes, after the fourth the win.</summary>
    public void OnBugDestroy(SceneObject bugGO)
    {
        if (!list_Bugs.Remove(bugGO) || list_Bugs.Count > 0) return;
        roundNumber++;
        if (roundNumber < MAX_RAUND_NUM)
        {
            Invoke(nameof(StartLevel), NextLevelDelay);
            return;
        }
        var voice = AudioController.instance?.PlayVoice(VOICE_TYPE.WELL_DONE, true) ?? 0f;
        script_BoyController?.AnimationPlayWin(1f);
        Invoke(nameof(OnGameComplete), MathF.Max(voice, WinAtLeast));
    }

    // ---- the boy and the snail ----

    public void OnDecorationTouchDown()
    {
        var touched = script_TouchableObjectController?.List_touched_objects;
        if (touched is { Count: > 0 }) touched[0].SelfObj.SendMessage("OnTap");
    }

    /// <summary>The snail has gone (or none came yet): the next one comes in 5 to 8 s.</summary>
    public void GenerateSnail(SceneObject? snailGO)
    {
        if (snailGO is not null) script_TouchableObjectController?.RemoveWatchObject(snailGO);
        Invoke(nameof(CreateSnail), Engine.Random.Range(SnailDelayLow, SnailDelayHigh));
    }

    /// <summary>The one snail, made with the scene and asleep until it first crawls by: no copy is made mid-game.</summary>
    private void MakeSnail()
    {
        if (_template_Snail is null) return;
        var obj = SceneObject.Instantiate(_template_Snail);
        snail = obj.GetComponent<Bugs_Snail>();
        if (snail is null) return;
        snail.OnSnailDestroy = GenerateSnail;
        if (script_TouchableObjectController is not null) snailWatch = new WatchTouchableObjects(obj, script_TouchableObjectController.useTouchBy);
        obj.SetActive(false);
    }

    public void CreateSnail()
    {
        if (snail is null) return;
        if (snailWatch is not null && script_TouchableObjectController is { } watcher)
        {
            watcher.RemoveWatchObject(snail.Object);
            watcher.AddWatchObject(snailWatch);
        }
        snail.CrawlIn();
    }
}
