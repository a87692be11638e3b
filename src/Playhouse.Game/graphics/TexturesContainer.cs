using Playhouse.Platform.Rendering;

namespace Playhouse.Game;

/// <summary>One loaded image in the texture cache, with the material that plain renderers share for it.</summary>
public class TexturesContainer
{
    public Texture texture;
    /// <summary>Made by the first swap that needs it; every plain renderer of this atlas then shares it.</summary>
    public Material? material;
    /// <summary>The resource path it was loaded from, "@2x" included.</summary>
    public string name;

    public TexturesContainer(Texture texture, string name)
    {
        this.texture = texture;
        this.name = name;
    }
}
