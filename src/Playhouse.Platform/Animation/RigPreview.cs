using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Platform.Animation;

/// <summary>
/// For whoever draws rigs: shows the rig <see cref="RigName"/> with its atlases loaded, fitted to the
/// view, and plays its clips one after the other (or only <see cref="ClipName"/>), over and over,
/// with the clip's name in a caption above. A rig that does not load shows its error instead.
/// </summary>
public sealed class RigPreview : Component
{
    /// <summary>Height in world units the rig may take; a taller one is scaled down.</summary>
    private const float ShowHeight = 520f;
    private const float ShowCentreY = -50f;
    private const float CaptionY = 300f;
    // Sky and grass of the palette, so the outlines and a jump's height read as they will in a scene.
    private static readonly Color Sky = Color.FromHex("#9ED8F5");
    private static readonly Color Grass = Color.FromHex("#8CD65A");

    public string RigName = "";
    /// <summary>Only this clip, over and over; empty plays every clip in turn.</summary>
    public string ClipName = "";
    /// <summary>Seconds between two clips.</summary>
    public float Pause = 0.8f;

    [NotCloned] private BoneAnimation? _anim;
    [NotCloned] private TextMesh? _caption;
    [NotCloned] private readonly List<Texture> _loaded = new();
    [NotCloned] private int _clip = -1;
    [NotCloned] private float _left;
    [NotCloned] private bool _pausing;

    /// <summary>The component showing the rig, once it has loaded.</summary>
    public BoneAnimation? Animation => _anim;

    protected internal override void Start()
    {
        var captionObject = new SceneObject("Caption", Object) { LocalPosition = new Vector3(0f, CaptionY, -1f) };
        _caption = captionObject.AddComponent<TextMesh>();
        _caption.FontSize = 56;
        var rigObject = new SceneObject("Rig", Object);
        _anim = rigObject.AddComponent<BoneAnimation>();
        try
        {
            _anim.Rig = RigName;
        }
        catch (RigFormatException e)
        {
            Object.World.Log.Error(e.Message);
            _caption.FontSize = 24;
            _caption.Text = e.Message;
            _anim = null;
            return;
        }
        LoadAtlases(_anim);
        Fit(rigObject, _anim.LocalBounds);
        var ground = rigObject.LocalPosition.Y;
        Backdrop("Sky", Sky, new Vector3(0f, 0f, 20f), new Vector3(-4000f, -2000f, 1f));
        Backdrop("Grass", Grass, new Vector3(0f, ground - 500f, 10f), new Vector3(-4000f, -1000f, 1f));
        if (ClipName.Length > 0 && _anim.GetClipIndex(ClipName) < 0) _caption.Text = $"{RigName} has no clip \"{ClipName}\"";
        else Next();
    }

    private void Backdrop(string name, Color color, Vector3 position, Vector3 scale)
    {
        var plane = new SceneObject(name, Object) { LocalPosition = position, LocalScale = scale }.AddComponent<TexturedPlane>();
        plane.SharedMaterial = new Material(name) { Color = color };
    }

    private void LoadAtlases(BoneAnimation anim)
    {
        var sharp = Engine.Camera.PixelHeight > 768;
        foreach (var material in anim.Materials.ToArray())
        {
            var path = "Images/Atlas/" + material.Name;
            var texture = (sharp ? Engine.Resources.LoadImage(path + Resources.ResourceLoader.DoubleResolutionSuffix) : null) ?? Engine.Resources.LoadImage(path);
            if (texture is null)
            {
                Object.World.Log.Error($"{path}: no such atlas for the rig '{RigName}'");
                continue;
            }
            _loaded.Add(texture);
            anim.SwapMaterial(material, new Material(material.Name, texture));
        }
    }

    private static void Fit(SceneObject rig, Bounds rest)
    {
        var scale = rest.Size.Y > ShowHeight ? ShowHeight / rest.Size.Y : 1f;
        rig.LocalScale = new Vector3(scale, scale, 1f);
        rig.LocalPosition = new Vector3(-rest.Center.X * scale, ShowCentreY - rest.Center.Y * scale, 0f);
    }

    protected internal override void Update()
    {
        if (_anim?.Data is null) return;
        _left -= Object.World.Clock.DeltaTime;
        if (_left > 0f) return;
        if (!_pausing && Pause > 0f)
        {
            _pausing = true;
            _left = Pause;
            return;
        }
        Next();
    }

    private void Next()
    {
        var anim = _anim!;
        var clips = anim.Data!.Clips;
        if (clips.Count == 0)
        {
            _caption!.Text = $"{RigName}: no clips";
            return;
        }
        _clip = ClipName.Length > 0 ? anim.GetClipIndex(ClipName) : (_clip + 1) % clips.Count;
        var clip = clips[_clip];
        anim.Stop();
        anim.Play(clip.Name);
        _pausing = false;
        _left = clip.WrapMode switch
        {
            ClipWrapMode.Once => clip.Duration,
            ClipWrapMode.Clamp => clip.Duration + 1f,
            _ => clip.Duration * 2f,
        };
        _caption!.Text = $"{clip.Name}  ({_clip + 1}/{clips.Count})";
    }

    protected internal override void OnDestroy()
    {
        foreach (var texture in _loaded) Engine.Resources.UnloadImage(texture);
        _loaded.Clear();
    }
}
