using SkiaSharp;

namespace Playhouse.Desktop.Graphics;

/// <summary>
/// Bottom-left skyline packing, tallest rectangles first. Unlike plain shelves it fills the space
/// beside a tall picture with small ones, which matters when a wide banner and a tall pole share an atlas.
/// </summary>
public static class SkylinePacker
{
    /// <summary>Widest atlas we ask for; every desktop GPU since 2010 takes 8192.</summary>
    public const int MaxWidth = 8192;

    private record struct Segment(int X, int Y, int Width);

    /// <summary>
    /// Returns one top-left position per size (same order) and the bin size that holds them all.
    /// Rectangles are packed edge to edge: callers add their own padding.
    /// </summary>
    public static (SKPointI[] Positions, SKSizeI BinSize) Pack(IReadOnlyList<SKSizeI> sizes)
    {
        var positions = new SKPointI[sizes.Count];
        if (sizes.Count == 0)
            return (positions, new SKSizeI(1, 1));

        long area = 0;
        int widest = 0;
        foreach (var s in sizes)
        {
            area += (long)s.Width * s.Height;
            widest = Math.Max(widest, s.Width);
        }
        int binWidth = Math.Max(widest, Math.Min(MaxWidth, (int)Math.Ceiling(Math.Sqrt(area) * 1.1)));

        var order = Enumerable.Range(0, sizes.Count)
            .OrderByDescending(i => sizes[i].Height)
            .ThenByDescending(i => sizes[i].Width)
            .ToArray();
        var skyline = new List<Segment> { new(0, 0, binWidth) };
        int usedWidth = 0, usedHeight = 0;
        foreach (int i in order)
        {
            var size = sizes[i];
            int best = -1, bestTop = int.MaxValue, bestX = 0;
            for (int s = 0; s < skyline.Count; s++)
            {
                int? top = TopWhenPlacedAt(skyline, s, size.Width, binWidth);
                if (top is int y && (y < bestTop || (y == bestTop && skyline[s].X < bestX)))
                {
                    best = s;
                    bestTop = y;
                    bestX = skyline[s].X;
                }
            }
            positions[i] = new SKPointI(bestX, bestTop);
            Raise(skyline, best, size.Width, bestTop + size.Height);
            usedWidth = Math.Max(usedWidth, bestX + size.Width);
            usedHeight = Math.Max(usedHeight, bestTop + size.Height);
        }
        return (positions, new SKSizeI(usedWidth, usedHeight));
    }

    /// <summary>The y at which a rectangle starting at segment <paramref name="start"/> rests, or null if it sticks out on the right.</summary>
    private static int? TopWhenPlacedAt(List<Segment> skyline, int start, int width, int binWidth)
    {
        int x = skyline[start].X;
        if (x + width > binWidth)
            return null;
        int y = 0, remaining = width;
        for (int s = start; remaining > 0; s++)
        {
            y = Math.Max(y, skyline[s].Y);
            remaining -= skyline[s].Width;
        }
        return y;
    }

    /// <summary>Replaces the skyline under the placed rectangle by one segment at its bottom edge.</summary>
    private static void Raise(List<Segment> skyline, int start, int width, int y)
    {
        int x = skyline[start].X, end = x + width;
        skyline.Insert(start, new Segment(x, y, width));
        int s = start + 1;
        while (s < skyline.Count && skyline[s].X < end)
        {
            var seg = skyline[s];
            int segEnd = seg.X + seg.Width;
            if (segEnd <= end)
            {
                skyline.RemoveAt(s);
                continue;
            }
            skyline[s] = new Segment(end, seg.Y, segEnd - end);
            break;
        }
        // merge neighbours at the same height so the list stays short
        for (int k = skyline.Count - 1; k > 0; k--)
        {
            if (skyline[k].Y != skyline[k - 1].Y)
                continue;
            skyline[k - 1] = skyline[k - 1] with { Width = skyline[k - 1].Width + skyline[k].Width };
            skyline.RemoveAt(k);
        }
    }
}
