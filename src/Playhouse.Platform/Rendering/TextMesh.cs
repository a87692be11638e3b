using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Playhouse.Platform.Core;

namespace Playhouse.Platform.Rendering;

/// <summary>
/// A dynamic-font text. The host rasterises it into a texture, again only when something that
/// shows changes (or on <see cref="RefreshMesh"/>). Size in world units: the font size times the
/// character size per line height. The raster's resolution follows the size the text takes on the
/// screen (character size, the object's scale, the window's pixels per world unit) in quarter-octave
/// steps, and a text that shrinks keeps its finer raster until that is 1.5 times finer than needed,
/// so a scale tween rebuilds it a few times rather than on every frame.
/// </summary>
public sealed class TextMesh : Renderer
{
    private const float StepsPerOctave = 4f;
    private const float MaxOversampling = 1.5f;
    private const float MinPixelScale = 1f / 64f;

    /// <summary>The language whose font a text mesh uses when it names none (the app sets it).</summary>
    public static string DefaultLanguage;

    static TextMesh()
    {
        ResetStatics();
        StaticState.Register("TextMesh.DefaultLanguage", ResetStatics);
    }

    // The one place the defaults are written: the first use in a process and every fresh start of a host begin here.
    [MemberNotNull(nameof(DefaultLanguage))]
    private static void ResetStatics() => DefaultLanguage = "en";

    private string _text = "";
    public float CharacterSize = 1f;
    public int FontSize = 64;
    public TextAnchor Anchor = TextAnchor.MiddleCenter;
    public TextAlignment Alignment = TextAlignment.Center;
    public Color TopColor = Color.White;
    public Color BottomColor = Color.White;
    public Color OutlineColor = new(0.29f, 0.17f, 0.09f);
    /// <summary>Outline thickness as a fraction of the font size; 0 draws none.</summary>
    public float OutlineWidth = 0.08f;
    public float LineSpacing = 1f;
    /// <summary>Language code for the font; empty uses <see cref="DefaultLanguage"/>.</summary>
    public string Language = "";

    [Objects.NotCloned] private TextStyle _built;
    [Objects.NotCloned] private RenderedText _rendered;
    [Objects.NotCloned] private bool _hasBuilt;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Glyphs the chosen font lacked in the last build.</summary>
    public int MissingGlyphs => _rendered.MissingGlyphs;

    /// <summary>Rebuilds the text's picture now.</summary>
    public void RefreshMesh()
    {
        _hasBuilt = false;
        EnsureBuilt();
    }

    private TextStyle CurrentStyle() => new(_text, FontSize, Language.Length > 0 ? Language : DefaultLanguage, Alignment,
        TopColor, BottomColor, OutlineColor, OutlineWidth, LineSpacing, PixelScaleFor(NeededPixelScale()));

    /// <summary>Screen pixels per world unit of the text at character size 1, as it is drawn now.</summary>
    private float NeededPixelScale()
    {
        var m = Object.LocalToWorld;
        var objectScale = MathF.Max(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
        var camera = Engine.Camera;
        return CharacterSize * objectScale * camera.PixelHeight / (2f * camera.Size);
    }

    private float PixelScaleFor(float needed)
    {
        if (_hasBuilt && needed <= _built.PixelScale && needed * MaxOversampling >= _built.PixelScale) return _built.PixelScale;
        if (!(needed > MinPixelScale)) return MinPixelScale;
        return MathF.Pow(2f, MathF.Ceiling(MathF.Log2(needed) * StepsPerOctave) / StepsPerOctave);
    }

    private void EnsureBuilt()
    {
        var style = CurrentStyle();
        if (_hasBuilt && style == _built) return;
        if (_rendered.Texture is { } old) Engine.Graphics.ReleaseText(old);
        _rendered = _text.Length == 0 ? default : Engine.Graphics.RenderText(style);
        _built = style;
        _hasBuilt = true;
    }

    /// <summary>The text's size in world units, before the object's scale.</summary>
    public Vector2 Size
    {
        get
        {
            EnsureBuilt();
            return _rendered.Size * CharacterSize;
        }
    }

    private void LocalRect(out float minX, out float minY, out float maxX, out float maxY)
    {
        var size = Size;
        var column = (int)Anchor % 3;
        var row = (int)Anchor / 3;
        minX = column switch { 0 => 0f, 1 => -size.X * 0.5f, _ => -size.X };
        maxY = row switch { 0 => 0f, 1 => size.Y * 0.5f, _ => size.Y };
        maxX = minX + size.X;
        minY = maxY - size.Y;
    }

    public override Bounds WorldBounds
    {
        get
        {
            LocalRect(out var minX, out var minY, out var maxX, out var maxY);
            return QuadBounds(Object.LocalToWorld, minX, minY, maxX, maxY);
        }
    }

    protected internal override void Emit(DrawList list)
    {
        EnsureBuilt();
        if (_rendered.Texture is null) return;
        LocalRect(out var minX, out var minY, out var maxX, out var maxY);
        list.AddLocalQuad(_rendered.Texture, UvRect.Whole, Object.LocalToWorld, minX, minY, maxX, maxY, MaterialTint);
    }

    protected internal override void OnDestroy()
    {
        if (_rendered.Texture is { } t) Engine.Graphics.ReleaseText(t);
        _rendered = default;
    }
}
