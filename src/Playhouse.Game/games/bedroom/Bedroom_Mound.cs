using System.Globalization;
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// The boy's thought bubble: it asks for one kind of animal at a time, in a random order, and
/// counts the ones the child taps. It pops open piece by piece from the boy's head as the voice
/// names the animal, and counts only once it is fully open.
/// </summary>
public class Bedroom_Mound : Component
{
    private const float PieceTime = 0.5f;
    private const float PieceStep = 0.1f;
    // The bubble starts opening this long before the help voice ends.
    private const float OpenBeforeVoiceEnds = 0.8f;
    // Without a voice to wait for, a later kind still leaves the last count time to sink in.
    private const float SilentOpenDelay = 2.2f;
    private const float HelpVoiceDelay = 0.5f;
    private const float PulseScale = 1.2f;
    private const float PulseTime = 0.15f;

    /// <summary>The bubble's pieces, from the boy's head outwards (editor-set).</summary>
    public SceneObject[] bubbleGoArr = [];
    public TextMesh? counterTextMesh;
    public AtlasSprite? animalSampleSprite;
    public bool isVisible;
    public int countObjects;
    public Bedroom_Animal.ANIMAL_TYPE curAnimalType;
    public List<Bedroom_Animal.ANIMAL_TYPE>? list_Animals;

    public Bedroom_Animal.ANIMAL_TYPE CurAnimalType => curAnimalType;

    /// <summary>The count; setting it shows the number with a little pulse.</summary>
    public int CountObjects
    {
        get => countObjects;
        set
        {
            countObjects = value;
            if (counterTextMesh is null) return;
            counterTextMesh.Text = value.ToString(CultureInfo.InvariantCulture);
            var counter = counterTextMesh.Object;
            Tween.Stop(counter);
            var grow = (PulseScale - counter.LocalScale.X) / (PulseScale - 1f) * PulseTime;
            Tween.ScaleTo(counter, new Vector3(PulseScale, PulseScale, 1f), grow, Axes.XY).Ease(EaseType.Linear);
            Tween.ScaleTo(counter, new Vector3(1f, 1f, 1f), PulseTime, Axes.XY).Delay(grow).Ease(EaseType.Linear);
        }
    }

    /// <summary>The kinds still to ask for, made once in a fixed order the draw then picks from.</summary>
    public void InitAnimalsList() =>
        list_Animals ??= [Bedroom_Animal.ANIMAL_TYPE.goat, Bedroom_Animal.ANIMAL_TYPE.pig, Bedroom_Animal.ANIMAL_TYPE.sheep];

    /// <summary>Asks for the next kind and opens the bubble; false when every kind has been asked for.</summary>
    public bool ShowMound()
    {
        InitAnimalsList();
        if (list_Animals!.Count == 0) return false;
        var t = GenerateAnimal() - OpenBeforeVoiceEnds;
        if (t < 0f) t = list_Animals.Count < 2 ? SilentOpenDelay : 0f;
        foreach (var piece in bubbleGoArr)
        {
            piece.LocalScale = Vector3.One;
            Tween.ScaleFrom(piece, new Vector3(0f, 0f, 1f), PieceTime, Axes.XY).Delay(t).Ease(EaseType.OutBack);
            t += PieceStep;
        }
        AudioController.instance?.PlaySoundEffect(SOUND_TYPE.MoundShow, t - PieceStep);
        Invoke(nameof(OnShowMoundComplete), t);
        return true;
    }

    /// <summary>Draws the next kind, names it and shows it; returns when the spoken name ends.</summary>
    public float GenerateAnimal()
    {
        var index = Engine.Random.Range(0, list_Animals!.Count);
        var type = list_Animals[index];
        var (voice, sample) = type switch
        {
            Bedroom_Animal.ANIMAL_TYPE.sheep => (VOICE_TYPE.HELP_BEDROOM_SHEEP, "Sheep_Sample"),
            Bedroom_Animal.ANIMAL_TYPE.pig => (VOICE_TYPE.HELP_BEDROOM_PIG, "Pig_Sample"),
            _ => (VOICE_TYPE.HELP_BEDROOM_GOAT, "Goat_Sample"),
        };
        var time = AudioController.instance?.PlayVoice(voice, true, HelpVoiceDelay) ?? 0f;
        curAnimalType = type;
        list_Animals.RemoveAt(index);
        animalSampleSprite?.SetTextureName(sample);
        CountObjects = 0;
        return time;
    }

    public void OnShowMoundComplete() => isVisible = true;

    /// <summary>Closes the bubble from the outside in, after <paramref name="delay"/> seconds.</summary>
    public void HideMound(float delay)
    {
        isVisible = false;
        for (var i = bubbleGoArr.Length - 1; i >= 0; i--)
        {
            Tween.ScaleTo(bubbleGoArr[i], new Vector3(0f, 0f, 1f), PieceTime, Axes.XY).Delay(delay).Ease(EaseType.InBack);
            delay += PieceStep;
        }
    }

    /// <summary>Every tapped animal makes its own sound; true when it is one more of the kind asked for.</summary>
    public bool CheckAnimal(Bedroom_Animal.ANIMAL_TYPE type)
    {
        if (AudioController.instance is { } audio)
        {
            FadeOut(audio, SOUND_TYPE.Toys_Goat);
            FadeOut(audio, SOUND_TYPE.Toys_Sheep);
            FadeOut(audio, SOUND_TYPE.Toys_Pig);
            audio.PlaySoundEffect(type switch
            {
                Bedroom_Animal.ANIMAL_TYPE.sheep => SOUND_TYPE.Toys_Sheep,
                Bedroom_Animal.ANIMAL_TYPE.pig => SOUND_TYPE.Toys_Pig,
                _ => SOUND_TYPE.Toys_Goat,
            });
        }
        if (!isVisible || type != curAnimalType || countObjects == Bedroom_General.MAX_NUMBER_COUNT) return false;
        CountObjects += 1;
        if (countObjects == Bedroom_General.MAX_NUMBER_COUNT) HideMound(2f);
        return true;
    }

    private static void FadeOut(AudioController audio, SOUND_TYPE sound) =>
        audio.FadeAudioByType(PlaySoundClass.AUDIO_TYPE.sound, VOICE_TYPE.NONE, sound, MUSIC_TYPE.NONE, AudioController.FADE_TYPE.fadeOut, -1f);
}
