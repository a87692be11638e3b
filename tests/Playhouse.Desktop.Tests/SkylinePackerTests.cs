/*
 * Checks SkylinePacker.Pack against lists of rectangle sizes that are hard to pack. For each list
 * it rebuilds the rectangles from the returned positions, then requires that they lie inside the
 * returned bin, do not overlap, and fill enough of it.
 */
using Playhouse.Desktop.Graphics;
using SkiaSharp;

namespace Playhouse.Desktop.Tests;

public class SkylinePackerTests
{
    // width, height pairs, and how many times their area the bin may be
    public static TheoryData<int[], float> SizeSets => new()
    {
        { new[] { 10, 10 }, 1f },
        { new[] { 300, 20, 20, 300, 5, 5, 64, 64, 64, 64, 1, 1 }, 5f },
        { new[] { 9000, 10, 10, 10 }, 2f },               // wider than the usual limit: gets its own width
        { Enumerable.Range(1, 80).SelectMany(i => new[] { (i * 37) % 150 + 1, (i * 53) % 90 + 1 }).ToArray(), 1.5f },
        { Enumerable.Repeat(new[] { 130, 130 }, 12).SelectMany(p => p).ToArray(), 1.4f },
    };

    [Theory]
    [MemberData(nameof(SizeSets))]
    public void Places_every_rectangle_inside_a_tight_bin_without_overlap(int[] widthHeightPairs, float maxWaste)
    {
        // The flat array holds width and height in turn, so entry i sits at 2i and 2i + 1.
        var sizes = Enumerable.Range(0, widthHeightPairs.Length / 2)
            .Select(i => new SKSizeI(widthHeightPairs[2 * i], widthHeightPairs[2 * i + 1])).ToArray();

        var (positions, bin) = SkylinePacker.Pack(sizes);

        var rects = sizes.Select((s, i) => SKRectI.Create(positions[i].X, positions[i].Y, s.Width, s.Height)).ToArray();
        var binRect = SKRectI.Create(bin.Width, bin.Height);
        for (int i = 0; i < rects.Length; i++)
        {
            Assert.True(binRect.Contains(rects[i]), $"{rects[i]} outside {binRect}");
            for (int j = i + 1; j < rects.Length; j++)
                Assert.False(rects[i].IntersectsWith(rects[j]), $"{rects[i]} overlaps {rects[j]}");
        }
        // How tight the bin can be depends on the set: 300x20 with 20x300 needs at least 300x300,
        // 90000 px for 20218 used, about 4.5 times, hence its limit of 5.
        long used = sizes.Sum(s => (long)s.Width * s.Height);
        Assert.True((long)bin.Width * bin.Height <= used * maxWaste, $"bin {bin} is too big for {used} px");
    }
}
