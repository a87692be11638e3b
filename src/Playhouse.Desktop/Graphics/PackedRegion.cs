using System.Numerics;
using SkiaSharp;

namespace Playhouse.Desktop.Graphics;

/// <summary>One texture inside a packed atlas image: where its pixels are and how big it is in the world.</summary>
public readonly record struct PackedRegion(string Name, SKRectI Source, Vector2 WorldSize);
