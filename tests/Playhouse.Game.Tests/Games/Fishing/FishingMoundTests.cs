/*
 * Pins down how the bubble lays out the outlines of wanted fish and how an outline turns into a
 * caught fish. The layout tests give the mound a list of kinds through Lay and compare the
 * resulting slots with positions worked out from the slot size and the scale. The catch test opens
 * the bubble as well, because a closed one wants no fish, and then follows one slot through time.
 */
using System.Numerics;

namespace Playhouse.Game.Tests.Games.Fishing;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. That matters here because a stage sets
/// static state, such as ConfigMain.IsPlayVoice and the game to load.
/// </summary>
[Collection("Engine")]
public class FishingMoundTests
{
    private const float SlotWidth = 138f;
    private const float SlotHeight = 144.5f;

    /// <summary>
    /// Colour runs fastest, so kinds stay distinct up to n = 16: i = 3 gives colour 4 with figure
    /// 1, and i = 4 gives colour 1 with figure 2.
    /// </summary>
    private static List<Fishing_FishType> Kinds(int n) =>
        Enumerable.Range(0, n).Select(i => new Fishing_FishType((Fishing_General.COLORS)(1 + i % 4), (Fishing_General.FIGURES)(1 + i / 4 % 4))).ToList();

    private static List<Fishing_MoundObject> Lay(FishingStage stage, List<Fishing_FishType> kinds)
    {
        stage.Mound.List_Object_type = kinds;
        stage.Mound.GenerateMound();
        return stage.Mound.list_Object;
    }

    [Theory]
    [InlineData(1, 1f, new[] { 1 })]
    [InlineData(3, 1f, new[] { 3 })]
    [InlineData(5, 0.75f, new[] { 3, 2 })]
    [InlineData(6, 0.75f, new[] { 3, 3 })]
    [InlineData(7, 0.6f, new[] { 4, 3 })]
    [InlineData(8, 0.6f, new[] { 4, 4 })]
    [InlineData(9, 0.55f, new[] { 2, 4, 3 })]
    public void The_outlines_are_laid_out_in_centred_rows_top_to_bottom_at_their_scale(int n, float scale, int[] rows)
    {
        using var stage = new FishingStage(voices: false);
        var kinds = Kinds(n);
        var slots = Lay(stage, kinds);

        Assert.Equal(kinds, slots.Select(s => s.SelfObjectType!));
        Assert.All(slots, s => Assert.Equal(new Vector3(scale, scale, 1f), s.Object.LocalScale));
        Assert.All(slots, s => Assert.Same(stage.Mound.bubbleGoArr[2], s.Object.Parent));
        Assert.All(slots, s => Assert.Equal(-1f, s.Object.LocalPosition.Z));
        Assert.All(slots, s => Assert.Equal("object_" + s.SelfObjectType!.GetFigureString() + "_" + s.SelfObjectType.GetColorString(), s.SelfSprite.TextureName));
        // Rounding keeps float noise from splitting a row, and descending Y puts the top row
        // first. Grouping keeps slot order, so the sort check on X below proves that slots run
        // left to right.
        var byRow = slots.GroupBy(s => MathF.Round(s.Object.LocalPosition.Y, 3)).OrderByDescending(g => g.Key).ToList();
        Assert.Equal(rows, byRow.Select(g => g.Count()));
        var h = SlotHeight * scale;
        for (var r = 0; r < byRow.Count; r++)
        {
            // For nine outlines h = 144.5 * 0.55 = 79.475, so the three rows lie at 79.475, 0 and
            // -79.475.
            Assert.Equal((rows.Length - 1) * h / 2f - r * h, byRow[r].Key, 0.01f);
            var xs = byRow[r].Select(s => s.Object.LocalPosition.X).ToList();
            Assert.Equal(0f, xs.Sum(), 0.01f);
            Assert.Equal(xs.Order(), xs);
            for (var j = 1; j < xs.Count; j++) Assert.Equal(SlotWidth * scale * 1.05f, xs[j] - xs[j - 1], 0.01f);
        }
    }

    [Fact]
    public void Four_outlines_make_a_diamond_left_top_right_bottom()
    {
        using var stage = new FishingStage(voices: false);
        var slots = Lay(stage, Kinds(4));
        var w = SlotWidth * 0.75f;
        var h = SlotHeight * 0.75f;
        var step = w * 1.05f;
        Vector2[] expected = [new(-step, 0f), new(0f, h / 2f), new(step, 0f), new(0f, -h / 2f)];
        Assert.Equal(expected.Length, slots.Count);
        for (var i = 0; i < slots.Count; i++)
        {
            var p = slots[i].Object.LocalPosition;
            Assert.Equal(expected[i].X, p.X, 0.01f);
            Assert.Equal(expected[i].Y, p.Y, 0.01f);
        }
    }

    [Fact]
    public void A_catch_fills_its_outline_at_once_and_shows_the_fish_when_it_reaches_the_aquarium()
    {
        using var stage = new FishingStage(voices: false);
        var kinds = Kinds(2);
        var slots = Lay(stage, kinds);
        stage.Mound.ShowMound();
        var fish = stage.WaitForFish(_ => true, "fish");
        // A new instance with the same colour and figure shows that the match goes by value, not
        // by reference.
        fish.SelfFishType = new Fishing_FishType(kinds[1].SelfColors, kinds[1].SelfFigures);

        Assert.Same(slots[1], stage.Mound.IsFishNeed(fish));
        stage.Mound.AddFish(fish, 0.5f);
        Assert.True(slots[1].IsFish);
        Assert.Equal(1, stage.Mound.GetFishCountNeed());
        Assert.Null(stage.Mound.IsFishNeed(fish));
        Assert.StartsWith("object_", slots[1].SelfSprite.TextureName);
        // The flight was given 0.5 s, so 0.55 s lands just after arrival.
        stage.Host.StepSeconds(0.55f);
        Assert.Equal("fish_" + kinds[1].GetFigureString() + "_" + kinds[1].GetColorString(), slots[1].SelfSprite.TextureName);
        stage.Host.StepSeconds(0.4f);
        Assert.Equal(new Vector3(1f, 1f, 1f), slots[1].Object.LocalScale);

        fish.SelfFishType = new Fishing_FishType(kinds[0].SelfColors, kinds[0].SelfFigures);
        Assert.Same(slots[0], stage.Mound.IsFishNeed(fish));
        stage.Mound.HideMound(0f);
        Assert.Null(stage.Mound.IsFishNeed(fish));
    }
}
