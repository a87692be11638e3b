using Playhouse.Platform.Rendering;

namespace Playhouse.Game;

/// <summary>Fades a text mesh: its fill to an alpha, its outline ahead of the fill by a lead.</summary>
public static class TextMeshFade
{
    public static void SetAlpha(TextMesh text, float alpha, float outlineLead)
    {
        text.TopColor = text.TopColor.WithAlpha(alpha);
        text.BottomColor = text.BottomColor.WithAlpha(alpha);
        text.OutlineColor = text.OutlineColor.WithAlpha(MathF.Max(alpha - outlineLead, 0f));
        text.RefreshMesh();
    }
}
