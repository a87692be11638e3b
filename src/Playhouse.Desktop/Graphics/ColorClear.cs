using System.Runtime.InteropServices;
using Raylib_cs;

namespace Playhouse.Desktop.Graphics;

/// <summary>
/// Clears the frame to black, the colour buffer alone. raylib's clear takes the depth buffer too,
/// which nothing here draws with; a software GL driver keeps depth and stencil in one word per
/// pixel, so that clear reads and writes every pixel again and cost half a core at 1080p.
/// Where the GL library cannot be found by name, raylib's clear does it.
/// </summary>
public static unsafe class ColorClear
{
    private const uint ColorBufferBit = 0x4000;
    private static readonly string[] GlLibraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];
    private static readonly delegate* unmanaged<uint, void> GlClear = FindGlClear();

    public static void Black()
    {
        if (GlClear == null)
        {
            Raylib.ClearBackground(Color.Black);
            return;
        }
        Rlgl.ClearColor(0, 0, 0, 255);
        GlClear(ColorBufferBit);
    }

    private static delegate* unmanaged<uint, void> FindGlClear()
    {
        foreach (var name in GlLibraries)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glClear", out var clear))
                return (delegate* unmanaged<uint, void>)clear;
        }
        return null;
    }
}
