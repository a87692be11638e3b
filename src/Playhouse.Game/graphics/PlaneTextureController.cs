using System.Numerics;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game;

/// <summary>
/// Shows one picture from "Images/", by default the form of the current language (English when
/// that language has none). The picture is freed with the component.
/// </summary>
public class PlaneTextureController : Component
{
    // The built-in plane is 10 units wide: a tenth of the picture's size per unit of scale.
    private const float PlaneUnit = 0.1f;
    private const string PathPrefix = "Images/";

    public bool IsUseLangPrefix = true;
    /// <summary>The picture's name without language (editor-set).</summary>
    public string pngName = "";
    /// <summary>Factors on the picture's own size (editor-set).</summary>
    public Vector2 localScale = Vector2.One;
    private Texture? usesTexture;

    /// <summary>The picture shown; loads it first when nothing is shown yet.</summary>
    public Texture? UsesTexture
    {
        get
        {
            if (usesTexture is null) UpdateImage();
            return usesTexture;
        }
    }

    protected override void Start()
    {
        if (usesTexture is null) UpdateImage();
    }

    /// <summary>Loads the picture and shows it at its size; a texture shown before is freed.</summary>
    public void UpdateImage()
    {
        var basePath = PathPrefix + pngName;
        var loaded = IsUseLangPrefix
            ? SpriteTexturesController.LoadTexture(basePath + "-" + ConfigMain.CurrentLanguage)
              ?? SpriteTexturesController.LoadTexture(basePath + "-en")
            : SpriteTexturesController.LoadTexture(basePath);
        if (loaded is null || ReferenceEquals(loaded, usesTexture)) return;
        Object.LocalScale = new Vector3(localScale.X * loaded.Width * -PlaneUnit, 1f, loaded.Height * PlaneUnit * localScale.Y);
        var renderer = GetComponent<Renderer>();
        if (renderer is not null) renderer.Material = new Material(loaded.Name, loaded);
        if (usesTexture is not null) SpriteTexturesController.removeTexture(usesTexture);
        usesTexture = loaded;
    }

    protected override void OnDestroy()
    {
        if (usesTexture is not null) SpriteTexturesController.removeTexture(usesTexture);
        usesTexture = null;
    }
}
