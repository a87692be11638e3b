using System.Globalization;
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Physics;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// The fishing game. Three rows of fish swim endlessly across the sea under the pier; a bubble
/// over the boy shows the outlines of the wanted fish. The child drags fish out of the water: a
/// wanted one whose outline is still empty, dropped on the aquarium or the bubble, jumps into the
/// aquarium and fills its outline; anything else dropped there is a wrong answer, and every fish
/// not taken jumps back into the sea. Four rounds, each wanting more fish of more kinds when the
/// round before had at most two wrong answers; then the frame's win.
/// </summary>
public partial class Fishing_General : GamesMainClass
{
    /// <summary>A developer's run (see <see cref="DevelopmentBuild"/>) may start at another difficulty, to look at busier rounds.</summary>
    public const string DifficultyVariable = "PLAYHOUSE_FISHING_DIFFICULTY";

    private const float RowTopY = -60f;
    private const float RowStepY = 115f;
    private const float RowZ = -6f;
    private const float RowZStep = 0.1f;
    private const float FastestRowSpeed = 1.5f;
    private const float RowSpeedStep = 0.15f;
    private const float CaughtScale = 0.85f;
    private const float AboveAquarium = 0.1f;
    private const float RaceFactor = 5f;
    private const float FirstRoundFallback = 1f;
    private const float NextRoundAtLeast = 4f;
    private const float WinAtLeast = 3.2f;
    private const float ThrownBackZ = -3f;
    private const float ThrowHighFrom = 30f;
    private const float ThrowLowest = -60f;

    public BoxCollider? aquariumRect;
    public Fishing_Mound? script_Mound;
    public SceneObject? template_FishRound;
    public SceneObject? template_FishTriangle;
    public SceneObject? template_FishSquare;
    public SceneObject? template_FishThombus;
    public BoyController? script_BoyController;
    public List<SceneObject> decorationObjects = new();
    public SceneObject? fishInAquarium;
    public MovingObjectController? script_MovingObjectController;
    public List<Fishing_FishType> list_FishingWantType = new();
    private readonly WalkerPool<(FIGURES, COLORS)> spareFish = new();
    // The most fish the rows hold at once: the full rows of the start and one more coming in behind each.
    private int seaCapacity;
    public List<Fishing_FishType> list_FishingWant = new();
    public int MAX_RAUND_NUM = 4;
    public int MAX_WRONG_ANSWER = 2;
    public int wrongAnswerCount;
    public int difficultyLevel;
    public int roundNumber;

    private MovingObjectController Mover => script_MovingObjectController!;
    private Fishing_Mound Mound => script_Mound!;

    protected override void Start()
    {
        base.Start();
        script_MovingObjectController = GetComponent<MovingObjectController>();
        Mover.OnMouseDown = OnMovingMouseDown;
        Mover.OnMouseUp = OnMovingMouseUp;
        Mover.OnMouseMove = OnMovingMouseMove;
        foreach (var decoration in decorationObjects) Mover.AddObjectToList(decoration);
        if (DevelopmentBuild.IsOn && int.TryParse(Environment.GetEnvironmentVariable(DifficultyVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var level))
        {
            difficultyLevel = Math.Max(0, level);
        }
        GenerateNeedFishType();
        GenerateStartFish();
        seaCapacity = FishInSea(null) + FishingRows.Count;
        // Room in the watched list for the fullest sea, so that it never grows mid-game either.
        if (Mover.GetListGO() is { } watched) watched.EnsureCapacity(watched.Count + FishingRows.Count);
        WarmSpares();
        var t = QueueVoice(VOICE_TYPE.HELP_FISHING_PUTS, 0.5f);
        Invoke(nameof(StartLevel), t > 0f ? t : FirstRoundFallback);
    }

    /// <summary>Queues the voice and returns the seconds until it begins (zero or less: at once).</summary>
    private static float QueueVoice(VOICE_TYPE voice, float delay = 0f)
    {
        var audio = AudioController.instance;
        if (audio is null) return 0f;
        var end = delay > 0f ? audio.PlayVoice(voice, true, delay) : audio.PlayVoice(voice, true);
        return end - audio.GetVoiceLength(voice);
    }

    public void StartLevel()
    {
        Mound.List_Object_type = list_FishingWant;
        Mound.GenerateMound();
        Mound.ShowMound();
        roundNumber++;
    }

    // ---- the wanted fish ----

    /// <summary>Chooses the kinds in play and the wanted fish of the coming round by the difficulty.</summary>
    public void GenerateNeedFishType()
    {
        list_FishingWant = new List<Fishing_FishType>();
        var (low, colourCount, figureCount) = difficultyLevel switch
        {
            0 => (2, 1, 1),
            1 => (4, 2, 2),
            2 => (6, 3, 3),
            _ => (8, 4, 3),
        };
        var wanted = low + Engine.Random.Range(0, 2);
        var colours = new List<int>();
        for (var i = 0; i < colourCount; i++) colours.Add(GenerateRndItem(colours, 1, (int)COLORS.COUNT));
        var figures = new List<int>();
        for (var i = 0; i < figureCount; i++) figures.Add(GenerateRndItem(figures, 1, (int)FIGURES.COUNT));

        // The list grows with k, so a round adds about half the missing kinds: the sea fills up slowly.
        var all = colourCount * figureCount;
        for (var k = 0; k < all - list_FishingWantType.Count;)
        {
            var colour = (COLORS)colours[Engine.Random.Range(0, colours.Count)];
            var figure = (FIGURES)figures[Engine.Random.Range(0, figures.Count)];
            if (list_FishingWantType.Exists(t => t.selfColors == colour && t.selfFigures == figure)) continue;
            list_FishingWantType.Add(new Fishing_FishType(colour, figure));
            k++;
        }
        // The oldest kinds are always wanted first.
        for (var j = 0; j < wanted; j++)
        {
            list_FishingWant.Add(j < list_FishingWantType.Count
                ? list_FishingWantType[j]
                : list_FishingWantType[Engine.Random.Range(0, list_FishingWantType.Count)]);
        }
    }

    // ---- the sea ----

    /// <summary>Fills the three rows, each from near the edge it swims toward back to a fish wholly off screen behind.</summary>
    public void GenerateStartFish()
    {
        Span<int> directions = stackalloc int[FishingRows.Count];
        FishingRows.ChooseDirections(directions);
        for (var i = 0; i < FishingRows.Count; i++)
        {
            var distance = Engine.Random.Range(500, 600);
            var direction = directions[i];
            var x = FishingRows.FirstX(i, direction);
            var position = new Vector3(x, RowTopY - RowStepY * i, RowZ - RowZStep * i);
            var speed = FastestRowSpeed - RowSpeedStep * (2 - i);
            while (!AddFish(position, direction, distance, speed).IsTail)
            {
                position.X -= distance * direction;
            }
        }
    }

    public Fishing_Fish AddFish(Vector3 startPos, int direction, float distanceDetween, float speed)
    {
        var type = GetAddFishtype();
        var template = TemplateOf(type.selfFigures)!;
        var fish = spareFish.Take((type.selfFigures, type.selfColors))?.GetComponent<Fishing_Fish>();
        if (fish is null)
        {
            fish = MakeFish(type, template);
        }
        else
        {
            fish.SwimAgain(template);
            // dressed in this kind's colours already; the kind may be this round's equal of its last one
            fish.selfFishType = type;
        }
        fish.moveSpeed = speed;
        fish.MoveDirection = direction;
        fish.StartPos = startPos;
        fish.distanceDetween = distanceDetween;
        Mover.AddObjectToList(fish.Object);
        return fish;
    }

    private Fishing_Fish MakeFish(Fishing_FishType type, SceneObject template)
    {
        var fish = SceneObject.Instantiate(template).GetComponent<Fishing_Fish>()!;
        fish.OnFishVisible = OnFishVisible;
        fish.OnFishDestroy = OnFishDestroy;
        fish.OnFishLeftView = OnFishLeftView;
        fish.SelfFishType = type;
        return fish;
    }

    /// <summary>
    /// Puts to sleep, dressed, as many fish of each kind in play as its share of a full sea and one
    /// more, counting those swimming and asleep already: the rows then take every fish of a round
    /// from the spares, and a running round makes no copy of a template.
    /// </summary>
    private void WarmSpares()
    {
        var kinds = list_FishingWantType.Count;
        if (kinds == 0) return;
        var perKind = (seaCapacity + kinds - 1) / kinds + 1;
        foreach (var type in list_FishingWantType)
        {
            var key = (type.selfFigures, type.selfColors);
            if (TemplateOf(type.selfFigures) is not { } template) continue;
            for (var have = FishInSea(type) + spareFish.CountOf(key); have < perKind; have++)
            {
                var fish = MakeFish(type, template).Object;
                // Its pictures now, with the round, rather than when it first swims in.
                SpriteTexturesController.ChangeMaterials(fish);
                spareFish.Give(key, fish);
            }
        }
    }

    /// <summary>The fish in the sea of that kind, or of every kind when null.</summary>
    private int FishInSea(Fishing_FishType? type)
    {
        var count = 0;
        if (Mover.GetListGO() is not { } objects) return 0;
        foreach (var obj in objects)
        {
            if (obj.GetComponent<Fishing_Fish>()?.selfFishType is not { } own) continue;
            if (type is null || (own.selfFigures == type.selfFigures && own.selfColors == type.selfColors)) count++;
        }
        return count;
    }

    private SceneObject? TemplateOf(FIGURES figure) => figure switch
    {
        FIGURES.square => template_FishSquare,
        FIGURES.triangle => template_FishTriangle,
        FIGURES.circle => template_FishRound,
        _ => template_FishThombus,
    };

    /// <summary>A fish that swam off the screen waits, asleep, to swim in again as the same kind.</summary>
    public void OnFishLeftView(SceneObject self)
    {
        Mover.RemoveObjectFromList(self);
        var type = self.GetComponent<Fishing_Fish>()!.selfFishType!;
        spareFish.Give((type.selfFigures, type.selfColors), self);
    }

    /// <summary>A row's last fish nears the screen: the next one joins the row behind it, at the row's own height.</summary>
    public void OnFishVisible(SceneObject self)
    {
        var fish = self.GetComponent<Fishing_Fish>()!;
        var position = RowWalk.NextInRow(self, fish.StartPos, fish.distanceDetween, fish.moveDirection);
        AddFish(position, fish.moveDirection, fish.distanceDetween, MathF.Abs(fish.moveSpeed));
    }

    public void OnFishDestroy(SceneObject self) => Mover.RemoveObjectFromList(self);

    /// <summary>The kind in play with the fewest fish in the sea, the oldest on a tie.</summary>
    public Fishing_FishType GetAddFishtype()
    {
        var objects = Mover.GetListGO();
        Fishing_FishType? best = null;
        var bestCount = int.MaxValue;
        foreach (var type in list_FishingWantType)
        {
            var count = 0;
            if (objects is not null)
            {
                foreach (var obj in objects)
                {
                    if (obj.GetComponent<Fishing_Fish>() is { } fish && ReferenceEquals(fish.SelfFishType, type)) count++;
                }
            }
            if (count >= bestCount) continue;
            best = type;
            bestCount = count;
        }
        return best!;
    }

    /// <summary>Between rounds the fish race off five times as fast; their young are born as fast.</summary>
    public void IncreaseFishSpeed()
    {
        if (Mover.GetListGO() is not { } objects) return;
        foreach (var obj in objects) obj.GetComponent<Fishing_Fish>()?.MoveSpeedIncrease(RaceFactor);
    }

    public void DecreaseFishSpeed()
    {
        if (Mover.GetListGO() is not { } objects) return;
        foreach (var obj in objects) obj.GetComponent<Fishing_Fish>()?.MoveSpeedDecrease(RaceFactor);
    }

    // ---- dragging ----

    /// <summary>A decoration only answers the touch; a fish is held still, gasping.</summary>
    public void OnMovingMouseDown()
    {
        var obj = Mover.moveObject;
        if (obj is null) return;
        var fish = obj.GetComponent<Fishing_Fish>();
        if (fish is null)
        {
            Mover.SetMovingObjectNull();
            obj.SendMessage("OnTap");
            return;
        }
        Tween.Stop(obj);
        fish.IsFright = false;
        fish.isMove = false;
        fish.PlayNormal();
        fish.isFluctuations = false;
        fish.AnimationPlayNormal(0f);
    }

    /// <summary>The held fish rises above the finger, so the finger does not hide it.</summary>
    public void OnMovingMouseMove()
    {
        if (Mover.moveObject is not null) Mover.IsObjectUnderTap = true;
    }

    public void OnMovingMouseUp()
    {
        var obj = Mover.moveObject;
        var fish = obj?.GetComponent<Fishing_Fish>();
        if (obj is null || fish is null) return;
        Mover.SetMovingObjectNull();
        var needed = Mound.IsFishNeed(fish) is not null;
        var inside = IsAddToAquarium(obj);
        if (needed && inside)
        {
            Catch(fish);
            return;
        }
        if (inside && Mound.IsVisible)
        {
            script_BoyController?.AnimationPlayNo();
            var audio = AudioController.instance;
            audio?.PlaySoundEffect(SOUND_TYPE.Fishing_Wrong);
            if (audio is not null && !audio.IsVoicePlayNow(VOICE_TYPE.HELP_FISHING_ANOTHER_FISH)) audio.PlayVoice(VOICE_TYPE.HELP_FISHING_ANOTHER_FISH);
            wrongAnswerCount++;
        }
        ThrowBack(fish);
    }

    /// <summary>Back into the sea: from high above the water it lands as deep as it was high, from lower down at least under the surface.</summary>
    private void ThrowBack(Fishing_Fish fish)
    {
        var position = fish.Object.Position;
        var height = ConfigMain.CameraSize.Y;
        var y = position.Y;
        var target = y >= ThrowHighFrom ? -(height / 6f) * (y / (height / 4f)) : MathF.Min(y, ThrowLowest);
        fish.Object.Position = position with { Z = ThrownBackZ };
        fish.JumpToSea(new Vector3(position.X, target, ThrownBackZ));
    }

    private void Catch(Fishing_Fish fish)
    {
        var obj = fish.Object;
        Mover.RemoveObjectFromList(obj);
        SceneObject.Destroy(fishInAquarium);
        fishInAquarium = obj;
        var scale = obj.LocalScale;
        obj.LocalScale = scale with { X = scale.X * CaughtScale, Y = scale.Y * CaughtScale };

        var aquarium = aquariumRect!.Object.Position;
        var rim = new Vector3(aquarium.X, aquarium.Y + aquariumRect.Size.Y / 2f + fish.SelfBounds.Size.Y / 2f, aquarium.Z + AboveAquarium);
        var d = fish.JumpToAuquarium(rim, aquarium);
        Mound.AddFish(fish, d);
        script_BoyController?.AnimationPlayYes();
        var audio = AudioController.instance;
        audio?.PlayVoice(VOICE_TYPE.TRUE);
        audio?.PlaySoundEffect(SOUND_TYPE.Fishing_True);
        if (Mound.GetFishCountNeed() != 0) return;

        var w = QueueVoice(VOICE_TYPE.WELL_DONE);
        Mound.HideMound(w);
        script_BoyController?.AnimationPlayWin(w);
        if (roundNumber < MAX_RAUND_NUM)
        {
            if (wrongAnswerCount <= MAX_WRONG_ANSWER) difficultyLevel++;
            wrongAnswerCount = 0;
            GenerateNeedFishType();
            WarmSpares();
            IncreaseFishSpeed();
            var t = MathF.Max(NextRoundAtLeast, QueueVoice(VOICE_TYPE.HELP_FISHING_PUTS));
            Invoke(nameof(StartLevel), t);
            Invoke(nameof(DecreaseFishSpeed), t);
            return;
        }
        Invoke(nameof(OnGameComplete), MathF.Max(w, WinAtLeast));
    }

    /// <summary>Over the aquarium's glass, anywhere above its bottom within its width, or over the bubble.</summary>
    public bool IsAddToAquarium(SceneObject fish)
    {
        var collider = aquariumRect!;
        var aquarium = collider.Object.Position;
        var position = fish.Position;
        if (collider.Bounds.Contains(position with { Z = aquarium.Z })) return true;
        var half = collider.Size / 2f;
        if (position.X > aquarium.X - half.X && position.X < aquarium.X + half.X && position.Y > aquarium.Y - half.Y) return true;
        return fish.GetComponent<Fishing_Fish>() is { } caught && Mound.CheckFishInBubble(caught);
    }
}
