using System.Globalization;
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;

namespace Playhouse.Game;

/// <summary>
/// The cabinet of toys. The shelves are filled with toys; after the introduction some of them fall
/// to the floor, and the child carries each back to its own place: let go near it, the toy jumps
/// onto it, let go anywhere else, it falls back to the floor, with a "no" when it was put on
/// another fallen toy's place. When the floor is clear, praise follows and more toys fall, more
/// each time while the child does well; the fifth cleared fall wins the game. Toys on the shelves
/// answer taps with their own little show.
/// </summary>
public class CabinetToys_General : GamesMainClass
{
    /// <summary>A developer's run (see <see cref="DevelopmentBuild"/>) may start at another difficulty, to look at bigger falls.</summary>
    public const string DifficultyVariable = "PLAYHOUSE_CABINET_DIFFICULTY";
    public const float FirstFallFallback = 2f;
    public const float NextFallFallback = 0.5f;
    public const float CompleteAfterPraise = 0.5f;
    public const float FallDelayStep = 0.15f;
    // A toy let go between these heights stays there; above them it lands this far down in front of the cabinet.
    public const float FloorTop = -280f;
    public const float FloorDepth = 140f;
    public const float FloorEdgeMargin = 10f;
    private static readonly int[] FallingToysByDifficulty = [2, 3, 5];
    private const int MinManyToys = 6;
    private const int MaxManyToysExcluded = 10;

    /// <summary>Its children are the toys' places on the shelves (editor-set).</summary>
    public SceneObject? startPointContainerGO;
    /// <summary>Its children are the places on the floor where falling toys land (editor-set).</summary>
    public SceneObject? endPointContainerGO;
    public MovingObjectController? script_MovingObjectController;
    public TouchableObjectController? script_TouchableObjectController;
    /// <summary>One template per toy; each is used once (editor-set).</summary>
    public List<SceneObject> list_ToyTemplates = new();
    public List<SceneObject> list_Toys = new();
    public int MAX_RAUND_NUM = 4;
    public int MAX_WRONG_ANSWER = 2;
    public int wrongAnswerCount;
    public int difficultyLevel;
    public int roundNumber;

    private readonly List<SceneObject> _fallCandidates = new();
    private readonly List<SceneObject> _landingPlaces = new();

    protected override void Start()
    {
        base.Start();
        if (script_MovingObjectController is not null)
        {
            script_MovingObjectController.OnMouseDown = OnMouseDown;
            script_MovingObjectController.OnMouseUp = OnMouseUp;
            script_MovingObjectController.OnMouseMove = OnMouseMove;
        }
        if (script_TouchableObjectController is not null) script_TouchableObjectController.OnTouchDown = OnToyTouch;
        if (DevelopmentBuild.IsOn && int.TryParse(Environment.GetEnvironmentVariable(DifficultyVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var level))
        {
            difficultyLevel = Math.Max(0, level);
        }
        GenerateToys();
        var t = AudioController.instance?.GetVoiceLength(VOICE_TYPE.START_TOYS) ?? 0f;
        Invoke(nameof(ToyFall), t > 0f ? t : FirstFallFallback);
    }

    /// <summary>Puts a toy on every shelf place, each from a template drawn at random and used once.</summary>
    public void GenerateToys()
    {
        if (startPointContainerGO is null) return;
        foreach (var place in GetChildrenListGO(startPointContainerGO))
        {
            if (list_ToyTemplates.Count == 0) return;
            var index = Engine.Random.Range(0, list_ToyTemplates.Count);
            var template = list_ToyTemplates[index];
            list_ToyTemplates.RemoveAt(index);
            var toy = SceneObject.Instantiate(template);
            toy.Position = place.Position;
            toy.LocalScale = template.LocalScale * place.LocalScale;
            list_Toys.Add(toy);
        }
    }

    /// <summary>How many toys fall at a difficulty: 2, 3 and 5 at the first three, then 6 to 9.</summary>
    public static int FallingToysCount(int difficulty) =>
        difficulty >= 1 && difficulty <= FallingToysByDifficulty.Length
            ? FallingToysByDifficulty[difficulty - 1]
            : Engine.Random.Range(MinManyToys, MaxManyToysExcluded);

    /// <summary>The next fall: harder unless the last one went badly; the chosen toys leave their shelves one after another.</summary>
    public void ToyFall()
    {
        if (wrongAnswerCount <= MAX_WRONG_ANSWER) difficultyLevel += 1;
        wrongAnswerCount = 0;
        roundNumber += 1;
        var count = FallingToysCount(difficultyLevel);
        foreach (var toy in list_Toys) Watch(toy);
        _fallCandidates.Clear();
        _fallCandidates.AddRange(list_Toys);
        _landingPlaces.Clear();
        if (endPointContainerGO is not null) _landingPlaces.AddRange(GetChildrenListGO(endPointContainerGO));
        for (var i = 0; i < count && _fallCandidates.Count > 0 && _landingPlaces.Count > 0; i++)
        {
            var toyIndex = Engine.Random.Range(0, _fallCandidates.Count);
            var placeIndex = Engine.Random.Range(0, _landingPlaces.Count);
            var toy = _fallCandidates[toyIndex];
            var place = _landingPlaces[placeIndex];
            script_TouchableObjectController?.RemoveWatchObject(toy);
            script_MovingObjectController?.AddObjectToList(toy);
            toy.GetComponent<CabinetToys_Toy>()?.Fall(place.Position, FallDelayStep * i, true);
            _fallCandidates.RemoveAt(toyIndex);
            _landingPlaces.RemoveAt(placeIndex);
        }
    }

    /// <summary>Makes a shelf toy tappable; a toy is watched at most once.</summary>
    private void Watch(SceneObject toy)
    {
        var watcher = script_TouchableObjectController;
        if (watcher is null || watcher.List_objects.Exists(w => ReferenceEquals(w.SelfObj, toy))) return;
        watcher.AddWatchObject(toy);
    }

    // ---- carrying the fallen toys ----

    /// <summary>A toy still crouching on its shelf cannot be taken yet; a falling or lying one stops where it is.</summary>
    public void OnMouseDown()
    {
        var mover = script_MovingObjectController;
        if (mover?.moveObject is not { } obj) return;
        var toy = obj.GetComponent<CabinetToys_Toy>();
        if (toy is null || !toy.IsCanGet)
        {
            mover.SetMovingObjectNull();
            return;
        }
        toy.PickUp();
    }

    /// <summary>The carried toy rises above the finger, so the finger does not hide it.</summary>
    public void OnMouseMove()
    {
        if (script_MovingObjectController is { } mover) mover.IsObjectUnderTap = true;
    }

    public void OnMouseUp()
    {
        var mover = script_MovingObjectController;
        if (mover?.moveObject is not { } obj) return;
        mover.SetMovingObjectNull();
        var toy = obj.GetComponent<CabinetToys_Toy>();
        if (toy is null) return;
        if (toy.CheckPosition())
        {
            mover.RemoveObjectFromList(obj);
            obj.Position = toy.ShelfPos;
            Watch(obj);
            AudioController.instance?.PlayVoice(VOICE_TYPE.TRUE);
        }
        else
        {
            PlayVoiceFalse(toy);
            var position = obj.Position;
            toy.Fall(new Vector3(position.X, LandingHeight(position.Y), -1f), 0f, false);
            wrongAnswerCount += 1;
        }
        if (mover.GetObjectGOCount() != 0) return;
        var audio = AudioController.instance;
        var t = audio?.PlayVoice(VOICE_TYPE.WELL_DONE, true) ?? 0f;
        if (roundNumber > MAX_RAUND_NUM)
        {
            var praise = audio?.GetVoiceLength(VOICE_TYPE.WELL_DONE) ?? 0f;
            Invoke(nameof(OnGameComplete), praise + CompleteAfterPraise);
        }
        else
        {
            Invoke(nameof(ToyFall), t > 0f ? t : NextFallFallback);
        }
    }

    /// <summary>Where a toy let go at height <paramref name="y"/> comes to lie: on the floor in front of the cabinet, never below the screen.</summary>
    public static float LandingHeight(float y)
    {
        var h = ConfigMain.CameraSize.Y;
        if (y < -h / 2f) return -h / 2f + FloorEdgeMargin;
        if (y < FloorTop) return y;
        return FloorTop - FloorDepth * (y - FloorTop) / (h - FloorTop);
    }

    /// <summary>Says "no" once when the toy was let go on the place of another toy that has already left its shelf.</summary>
    public void PlayVoiceFalse(CabinetToys_Toy curToy)
    {
        if (script_MovingObjectController?.GetListGO() is not { } fallen) return;
        var position = curToy.Object.Position;
        foreach (var obj in fallen)
        {
            if (ReferenceEquals(obj, curToy.Object) || obj.GetComponent<CabinetToys_Toy>() is not { } other || other.IsWaitingToFall) continue;
            if (!CabinetToys_Toy.IsNearPlace(position, other.ShelfPos)) continue;
            AudioController.instance?.PlayVoice(VOICE_TYPE.FALSE);
            return;
        }
    }

    // ---- the toys on the shelves ----

    /// <summary>While a toy is carried the shelves do not answer; otherwise every touched toy plays its show.</summary>
    public void OnToyTouch()
    {
        if (script_MovingObjectController?.moveObject is not null || script_TouchableObjectController is null) return;
        foreach (var watched in script_TouchableObjectController.List_touched_objects) watched.SelfObj.SendMessage("OnTap");
    }
}
