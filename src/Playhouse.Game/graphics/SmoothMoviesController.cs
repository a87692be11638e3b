using Playhouse.Platform.Animation;
using Playhouse.Platform.Core;

namespace Playhouse.Game;

/// <summary>
/// Operations every character and toy needs over its bone animation: playing a clip and learning
/// how long it runs (callers time their next step by it), finding bones and the atlas they draw
/// from, swapping the pictures a bone shows, and moving a bone in the drawing order of the clips.
/// </summary>
public static class SmoothMoviesController
{
    /// <summary>Plays the clip and returns its length in seconds; -1, and nothing plays, when the rig lacks it.</summary>
    public static float PlayAnimation(BoneAnimation anim, string clipName)
    {
        if (!CheckAnimationClip(anim, clipName)) return -1f;
        anim.Play(clipName);
        return GetAnimationTime(anim, clipName);
    }

    /// <summary>Whether the rig has a clip of exactly that name.</summary>
    public static bool CheckAnimationClip(BoneAnimation anim, string clipName) => anim.GetClipIndex(clipName) >= 0;

    /// <summary>The clip's length in whole frames as its playing state reports it; 0 for a clip the rig lacks.</summary>
    public static short GetAnimationFrame(BoneAnimation anim, string clipName) =>
        anim[clipName] is { } state ? (short)Math.Round(state.Length, MidpointRounding.ToEven) : (short)0;

    /// <summary>
    /// The clip's length in seconds at its own frame rate. A caller that changed the clip's playback
    /// speed divides by that speed itself.
    /// </summary>
    public static float GetAnimationTime(BoneAnimation anim, string clipName) =>
        anim[clipName] is { } state ? GetAnimationFrame(anim, clipName) / state.Clip.Fps : 0f;

    /// <summary>Index of the first bone of that name, or -1.</summary>
    public static int GetBoneSourceID(BoneAnimation anim, string boneName) => anim.GetBoneIndex(boneName);

    public static RigBone? GetBone(BoneAnimation anim, string boneName) => anim.GetBone(boneName);

    /// <summary>
    /// The atlas the bone draws from, found through its material: the rig's first atlas named like
    /// the material's main texture. Null when the bone, its material or such an atlas is missing.
    /// </summary>
    public static RigAtlas? GetBoneAtlas(BoneAnimation anim, string boneName)
    {
        var bone = anim.GetBone(boneName);
        var materials = anim.Materials;
        if (bone is null || bone.MaterialIndex < 0 || bone.MaterialIndex >= materials.Count) return null;
        var textureName = materials[bone.MaterialIndex].MainTexture?.Name;
        if (textureName is null || anim.Data is not { } rig) return null;
        foreach (var atlas in rig.Atlases)
        {
            if (atlas.Name == textureName) return atlas;
        }
        return null;
    }

    /// <summary>
    /// The name of the picture the bone shows at the start of the rig's first clip, or null. A clip
    /// that keys no picture on the bone shows its rest picture, so that one counts then.
    /// </summary>
    public static string? GetBoneTexture(BoneAnimation anim, string boneName)
    {
        var bone = anim.GetBone(boneName);
        var atlas = GetBoneAtlas(anim, boneName);
        if (bone is null || atlas is null || anim.Data is not { } rig) return null;
        var shown = rig.Clips.Count > 0 && rig.Clips[0].GetTracks(bone.BoneDataIndex)?.Texture is { Count: > 0 } keys
            ? keys[0]
            : bone.Texture;
        foreach (var name in atlas.TextureNames)
        {
            if (atlas.GetTextureIndex(atlas.GetTextureIdentifier(name)) == shown) return name;
        }
        return null;
    }

    /// <summary>Makes the bone show picture <paramref name="to"/> wherever it would show <paramref name="from"/>, both named in its atlas.</summary>
    public static void ChangeImages(BoneAnimation anim, string bone, string from, string to)
    {
        var atlas = GetBoneAtlas(anim, bone);
        if (atlas is null) return;
        var guidFrom = atlas.GetTextureIdentifier(from);
        var guidTo = atlas.GetTextureIdentifier(to);
        if (guidFrom.Length == 0 || guidTo.Length == 0) return;
        ChangeImages(anim, bone, atlas, guidFrom, guidTo);
    }

    /// <summary>The same with the pictures' identifiers; the flag only tells this form from the one by names.</summary>
    public static void ChangeImages(BoneAnimation anim, string bone, string guidFrom, string guidTo, bool useGuid)
    {
        var atlas = GetBoneAtlas(anim, bone);
        if (atlas is null) return;
        ChangeImages(anim, bone, atlas, guidFrom, guidTo);
    }

    public static void ChangeImages(BoneAnimation anim, string bone, RigAtlas atlas, string guidFrom, string guidTo) =>
        anim.ReplaceBoneTexture(bone, atlas, guidFrom, guidTo);

    /// <summary>
    /// Rewrites, on this component only, the depth that the bone moves to at each of its depth
    /// changes in the named clips (every clip when none are named), clamped to the drawable 0..32.
    /// </summary>
    public static void UpdateBoneDepth(BoneAnimation boneAnimation, string boneName, int depth, string[]? animationClipsToUpdate = null)
    {
        List<int>? clips = null;
        if (animationClipsToUpdate is not null)
        {
            clips = new List<int>(animationClipsToUpdate.Length);
            foreach (var clip in animationClipsToUpdate) clips.Add(boneAnimation.GetClipIndex(clip));
        }
        var bone = GetBoneSourceID(boneAnimation, boneName);
        if (bone < 0)
        {
            Engine.Log.Error("Could not find bone [" + boneName + "]");
            return;
        }
        var clamped = Math.Clamp(depth, 0, RigLoader.MaxDepth);
        foreach (var frame in boneAnimation.TriggerFrames)
        {
            if (clips is not null && !clips.Contains(frame.ClipIndex)) continue;
            foreach (var entry in frame.Bones)
            {
                if (entry.BoneIndex == bone && entry.Kinds.HasFlag(TriggerEventKinds.DepthChange)) boneAnimation.SetTriggerDepth(entry, clamped);
            }
        }
    }
}
