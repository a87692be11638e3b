using Playhouse.Platform.Rendering;
using Raylib_cs;

namespace Playhouse.Desktop.Graphics;

/// <summary>
/// Draws the engine's draw list through rlgl in the order given (the engine has sorted it back to
/// front; reordering across depth would break overlaps). Each quad has four free corners, so skewed
/// bones under unevenly scaled parents stay right. Consecutive quads with one texture share a draw call.
/// Colours are premultiplied to match the textures, which keeps filtered edges free of dark fringes.
/// </summary>
public sealed class QuadRenderer
{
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
                id = gpu.Texture.Id;
                uOffset = gpu.UOffset;
                uWidth = gpu.UWidth;
            }
            else
            {
                continue; // a placeholder or an unloaded texture: nothing to show yet
            }
            if (id != current)
            {
                if (current != 0)
                    Rlgl.End();
                Rlgl.SetTexture(id);
                Rlgl.Begin(DrawMode.Quads);
                current = id;
                calls++;
            }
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
