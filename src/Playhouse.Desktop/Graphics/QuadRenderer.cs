using System.Numerics;
using Playhouse.Platform.Rendering;
using Raylib_cs;

namespace Playhouse.Desktop.Graphics;

/// <summary>
/// Draws the engine's draw list through rlgl in the order given (the engine has sorted it back to
/// front; reordering across depth would break overlaps). Each quad has four free corners, so skewed
/// bones under unevenly scaled parents stay right. Consecutive quads with one texture share a draw call.
/// Colours are premultiplied to match the textures, which keeps filtered edges free of dark fringes.
/// An opaque picture shown untinted, upright and one texel to a pixel (a background, as a rule) is
/// copied instead: nearest texel, no blending, no tint. That looks the same and costs a software GL
/// driver, which shades every pixel on the processor, a fraction of a blended, filtered quad.
/// A picture held in bands of rows is drawn as one quad per band, each the part of the picture's
/// quad that shows the band's rows.
/// </summary>
public sealed class QuadRenderer
{
    /// <summary>How far the texels of a copied quad may be from one per pixel (a rounding of its size).</summary>
    private const float CopyScaleTolerance = 0.003f;
    /// <summary>How far, in pixels, the corners of a copied quad may be from an upright rectangle.</summary>
    private const float CopySkewPixels = 0.05f;
    private const string CopyFragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        out vec4 finalColor;
        uniform sampler2D texture0;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    private Shader? _copyShader;

    /// <summary>Draw calls the last <see cref="Draw"/> issued.</summary>
    public int DrawCalls { get; private set; }

    public void Draw(ReadOnlySpan<DrawCommand> commands, Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        float halfHeight = camera.Size, halfWidth = camera.HalfWidth;
        var centre = camera.Position;
        Rlgl.Ortho(centre.X - halfWidth, centre.X + halfWidth, centre.Y - halfHeight, centre.Y + halfHeight, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // Mirrored pictures (a half turn about y, negative scales) wind the other way and must still show.
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);

        uint white = Rlgl.GetTextureIdDefault();
        float pixelsPerUnit = Raylib.GetRenderHeight() / (2f * halfHeight);
        var viewCorner = new Vector2(centre.X - halfWidth, centre.Y - halfHeight);
        uint current = 0;
        int calls = 0;
        foreach (ref readonly var c in commands)
        {
            uint id;
            float uOffset = 0f, uWidth = 1f;
            if (c.Texture is null)
            {
                id = white;
            }
            else if (c.Texture.Handle is GpuImage gpu)
            {
                if (IsPixelCopy(in c, gpu, pixelsPerUnit))
                {
                    if (current != 0)
                        Rlgl.End();
                    current = 0;
                    calls += Copy(in c, gpu, viewCorner, pixelsPerUnit);
                    continue;
                }
                if (gpu.Bands.Length > 1)
                {
                    foreach (ref readonly var band in gpu.Bands)
                    {
                        if (!BandQuad(in c, in band, gpu.Height, out var part))
                            continue;
                        Bind(band.Texture.Id, ref current, ref calls);
                        Quad(in part, gpu.UOffset, gpu.UWidth);
                    }
                    continue;
                }
                id = gpu.Bands[0].Texture.Id;
                uOffset = gpu.UOffset;
                uWidth = gpu.UWidth;
            }
            else
            {
                continue; // a placeholder or an unloaded texture: nothing to show yet
            }
            Bind(id, ref current, ref calls);
            Quad(in c, uOffset, uWidth);
        }
        if (current != 0)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.DrawRenderBatchActive();

        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        DrawCalls = calls;
    }

    /// <summary>Starts a batch with texture <paramref name="id"/> unless the batch under way has it.</summary>
    private static void Bind(uint id, ref uint current, ref int calls)
    {
        if (id == current)
            return;
        if (current != 0)
            Rlgl.End();
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        current = id;
        calls++;
    }

    /// <summary>
    /// The part of quad <paramref name="c"/> that shows the picture's rows of <paramref name="band"/>,
    /// with its texture coordinates in the band's own texture; false when it shows none of them. The
    /// picture is <paramref name="height"/> texels high.
    /// </summary>
    public static bool BandQuad(in DrawCommand c, in GpuBand band, int height, out DrawCommand part)
    {
        part = c;
        if (band.FirstRow == 0 && band.Texture.Height == height)
            return true;
        // the top corners (C3, C2) show the picture at v0, the bottom ones (C0, C1) at v1
        float v0 = c.Source.Y, v1 = c.Source.Y + c.Source.Height;
        if (v1 == v0)
            return false;
        float from = (band.ShownFrom / (float)height - v0) / (v1 - v0), to = (band.ShownTo / (float)height - v0) / (v1 - v0);
        float top = Math.Clamp(MathF.Min(from, to), 0f, 1f), bottom = Math.Clamp(MathF.Max(from, to), 0f, 1f);
        if (bottom <= top)
            return false;
        part.C3 = Vector2.Lerp(c.C3, c.C0, top);
        part.C2 = Vector2.Lerp(c.C2, c.C1, top);
        part.C0 = Vector2.Lerp(c.C3, c.C0, bottom);
        part.C1 = Vector2.Lerp(c.C2, c.C1, bottom);
        float rows = band.Texture.Height;
        float partV0 = ((v0 + top * (v1 - v0)) * height - band.FirstRow) / rows;
        float partV1 = ((v0 + bottom * (v1 - v0)) * height - band.FirstRow) / rows;
        part.Source = new UvRect(c.Source.X, partV0, c.Source.Width, partV1 - partV0);
        return true;
    }

    /// <summary>Whether the quad may be drawn as a plain copy of its texels (see the class summary), at <paramref name="pixelsPerUnit"/> pixels per world unit.</summary>
    public static bool IsPixelCopy(in DrawCommand c, GpuImage gpu, float pixelsPerUnit)
    {
        if (!gpu.IsOpaque || c.Tint.R < 1f || c.Tint.G < 1f || c.Tint.B < 1f || c.Tint.A < 1f)
            return false;
        float skew = CopySkewPixels / pixelsPerUnit;
        if (MathF.Abs(c.C0.Y - c.C1.Y) > skew || MathF.Abs(c.C2.Y - c.C3.Y) > skew
            || MathF.Abs(c.C0.X - c.C3.X) > skew || MathF.Abs(c.C1.X - c.C2.X) > skew)
            return false;
        float texelsWide = c.Source.Width / gpu.UWidth * gpu.Width, texelsHigh = c.Source.Height * gpu.Height;
        float pixelsWide = MathF.Abs(c.C1.X - c.C0.X) * pixelsPerUnit, pixelsHigh = MathF.Abs(c.C3.Y - c.C0.Y) * pixelsPerUnit;
        return MathF.Abs(pixelsWide / texelsWide - 1f) <= CopyScaleTolerance && MathF.Abs(pixelsHigh / texelsHigh - 1f) <= CopyScaleTolerance;
    }

    /// <summary>
    /// Draws one quad as a copy of its texels, a draw call for each band, moved by under half a pixel
    /// so that each pixel's centre meets a texel's (on a texel's edge the nearest texel is a toss-up,
    /// which could show a column twice); blending and the filter are as before afterwards. Returns
    /// the draw calls made.
    /// </summary>
    private unsafe int Copy(in DrawCommand c, GpuImage gpu, Vector2 viewCorner, float pixelsPerUnit)
    {
        var corner = (Vector2.Min(Vector2.Min(c.C0, c.C1), Vector2.Min(c.C2, c.C3)) - viewCorner) * pixelsPerUnit;
        var shift = (new Vector2(MathF.Round(corner.X), MathF.Round(corner.Y)) - corner) / pixelsPerUnit;
        var snapped = c;
        snapped.C0 += shift;
        snapped.C1 += shift;
        snapped.C2 += shift;
        snapped.C3 += shift;
        // the filter and the blending act at once, on whatever the batch still holds
        Rlgl.DrawRenderBatchActive();
        _copyShader ??= Raylib.LoadShaderFromMemory(null, CopyFragmentShader);
        var shader = _copyShader.Value;
        Rlgl.DisableColorBlend();
        Rlgl.SetShader(shader.Id, shader.Locs);
        int calls = 0;
        foreach (ref readonly var band in gpu.Bands)
        {
            if (!BandQuad(in snapped, in band, gpu.Height, out var part))
                continue;
            Raylib.SetTextureFilter(band.Texture, TextureFilter.Point);
            Rlgl.SetTexture(band.Texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Quad(in part, gpu.UOffset, gpu.UWidth);
            Rlgl.End();
            calls++;
        }
        // one batch for all the bands: the filters are read as it is drawn
        Rlgl.DrawRenderBatchActive();
        foreach (ref readonly var band in gpu.Bands)
            Raylib.SetTextureFilter(band.Texture, TextureFilter.Bilinear);
        Rlgl.SetTexture(0);
        Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
        Rlgl.EnableColorBlend();
        return calls;
    }

    /// <summary>One quad; its texture holds the part of the picture's width from <paramref name="uOffset"/>, <paramref name="uWidth"/> wide.</summary>
    private static void Quad(in DrawCommand c, float uOffset, float uWidth)
    {
        var tint = c.Tint;
        float a = Math.Clamp(tint.A, 0f, 1f);
        Rlgl.Color4ub(Channel(tint.R * a), Channel(tint.G * a), Channel(tint.B * a), Channel(a));
        var uv = c.Source;
        float u0 = (uv.X - uOffset) / uWidth, u1 = (uv.X + uv.Width - uOffset) / uWidth, v0 = uv.Y, v1 = uv.Y + uv.Height;
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(c.C0.X, c.C0.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(c.C1.X, c.C1.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(c.C2.X, c.C2.Y);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(c.C3.X, c.C3.Y);
    }

    private static byte Channel(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
