using Playhouse.Platform.Animation;
using Playhouse.Platform.Audio;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Resources;

namespace Playhouse.Game;

/// <summary>
/// The process-wide texture cache. Scenes carry tiny placeholder textures named after their atlas;
/// at run time the real atlas is loaded once (the double-resolution form on tall screens), shared
/// by every object that uses it, and swapped into their materials. The loading scene empties the
/// cache between screens so only one screen's images are held at a time. As a component it swaps
/// its own object's atlas on its first frame.
/// </summary>
public class SpriteTexturesController : Component
{
    public const string AtlasPath = "Images/Atlas";
    // Textures this small on either side are the stand-ins scenes are authored with.
    private const int PlaceholderMaxSide = 32;
    // Screens taller than this get the double-resolution images.
    private const int PlainResolutionMaxHeight = 768;

    /// <summary>Cache entries whose name is listed here survive <see cref="removeAllTextures"/>.</summary>
    public static string[] ExceptionUnloadingTextures = [""];
    public static List<TexturesContainer> texturesContainer = new();

    static SpriteTexturesController() => StaticState.Register("SpriteTexturesController", static () =>
    {
        ExceptionUnloadingTextures = [""];
        texturesContainer = new();
    });

    /// <summary>The cache, in load order.</summary>
    public static List<TexturesContainer> TexturesContainer => texturesContainer;

    public static bool IsPlaceholder(Texture texture) => texture.Width <= PlaceholderMaxSide || texture.Height <= PlaceholderMaxSide;

    public static bool IsDoubleResolutionScreen => Engine.Graphics.ScreenHeight > PlainResolutionMaxHeight;

    // ---- loading ----

    /// <summary>The texture at the resource path, from the cache or loaded into it; null when it is missing.</summary>
    public static Texture? LoadTexture(string atlasName)
    {
        if (GetLoadedTexture(atlasName) is { } cached) return cached;
        var texture = Engine.Resources.LoadImage(atlasName);
        if (texture is null)
        {
            Engine.Log.Error(atlasName + " Load Error text");
            return null;
        }
        texture.Name = GetTextureNameFromPath(atlasName);
        texturesContainer.Add(new TexturesContainer(texture, atlasName));
        return texture;
    }

    /// <summary>The image <paramref name="imageName"/> of the folder <paramref name="imagePath"/>, sharp on tall screens.</summary>
    public static Texture? LoadTexture(string imageName, string imagePath) =>
        string.IsNullOrEmpty(imageName) ? null : LoadTextureForScreen(imagePath + "/" + imageName);

    /// <summary>The real atlas for the object's placeholder, or null when it shows no placeholder.</summary>
    public static Texture? LoadTexture(SceneObject curObject, string imagePath) =>
        PlaceholderOf(curObject.GetComponent<Renderer>()) is { } placeholder ? LoadTexture(placeholder.Name, imagePath) : null;

    public static Texture? LoadTexture(SceneObject curObject) => LoadTexture(curObject, AtlasPath);

    /// <summary>The form of a picture's path that this screen loads first: the "@2x" one on a screen taller than 768 pixels.</summary>
    public static string ScreenPath(string path) => IsDoubleResolutionScreen ? path + ResourceLoader.DoubleResolutionSuffix : path;

    /// <summary>On a screen taller than 768 pixels the "@2x" form is tried first, then the plain one.</summary>
    public static Texture? LoadTextureForScreen(string path)
    {
        if (IsDoubleResolutionScreen && LoadTexture(path + ResourceLoader.DoubleResolutionSuffix) is { } sharp) return sharp;
        return LoadTexture(path);
    }

    public static Texture? GetLoadedTexture(string name)
    {
        foreach (var entry in texturesContainer)
        {
            if (entry.name == name) return entry.texture;
        }
        return null;
    }

    public static string GetTextureNameFromPath(string texturePath) => texturePath[(texturePath.LastIndexOf('/') + 1)..];

    private static Texture? PlaceholderOf(Renderer? renderer) =>
        renderer?.SharedMaterial?.MainTexture is { } texture && IsPlaceholder(texture) ? texture : null;

    // ---- swapping ----

    /// <summary>Swaps this object's placeholder for its atlas.</summary>
    public void ChangeTextures() => ChangeTextures(Object);

    protected override void Start() => ChangeTextures();

    /// <summary>Gives a plain renderer the real atlas of its placeholder; all renderers of one atlas share one material.</summary>
    public static void ChangeTextures(SceneObject obj)
    {
        var renderer = obj.GetComponent<Renderer>();
        if (PlaceholderOf(renderer) is not { } placeholder) return;
        var texture = LoadTexture(placeholder.Name, AtlasPath);
        if (texture is null || EntryOf(texture) is not { } entry) return;
        if (entry.material is not null)
        {
            renderer!.SharedMaterial = entry.material;
            return;
        }
        var material = renderer!.Material!;
        texture.Filter = placeholder.Filter;
        material.MainTexture = texture;
        entry.material = material;
    }

    /// <summary><see cref="ChangeTextures(SceneObject)"/> on the parent and every active descendant.</summary>
    public static void ChangeTexturesAllChild(SceneObject parent)
    {
        ChangeTextures(parent);
        foreach (var child in parent.Children)
        {
            if (child.ActiveInHierarchy) ChangeTexturesAllChild(child);
        }
    }

    public static void ChangeAllTexturesInScene()
    {
        foreach (var obj in FindObjectsInScene(true)) ChangeTextures(obj);
    }

    /// <summary>
    /// Gives a bone-animation component the real atlases of its placeholder materials, each in a
    /// material of its own; false when the object has none or it has no rig yet.
    /// </summary>
    public static bool ChangeMaterials(SceneObject obj)
    {
        var animation = obj.GetComponent<BoneAnimation>();
        if (animation?.Data is null) return false;
        var materials = animation.Materials;
        for (var i = 0; i < materials.Count; i++)
        {
            var material = materials[i];
            // A rig has a few materials: looking back over them costs no list, so a repeat call is free.
            if (AppearsBefore(materials, material, i)) continue;
            if (material.MainTexture is not { } placeholder || !IsPlaceholder(placeholder)) continue;
            var texture = LoadTexture(placeholder.Name, AtlasPath);
            if (texture is null) continue;
            // Bone textures go by their atlas name, whichever resolution was loaded.
            texture.Name = placeholder.Name;
            animation.SwapMaterial(material, new Material(material.Name, texture));
        }
        return true;
    }

    private static bool AppearsBefore(IReadOnlyList<Material> materials, Material material, int index)
    {
        for (var i = 0; i < index; i++)
        {
            if (ReferenceEquals(materials[i], material)) return true;
        }
        return false;
    }

    /// <summary><see cref="ChangeMaterials"/> on the parent and every active descendant.</summary>
    public static void ChangeMaterialsAllChild(SceneObject parent)
    {
        ChangeMaterials(parent);
        foreach (var child in parent.Children)
        {
            if (child.ActiveInHierarchy) ChangeMaterialsAllChild(child);
        }
    }

    public static void ChangeAllMaterialsInScene()
    {
        foreach (var obj in FindObjectsInScene(true)) ChangeMaterials(obj);
    }

    /// <summary>
    /// Every active object of the scene; with <paramref name="includeInactive"/> also every
    /// descendant of those, each once. Objects kept alive across scenes (the fade) are not the scene's.
    /// </summary>
    public static List<SceneObject> FindObjectsInScene(bool includeInactive)
    {
        var found = new List<SceneObject>();
        foreach (var root in Engine.World.Roots)
        {
            if (root.ActiveInHierarchy && !Engine.World.IsKeptAlive(root)) Collect(root, includeInactive, found);
        }
        return found;
    }

    private static void Collect(SceneObject obj, bool includeInactive, List<SceneObject> found)
    {
        found.Add(obj);
        foreach (var child in obj.Children)
        {
            if (includeInactive || child.ActiveInHierarchy) Collect(child, includeInactive, found);
        }
    }

    /// <summary>Reads every active object's atlas into the cache without swapping it in.</summary>
    public static void LoadAllTexturesInScene()
    {
        foreach (var obj in FindObjectsInScene(false)) LoadTexture(obj);
    }

    // ---- cache entries ----

    private static TexturesContainer? EntryOf(Texture texture)
    {
        foreach (var entry in texturesContainer)
        {
            if (ReferenceEquals(entry.texture, texture)) return entry;
        }
        return null;
    }

    public static Material? GetMaterialByTexture(Texture texture) => EntryOf(texture)?.material;

    public static void SetMaterialByTexture(Texture texture, Material material)
    {
        if (EntryOf(texture) is { } entry) entry.material = material;
    }

    /// <summary>Frees the texture and its material and forgets them.</summary>
    public static void removeTexture(Texture texture)
    {
        if (EntryOf(texture) is not { } entry) return;
        Free(entry);
        texturesContainer.Remove(entry);
    }

    /// <summary>Empties the cache but for <see cref="ExceptionUnloadingTextures"/>, then frees whatever else nothing uses.</summary>
    public static void removeAllTextures()
    {
        for (var i = texturesContainer.Count - 1; i >= 0; i--)
        {
            var entry = texturesContainer[i];
            if (Array.IndexOf(ExceptionUnloadingTextures, entry.name) >= 0) continue;
            Free(entry);
            texturesContainer.RemoveAt(i);
        }
        UnloadUnusedAssets();
    }

    private static void Free(TexturesContainer entry)
    {
        entry.material?.Destroy();
        Engine.Resources.UnloadImage(entry.texture);
    }

    private static void UnloadUnusedAssets()
    {
        var sources = new List<AudioSource>();
        Engine.World.FindAll(sources, includeInactive: true);
        Engine.Resources.UnloadUnused(clip => sources.Exists(source => ReferenceEquals(source.Clip, clip)));
        GC.Collect();
    }

    /// <summary>Logs how many images the cache holds and their names.</summary>
    public static void GetLoadTextureCount()
    {
        Engine.Log.Info(texturesContainer.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var entry in texturesContainer) Engine.Log.Info(entry.name);
    }
}
