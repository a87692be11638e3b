using System.Numerics;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;

namespace Playhouse.Platform.Animation;

/// <summary>How <see cref="BoneAnimation.Play"/> treats the clips already playing.</summary>
public enum PlayMode
{
    /// <summary>Stops the other clips of the same layer.</summary>
    StopSameLayer,
    /// <summary>Stops every other clip.</summary>
    StopAll,
}

/// <summary>
/// The bone-animation component: plays the clips of a rig (<see cref="Rig"/>, from
/// "Rigs/&lt;Name&gt;.yaml") and draws its bones, one quad per visible bone, back to front by bone
/// depth, all at the object's world z. It is the skinned mesh renderer of the system: its bounds
/// are those of the pose it shows.
///
/// Each bone draws a picture of one of the rig's atlases, through the component's material for
/// that atlas (<see cref="Materials"/>). Those start as placeholders named after their atlases;
/// the texture cache swaps the loaded atlases in (<see cref="SwapMaterial"/>). While a material is a
/// placeholder its bones draw nothing, but they still count for the bounds.
///
/// Every frame the animation system advances all playing components, then poses them, then
/// delivers the user triggers they passed to each one's handler. A clip played before the frame's
/// animation step moves on in it, one played later (a late update, a trigger handler) in the next
/// frame; <see cref="Sample"/> poses at once.
/// </summary>
public sealed class BoneAnimation : Renderer
{
    private string _rigName = "";

    /// <summary>The clip to play as soon as the rig is loaded; empty for none.</summary>
    public string AutoPlay = "";

    [NotCloned] private RigData? _rig;
    [NotCloned] private bool _rigFailed;
    [NotCloned] private BoneAnimationSystem? _system;
    [NotCloned] private BoneAnimationState[] _states = [];
    [NotCloned] private List<BoneAnimationState> _playing = new();
    [NotCloned] private List<int> _queued = new();
    [NotCloned] private BonePose? _pose;
    [NotCloned] private Material[] _materials = [];
    [NotCloned] private AtlasRegions[] _regions = [];
    [NotCloned] private int[] _depths = [];
    [NotCloned] private int[]?[] _swaps = [];
    [NotCloned] private BoneColorFlash[] _flashes = [];
    [NotCloned] private int _runningFlashes;
    [NotCloned] private long _sequence;
    [NotCloned] private bool _poseDirty;
    [NotCloned] private Action<UserTriggerEvent>? _userTriggerHandler;
    [NotCloned] internal bool IsRegistered;
    [NotCloned] internal bool IsListed;

    /// <summary>
    /// The rig's name; setting it (re)loads the rig and rests the pose. Set on an awake component,
    /// a rig that cannot be read throws; one named by a scene file is logged once on wake and draws nothing.
    /// </summary>
    public string Rig
    {
        get => _rigName;
        set
        {
            _rigName = value ?? "";
            _rigFailed = false;
            if (IsAwake) LoadRig(quiet: false);
            else _rig = null; // loaded on wake, or earlier when its materials are asked for
        }
    }

    private bool NeedsRig => _rig is null && !_rigFailed && _rigName.Length > 0;

    /// <summary>The loaded rig, or null before one is set.</summary>
    public RigData? Data => _rig;

    /// <summary>The tint of the whole rig, alpha included.</summary>
    public Color MeshColor { get; set; } = Color.White;

    /// <summary>
    /// One material per rig atlas, in the rig's atlas order (a bone's material index points here).
    /// Reading it loads the rig if needed, so a scene-wide texture swap also reaches components on
    /// objects that have not woken yet.
    /// </summary>
    public IReadOnlyList<Material> Materials
    {
        get
        {
            if (NeedsRig) LoadRig(quiet: true);
            return _materials;
        }
    }

    public IReadOnlyList<BoneAnimationState> States => _states;

    /// <summary>The playing state of the clip called <paramref name="clipName"/>, or null when the rig has no such clip.</summary>
    public BoneAnimationState? this[string clipName] => FindState(clipName);

    /// <summary>The trigger frames of every clip (the rig's; this component's own depths come from <see cref="GetTriggerDepth"/>).</summary>
    public IReadOnlyList<TriggerFrame> TriggerFrames => _rig?.TriggerFrames ?? [];

    protected internal override void Awake()
    {
        _system = Object.World.GetSystem<BoneAnimationSystem>();
        if (NeedsRig) LoadRig(quiet: true);
    }

    protected internal override void OnEnable() => _system?.Register(this);

    protected internal override void OnDisable() => _system?.Unregister(this);

    private void LoadRig(bool quiet)
    {
        _rig = null;
        _pose = null;
        _playing.Clear();
        _queued.Clear();
        if (_rigName.Length == 0) return;
        _system ??= Object.World.GetSystem<BoneAnimationSystem>();
        var library = _system?.Rigs ?? throw new InvalidOperationException("Bone animation needs the engine's animation system.");
        RigData rig;
        try
        {
            rig = library.Get(_rigName);
        }
        catch (RigFormatException e) when (quiet)
        {
            // A rig that cannot be read draws nothing; the rest of the scene goes on.
            _rigFailed = true;
            Object.World.Log.ErrorOnce("rig:" + _rigName, e.Message);
            return;
        }
        _rig = rig;
        _states = rig.ClipArray.Select(c => new BoneAnimationState(c)).ToArray();
        _playing = new List<BoneAnimationState>(_states.Length);
        _queued = new List<int>(_states.Length);
        _pose = new BonePose(rig);
        _materials = rig.AtlasArray.Select(a => new Material(a.Name, Texture.Placeholder(a.Name))).ToArray();
        _regions = rig.AtlasArray.Select(a => new AtlasRegions(a)).ToArray();
        _depths = (int[])rig.DepthSlotDefaults.Clone();
        _swaps = new int[]?[rig.BoneArray.Length];
        _flashes = new BoneColorFlash[rig.BoneArray.Length];
        _runningFlashes = 0;
        if (AutoPlay.Length > 0 && !Play(AutoPlay))
        {
            Object.World.Log.Error($"{Object.Name}: rig '{_rigName}' has no clip '{AutoPlay}' to play automatically");
        }
        Sample();
    }

    // ---- clips ----

    public int GetClipIndex(string clipName) => _rig?.IndexOfClip(clipName) ?? -1;

    private BoneAnimationState? FindState(string clipName)
    {
        var index = GetClipIndex(clipName);
        return index < 0 ? null : _states[index];
    }

    /// <summary>
    /// Plays the clip called <paramref name="clipName"/> from its first frame, stopping the clips that
    /// <paramref name="mode"/> names; a clip already playing goes on where it is. False when the rig
    /// has no such clip.
    /// </summary>
    public bool Play(string clipName, PlayMode mode = PlayMode.StopSameLayer)
    {
        var state = FindState(clipName);
        if (state is null) return false;
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var other = _playing[i];
            if (other != state && (mode == PlayMode.StopAll || other.Layer == state.Layer)) StopState(other);
        }
        if (!state.IsPlaying)
        {
            state.Rewind();
            state.IsPlaying = true;
        }
        state.EndsAfterPose = false;
        state.Sequence = ++_sequence;
        _playing.Remove(state);
        var at = _playing.Count;
        while (at > 0 && _playing[at - 1].Layer > state.Layer) at--;
        _playing.Insert(at, state);
        _poseDirty = true;
        return true;
    }

    /// <summary>
    /// Plays the clip once every clip playing now has completed, stopping all others when it
    /// starts; at once when nothing plays. A clip already waiting is not queued twice.
    /// </summary>
    public bool PlayQueued(string clipName)
    {
        var index = GetClipIndex(clipName);
        if (index < 0) return false;
        if (!IsPlaying()) return Play(clipName, PlayMode.StopAll);
        if (!_queued.Contains(index)) _queued.Add(index);
        return true;
    }

    /// <summary>Stops the clip and rewinds it; the pose stays as it is. Also forgets it in the queue.</summary>
    public void Stop(string clipName)
    {
        var state = FindState(clipName);
        if (state is null) return;
        _queued.Remove(state.Clip.Index);
        StopState(state);
    }

    /// <summary>Stops every clip and empties the queue.</summary>
    public void Stop()
    {
        _queued.Clear();
        for (var i = _playing.Count - 1; i >= 0; i--) StopState(_playing[i]);
    }

    private void StopState(BoneAnimationState state)
    {
        state.IsPlaying = false;
        state.EndsAfterPose = false;
        state.Rewind();
        _playing.Remove(state);
    }

    public bool IsPlaying() => _playing.Count > 0;

    public bool IsPlaying(string clipName) => FindState(clipName)?.IsPlaying ?? false;

    /// <summary>Poses the rig now from the clips' current times (after setting a time by hand, for example).</summary>
    public void Sample()
    {
        var pose = _pose;
        if (pose is null) return;
        for (var i = 0; i < _playing.Count; i++) pose.Apply(_playing[i], _depths);
        pose.Finish(_swaps, _flashes);
        _poseDirty = false;
    }

    // ---- user triggers ----

    /// <summary>Sets the one handler of this component's user triggers (null: none); it replaces the one before.</summary>
    public void RegisterUserTriggerHandler(Action<UserTriggerEvent>? handler) => _userTriggerHandler = handler;

    internal void Deliver(UserTriggerEvent e) => _userTriggerHandler?.Invoke(e);

    /// <summary>This component's depth for a depth-change entry of <see cref="TriggerFrames"/> (the rig's until rewritten).</summary>
    public int GetTriggerDepth(TriggerFrameBone entry) => entry.DepthSlot >= 0 ? _depths[entry.DepthSlot] : entry.Depth;

    /// <summary>Rewrites the depth a depth-change entry moves its bone to, for this component only.</summary>
    public void SetTriggerDepth(TriggerFrameBone entry, int depth)
    {
        if (entry.DepthSlot < 0 || entry.DepthSlot >= _depths.Length) return;
        _depths[entry.DepthSlot] = depth;
        _poseDirty = true;
    }

    // ---- the frame ----

    /// <summary>Starts a waiting clip when nothing plays, then moves the playing clips and flashes on by <paramref name="seconds"/>.</summary>
    internal void Advance(float seconds, List<TriggerDelivery> passed)
    {
        if (_pose is null) return;
        if (_queued.Count > 0 && _playing.Count == 0)
        {
            var next = _queued[0];
            _queued.RemoveAt(0);
            Play(_states[next].Name, PlayMode.StopAll);
        }
        if (seconds <= 0f) return;
        for (var i = 0; i < _playing.Count; i++)
        {
            var state = _playing[i];
            var frames = seconds * state.Speed;
            if (frames <= 0f) continue;
            if (state.Advance(frames, this, passed)) state.EndsAfterPose = true;
            _poseDirty = true;
        }
        if (_runningFlashes > 0)
        {
            for (var b = 0; b < _flashes.Length; b++)
            {
                ref var flash = ref _flashes[b];
                if (!flash.Active || flash.Holding) continue;
                flash.Advance(seconds);
                if (!flash.Active || flash.Holding) _runningFlashes--;
            }
            _poseDirty = true;
        }
    }

    /// <summary>Poses the rig if anything changed, then stops the once clips that reached their end.</summary>
    internal void PoseIfChanged()
    {
        if (!_poseDirty) return;
        Sample();
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            if (_playing[i].EndsAfterPose) StopState(_playing[i]);
        }
    }

    // ---- bones ----

    public int GetBoneIndex(string boneName) => _rig?.IndexOfBone(boneName) ?? -1;

    public RigBone? GetBone(string boneName)
    {
        var index = GetBoneIndex(boneName);
        return index < 0 ? null : _rig!.BoneArray[index];
    }

    /// <summary>The atlas bone <paramref name="boneName"/> draws from, or null.</summary>
    public RigAtlas? GetBoneAtlas(string boneName)
    {
        var bone = GetBone(boneName);
        return bone is null || bone.MaterialIndex < 0 ? null : _rig!.AtlasArray[bone.MaterialIndex];
    }

    /// <summary>What bone <paramref name="bone"/> shows now.</summary>
    public BoneSample GetPose(int bone) => _pose?.Sample(bone) ?? default;

    /// <summary>
    /// Makes bone <paramref name="boneName"/> show the picture <paramref name="toIdentifier"/> wherever it
    /// would show <paramref name="fromIdentifier"/>, both pictures of the bone's atlas. False when the
    /// bone, the atlas or either picture is unknown.
    /// </summary>
    public bool ReplaceBoneTexture(string boneName, string fromIdentifier, string toIdentifier)
    {
        var atlas = GetBoneAtlas(boneName);
        return atlas is not null && ReplaceBoneTexture(boneName, atlas, fromIdentifier, toIdentifier);
    }

    /// <summary>The same, within <paramref name="atlas"/>, which must be the bone's own.</summary>
    public bool ReplaceBoneTexture(string boneName, RigAtlas atlas, string fromIdentifier, string toIdentifier)
    {
        var bone = GetBoneIndex(boneName);
        if (bone < 0 || !ReferenceEquals(GetBoneAtlas(boneName), atlas)) return false;
        var from = atlas.GetTextureIndex(fromIdentifier);
        var to = atlas.GetTextureIndex(toIdentifier);
        if (from < 0 || to < 0) return false;
        var swap = _swaps[bone];
        if (swap is null)
        {
            swap = _swaps[bone] = new int[atlas.TextureCount];
            Array.Fill(swap, -1);
        }
        swap[from] = from == to ? -1 : to;
        _poseDirty = true;
        return true;
    }

    /// <summary>Undoes the replacement of one picture on a bone.</summary>
    public void RestoreBoneTexture(string boneName, string fromIdentifier)
    {
        var bone = GetBoneIndex(boneName);
        var atlas = GetBoneAtlas(boneName);
        if (bone < 0 || atlas is null || _swaps[bone] is not { } swap) return;
        var from = atlas.GetTextureIndex(fromIdentifier);
        if (from < 0) return;
        swap[from] = -1;
        _poseDirty = true;
    }

    /// <summary>Undoes every picture replacement on a bone.</summary>
    public void RestoreBoneTextures(string boneName)
    {
        var bone = GetBoneIndex(boneName);
        if (bone < 0) return;
        _swaps[bone] = null;
        _poseDirty = true;
    }

    /// <summary>
    /// Flashes a bone's colour: each pass of <paramref name="duration"/> seconds blends the bone
    /// from (<paramref name="from"/>, weight <paramref name="fromWeight"/>) to (<paramref name="to"/>,
    /// <paramref name="toWeight"/>). After <paramref name="iterations"/> passes (0: until stopped) the
    /// bone's own colour comes back with <paramref name="restore"/>, else the last flash colour holds.
    /// </summary>
    public bool FlashBoneColor(string boneName, Color from, float fromWeight, Color to, float toWeight, float duration, int iterations = 1, bool restore = true)
    {
        var bone = GetBoneIndex(boneName);
        if (bone < 0) return false;
        ref var flash = ref _flashes[bone];
        if (flash.Active && !flash.Holding) _runningFlashes--;
        flash = new BoneColorFlash
        {
            Active = true, From = from, To = to, FromWeight = fromWeight, ToWeight = toWeight,
            Duration = Math.Max(0f, duration), Iterations = iterations, Restore = restore,
        };
        if (flash.Duration <= 0f)
        {
            if (restore) flash.Active = false;
            else flash.Holding = true;
        }
        else _runningFlashes++;
        _poseDirty = true;
        return true;
    }

    /// <summary>Ends a bone's colour flash; its own colour comes back.</summary>
    public void StopBoneColorFlash(string boneName)
    {
        var bone = GetBoneIndex(boneName);
        if (bone < 0) return;
        ref var flash = ref _flashes[bone];
        if (flash.Active && !flash.Holding) _runningFlashes--;
        flash = default;
        _poseDirty = true;
    }

    // ---- materials ----

    /// <summary>Puts <paramref name="replacement"/> in the place of <paramref name="old"/> in <see cref="Materials"/>; false when it is not there.</summary>
    public bool SwapMaterial(Material old, Material replacement)
    {
        var index = Array.IndexOf(_materials, old);
        if (index < 0) return false;
        _materials[index] = replacement;
        return true;
    }

    // ---- drawing ----

    /// <summary>The box around the pose in the object's own space (z 0).</summary>
    public Bounds LocalBounds => ComputeBounds(Matrix4x4.Identity);

    public override Bounds WorldBounds => ComputeBounds(Object.LocalToWorld);

    private Bounds ComputeBounds(in Matrix4x4 toWorld)
    {
        var pose = _pose;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var any = false;
        if (pose is not null)
        {
            for (var b = 0; b < pose.Count; b++)
            {
                if (!Corners(pose, b, toWorld, out var c0, out var c1, out var c2, out var c3)) continue;
                min = Vector2.Min(Vector2.Min(min, Vector2.Min(c0, c1)), Vector2.Min(c2, c3));
                max = Vector2.Max(Vector2.Max(max, Vector2.Max(c0, c1)), Vector2.Max(c2, c3));
                any = true;
            }
        }
        var z = toWorld.M43;
        if (!any) return new Bounds(new Vector3(toWorld.M41, toWorld.M42, z), Vector3.Zero);
        return Bounds.FromMinMax(new Vector3(min, z), new Vector3(max, z));
    }

    /// <summary>The world corners of bone <paramref name="b"/>'s picture (bottom-left, bottom-right, top-right, top-left); false when it shows none.</summary>
    private bool Corners(BonePose pose, int b, in Matrix4x4 toWorld, out Vector2 c0, out Vector2 c1, out Vector2 c2, out Vector2 c3)
    {
        c0 = c1 = c2 = c3 = default;
        var texture = pose.ShownTexture[b];
        var atlasIndex = _rig!.BoneArray[b].MaterialIndex;
        if (texture < 0 || atlasIndex < 0 || pose.ShownColor[b].A <= 0f) return false;
        var atlas = _rig.AtlasArray[atlasIndex];
        var size = atlas.GetSize(texture);
        var pivot = atlas.GetPivot(texture);
        var m = pose.ToRig[b];
        float minX = -pivot.X, maxX = size.X - pivot.X, minY = pivot.Y - size.Y, maxY = pivot.Y;
        c0 = ToWorld(new Vector2(minX, minY), m, toWorld);
        c1 = ToWorld(new Vector2(maxX, minY), m, toWorld);
        c2 = ToWorld(new Vector2(maxX, maxY), m, toWorld);
        c3 = ToWorld(new Vector2(minX, maxY), m, toWorld);
        return true;
    }

    private static Vector2 ToWorld(Vector2 local, in Matrix3x2 toRig, in Matrix4x4 toWorld)
    {
        var rig = Vector2.Transform(local, toRig);
        var world = Vector3.Transform(new Vector3(rig, 0f), toWorld);
        return new Vector2(world.X, world.Y);
    }

    protected internal override void Emit(DrawList list)
    {
        var pose = _pose;
        if (pose is null || MeshColor.A <= 0f) return;
        var toWorld = Object.LocalToWorld;
        var z = toWorld.M43;
        var order = pose.DrawOrder;
        for (var i = 0; i < order.Length; i++)
        {
            var b = order[i];
            var atlasIndex = _rig!.BoneArray[b].MaterialIndex;
            if (atlasIndex < 0) continue;
            var material = _materials[atlasIndex];
            if (!_regions[atlasIndex].TryGet(material.MainTexture, pose.ShownTexture[b], out var source)) continue;
            if (!Corners(pose, b, toWorld, out var c0, out var c1, out var c2, out var c3)) continue;
            list.Add(material.MainTexture, source, c0, c1, c2, c3, pose.ShownColor[b] * MeshColor * material.Color, z);
        }
    }
}
