using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game;

/// <summary>
/// A full-screen background picked at random from the scene's list. It fills the view's height at
/// the picture's own aspect, so on wide screens the sides run off the edges instead of stretching;
/// a window wider than the picture shows it larger still, so no band is left at the sides.
/// </summary>
public class BackGroundController : Component
{
    /// <summary>Names of the backgrounds to pick from (editor-set).</summary>
    public string[] pngName = [];
    private Texture? texture;
    private readonly string prefixPath = "Images/Bg/";

    /// <summary>Shows one background of <see cref="pngName"/>, chosen at random, in place of the one shown.</summary>
    public void GenerateBg()
    {
        if (pngName.Length == 0) return;
        var path = prefixPath + pngName[Engine.Random.Range(0, pngName.Length)];
        FreeBg();
        var loaded = SpriteTexturesController.LoadTextureForScreen(path);
        if (loaded is null) return;
        texture = loaded;
        FitView();
        var renderer = GetComponent<Renderer>();
        if (renderer is not null) renderer.Material = new Material(loaded.Name, loaded);
    }

    /// <summary>Frees the background shown, if any; the object shows nothing until the next <see cref="GenerateBg"/>.</summary>
    public void FreeBg()
    {
        if (texture is null) return;
        SpriteTexturesController.removeTexture(texture);
        texture = null;
    }

    public void OnViewChanged() => FitView();

    /// <summary>The view's height at the picture's own aspect (taller windows show it larger, so it still reaches both sides).</summary>
    private void FitView()
    {
        if (texture is null) return;
        var halfHeight = Engine.Camera.Size;
        var width = MathF.Max(texture.Width / (float)texture.Height * 2f * halfHeight, 2f * Engine.Camera.HalfWidth);
        // Both factors negative: the built-in quad's picture is turned half a turn.
        Object.LocalScale = new Vector3(-width, -width * texture.Height / texture.Width, 1f);
    }
}
