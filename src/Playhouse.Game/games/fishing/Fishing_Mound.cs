using System.Numerics;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// The thought bubble of wanted fish: a few puffs and a large bubble that grow out of the boy one
/// after the other, with one slot per wanted fish laid out in rows inside the large bubble (four
/// as a diamond). The large bubble is also a drop area, and it says which slot a caught fish fills.
/// </summary>
public class Fishing_Mound : Component
{
    private const int LargeBubble = 2;
    private const float SlotZ = -1f;
    private const float GapShare = 0.05f;
    private const float GrowTime = 0.5f;
    private const float PartStagger = 0.1f;

    public SceneObject? template_FishContur;
    public SceneObject[] bubbleGoArr = [];
    public bool isVisible;
    public List<Fishing_MoundObject> list_Object = new();
    public List<Fishing_FishType> list_Object_type = new();

    public bool IsVisible => isVisible;

    public List<Fishing_FishType> List_Object_type
    {
        get => list_Object_type;
        set => list_Object_type = value;
    }

    /// <summary>Replaces the slots by one per wanted fish, in rows centred in the large bubble.</summary>
    public void GenerateMound()
    {
        foreach (var slot in list_Object) SceneObject.Destroy(slot.Object);
        list_Object.Clear();
        var n = Math.Min(list_Object_type.Count, 9);
        if (n == 0) return;
        var (scale, rows) = Layout(n);
        var size = template_FishContur!.GetComponent<Fishing_MoundObject>()!.SelfSize * scale;
        var gap = GapShare * size.X;
        var index = 0;
        for (var r = 0; r < rows.Length; r++)
        {
            var k = rows[r];
            for (var j = 0; j < k; j++)
            {
                var x = size.X / 2f - (k * size.X + (k - 1) * gap) / 2f + j * (size.X + gap);
                var y = (rows.Length - 1) * size.Y / 2f - r * size.Y;
                // Four make a diamond: the outer two of the top row come down to the middle.
                if (n == 4 && r == 0 && (j == 0 || j == k - 1)) y = 0f;
                var obj = SceneObject.Instantiate(template_FishContur, bubbleGoArr[LargeBubble]);
                obj.LocalPosition = new Vector3(x, y, SlotZ);
                obj.LocalScale = new Vector3(scale, scale, 1f);
                var slot = obj.GetComponent<Fishing_MoundObject>()!;
                slot.SelfObjectType = list_Object_type[index++];
                list_Object.Add(slot);
            }
        }
    }

    /// <summary>The slot scale and the slots per row, top to bottom, for <paramref name="n"/> wanted fish.</summary>
    private static (float Scale, int[] Rows) Layout(int n) => n switch
    {
        <= 3 => (1f, [n]),
        4 => (0.75f, [3, 1]),
        <= 6 => (0.75f, [3, n - 3]),
        <= 8 => (0.6f, [4, n - 4]),
        _ => (0.55f, [n - 7, 4, 3]),
    };

    /// <summary>Grows the parts in turn, the puffs first, with a sound as the large bubble starts.</summary>
    public void ShowMound()
    {
        isVisible = true;
        for (var i = 0; i < bubbleGoArr.Length; i++)
        {
            var part = bubbleGoArr[i];
            part.LocalScale = Vector3.One;
            Tween.ScaleFrom(part, new Vector3(0f, 0f, 1f), GrowTime, Axes.XY).Delay(PartStagger * i).Ease(EaseType.OutBack);
        }
        AudioController.instance?.PlaySoundEffect(SOUND_TYPE.MoundShow, PartStagger * (bubbleGoArr.Length - 1));
    }

    /// <summary>Shrinks the parts away from the large bubble back to the boy, starting after <paramref name="delay"/>.</summary>
    public void HideMound(float delay)
    {
        isVisible = false;
        var last = bubbleGoArr.Length - 1;
        for (var i = last; i >= 0; i--)
        {
            Tween.ScaleTo(bubbleGoArr[i], new Vector3(0f, 0f, 1f), GrowTime, Axes.XY).Delay(delay + PartStagger * (last - i)).Ease(EaseType.InBack);
        }
    }

    public int GetFishCountNeed()
    {
        var count = 0;
        foreach (var slot in list_Object)
        {
            if (!slot.IsFish) count++;
        }
        return count;
    }

    /// <summary>The first empty slot of the fish's kind; none while the bubble is hidden.</summary>
    public Fishing_MoundObject? IsFishNeed(Fishing_Fish fish)
    {
        if (!isVisible) return null;
        foreach (var slot in list_Object)
        {
            if (!slot.IsFish && slot.SelfObjectType == fish.SelfFishType) return slot;
        }
        return null;
    }

    /// <summary>Whether the fish is over the large bubble.</summary>
    public bool CheckFishInBubble(Fishing_Fish fish)
    {
        var bubble = bubbleGoArr[LargeBubble];
        var sprite = bubble.GetComponent<AtlasSprite>();
        if (sprite is null) return false;
        return sprite.WorldBounds.Contains(fish.Object.Position with { Z = bubble.Position.Z });
    }

    /// <summary>Fills the slot the fish was dropped on, else the first free one of its kind; the picture after <paramref name="delay"/>.</summary>
    public void AddFish(Fishing_Fish fish, float delay)
    {
        var slot = FindObjectToFish(fish) ?? IsFishNeed(fish);
        if (slot is null) return;
        if (delay != 0f) slot.IsFishWithDelay(delay, false);
        else slot.IsFish = true;
    }

    /// <summary>For a fish over the large bubble: the free slot of its kind under it, else the first free one of its kind.</summary>
    public Fishing_MoundObject? FindObjectToFish(Fishing_Fish fish)
    {
        if (!CheckFishInBubble(fish)) return null;
        var position = fish.Object.Position;
        Fishing_MoundObject? first = null;
        foreach (var slot in list_Object)
        {
            if (slot.IsFish || slot.SelfObjectType != fish.SelfFishType) continue;
            if (slot.SelfSprite.WorldBounds.Contains(position with { Z = slot.Object.Position.Z })) return slot;
            first ??= slot;
        }
        return first;
    }
}
