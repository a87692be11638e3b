namespace Playhouse.Platform.Rendering;

/// <summary>What a renderer draws with: a main texture, a shader chosen by name, a tint and float properties.</summary>
public sealed class Material
{
    /// <summary>The unlit alpha-blended shader every picture of the system uses.</summary>
    public const string AlphaBlended = "Particles/Alpha Blended";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Material(string name, Texture? mainTexture = null, string shader = AlphaBlended)
    {
        Name = name;
        MainTexture = mainTexture;
        Shader = shader;
    }

    public string Name { get; set; }
    public Texture? MainTexture { get; set; }
    public string Shader { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool IsDestroyed { get; private set; }

    public void SetFloat(string property, float value) => _floats[property] = value;

    public float GetFloat(string property) => _floats.GetValueOrDefault(property);

    public Material Clone() => new(Name, MainTexture, Shader) { Color = Color };

    public void Destroy() => IsDestroyed = true;
}
