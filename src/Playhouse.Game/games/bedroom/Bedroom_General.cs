using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;

namespace Playhouse.Game;

/// <summary>
/// The bedroom counting game. Three endless rows of toy animals hop across the room; the boy's
/// bubble asks for one kind, and each animal of that kind the child taps leaps away with its
/// number, up to five. After all three kinds the boy cheers, yawns and falls asleep, and the game
/// is won. Any other tap only makes the animal hop: nothing is counted and nothing is lost.
/// </summary>
public class Bedroom_General : GamesMainClass
{
    public static int MAX_NUMBER_COUNT = 5;

    private const int RowCount = 3;
    private const float FirstLevelDelay = 1f;
    private const float NextLevelDelay = 3f;
    private const float SleepAfterWin = 0.25f;
    private const float CompleteAfterWin = 4f;
    private const string CLIP_SLEEP = "Z1";

    /// <summary>One walking-animal template per kind (editor-set).</summary>
    public List<SceneObject> _template_Animals = new();
    /// <summary>What else in the room answers a tap (editor-set).</summary>
    public List<SceneObject> decorationToys = new();
    public Bedroom_Mound? script_Mound;
    public BoyController? script_BoyController;
    public TouchableObjectController? script_TouchableObjectController;
    public int levelNum;
    // Animals that walked off the screen, by the template they were made from, to walk in again.
    private readonly WalkerPool<SceneObject> spareAnimals = new();
    private readonly Dictionary<SceneObject, SceneObject> templateOf = new();
    // Each animal's entry in the touch watcher, made with the animal and watched again whenever it walks in.
    private readonly Dictionary<SceneObject, WatchTouchableObjects> watchOf = new();

    protected override void Start()
    {
        base.Start();
        script_TouchableObjectController = GetComponent<TouchableObjectController>();
        if (script_TouchableObjectController is not null)
        {
            script_TouchableObjectController.OnTouchDown = OnAnimalTouchDown;
            foreach (var toy in decorationToys) script_TouchableObjectController.AddWatchObject(toy);
        }
        GenerateStartAnimal();
        Invoke(nameof(StartLevel), FirstLevelDelay);
    }

    // ---- the rows ----

    /// <summary>Fills each row from the right edge leftwards until its last animal stands wholly outside the view.</summary>
    public void GenerateStartAnimal()
    {
        var halfView = RowWalk.HalfView;
        for (var i = 0; i < RowCount; i++)
        {
            var gap = Engine.Random.Range(300, 500);
            var x = halfView - (i == 1 ? 250f : 20f);
            var y = -160f - 95f * i;
            var z = -6f - 0.3f * i;
            var speed = 1.5f - 0.15f * (2 - i);
            var animal = AddAnimal(new Vector3(x, y, z), 1, gap, speed);
            while (animal is not null && x + animal.SelfBounds.Size.X / 2f > -halfView)
            {
                x -= gap;
                animal = AddAnimal(new Vector3(x, y, z), 1, gap, speed);
            }
        }
    }

    public Bedroom_Animal? AddAnimal(Vector3 startPos, int direction, float distanceDetween, float speed)
    {
        var template = GetAnimalType();
        if (template is null) return null;
        var animal = spareAnimals.Take(template)?.GetComponent<Bedroom_Animal>();
        if (animal is null)
        {
            animal = SceneObject.Instantiate(template).GetComponent<Bedroom_Animal>();
            if (animal is null) return null;
            animal.OnAnimalVisible = OnAnimalVisible;
            animal.OnAnimalDestroy = OnAnimalDestroy;
            animal.OnAnimalLeftView = OnAnimalLeftView;
            templateOf[animal.Object] = template;
        }
        else
        {
            animal.WalkAgain(template);
        }
        animal.MoveSpeed = speed;
        animal.MoveDirection = direction;
        animal.StartPos = startPos;
        animal.DistanceDetween = distanceDetween;
        if (animal.selfAnim is not null && script_TouchableObjectController is { } watcher)
        {
            if (!watchOf.TryGetValue(animal.Object, out var watched))
            {
                watchOf[animal.Object] = watched = new WatchTouchableObjects(animal.selfAnim.Object, watcher.useTouchBy);
            }
            watcher.AddWatchObject(watched);
        }
        return animal;
    }

    /// <summary>The template of the kind the watched animals have fewest of, so the rows stay mixed.</summary>
    public SceneObject? GetAnimalType()
    {
        Span<int> counts = stackalloc int[(int)Bedroom_Animal.ANIMAL_TYPE.COUNT];
        if (script_TouchableObjectController is not null)
        {
            foreach (var watched in script_TouchableObjectController.List_objects)
            {
                if (watched.SelfObj.Parent?.GetComponent<Bedroom_Animal>() is { } animal) counts[(int)animal.SelfType]++;
            }
        }
        var fewest = 0;
        for (var kind = 1; kind < counts.Length; kind++)
        {
            if (counts[kind] < counts[fewest]) fewest = kind;
        }
        foreach (var template in _template_Animals)
        {
            if (template.GetComponent<Bedroom_Animal>() is { } animal && (int)animal.SelfType == fewest) return template;
        }
        return _template_Animals.Count > 0 ? _template_Animals[0] : null;
    }

    /// <summary>A row's tail came into view: the next animal joins behind it.</summary>
    public void OnAnimalVisible(SceneObject animal)
    {
        var current = animal.GetComponent<Bedroom_Animal>();
        if (current is null) return;
        var direction = current.moveDirection;
        var start = RowWalk.NextInRow(animal, current.startPos, current.DistanceDetween, direction);
        AddAnimal(start, direction, current.DistanceDetween, MathF.Abs(current.MoveSpeed));
    }

    public void OnAnimalDestroy(SceneObject animal)
    {
        var body = animal.GetComponent<Bedroom_Animal>()?.selfAnim;
        if (body is not null) script_TouchableObjectController?.RemoveWatchObject(body.Object);
        templateOf.Remove(animal);
        watchOf.Remove(animal);
    }

    /// <summary>An animal that walked off the screen waits, asleep, to walk in again as one of its kind.</summary>
    public void OnAnimalLeftView(SceneObject animal)
    {
        var body = animal.GetComponent<Bedroom_Animal>()?.selfAnim;
        if (body is not null) script_TouchableObjectController?.RemoveWatchObject(body.Object);
        if (templateOf.TryGetValue(animal, out var template)) spareAnimals.Give(template, animal);
        else SceneObject.Destroy(animal);
    }

    // ---- taps ----

    public void OnAnimalTouchDown()
    {
        if (script_TouchableObjectController is null || script_Mound is null) return;
        foreach (var watched in script_TouchableObjectController.List_touched_objects)
        {
            var touched = watched.SelfObj;
            if (touched.Parent is null)
            {
                touched.SendMessage("OnTap");
                continue;
            }
            var animal = touched.Parent.GetComponent<Bedroom_Animal>();
            if (animal is null) continue;
            // One tap at a time per animal: the rest of this touch waits for its hop to end.
            if (animal.IsJump) return;
            if (script_Mound.CheckAnimal(animal.SelfType))
            {
                animal.AnimationApply();
                animal.CurrentNum = script_Mound.CountObjects;
                if (script_Mound.CountObjects == MAX_NUMBER_COUNT) Invoke(nameof(StartLevel), NextLevelDelay);
            }
            else
            {
                animal.AnimationJump();
            }
        }
    }

    // ---- levels ----

    /// <summary>Praises the kind just finished, then asks for the next; after the last one the boy wins and falls asleep.</summary>
    public void StartLevel()
    {
        if (levelNum != 0)
        {
            AudioController.instance?.PlayVoice(VOICE_TYPE.WELL_DONE, true);
            script_BoyController?.AnimationPlayYes();
            AudioController.instance?.PlaySoundEffect(SOUND_TYPE.Boy_YawnShort);
        }
        levelNum += 1;
        if (script_Mound is not null && script_Mound.ShowMound()) return;

        var win = 0f;
        if (script_BoyController is not null)
        {
            script_BoyController.StopEyeInterval();
            win = MathF.Max(script_BoyController.AnimationPlayByName(BoyController.CLIP_WIN), 0f);
        }
        AudioController.instance?.PlaySoundEffect(SOUND_TYPE.Boy_YawnLong);
        Invoke(nameof(PlayAnimationSleep), win + SleepAfterWin);
        Invoke(nameof(OnGameComplete), win + CompleteAfterWin);
    }

    public void PlayAnimationSleep() => script_BoyController?.AnimationPlayByName(CLIP_SLEEP);
}
