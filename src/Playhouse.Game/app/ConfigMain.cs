using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Rendering;

namespace Playhouse.Game;

/// <summary>
/// The player's settings (language, music, voices, effects) and progress (stars per game), loaded
/// once on first read and written to disk on every change, so quitting never needs to save.
/// </summary>
public static class ConfigMain
{
    private const float MaxAspect = 1.8f;
    // A desktop has no store app to hand a package name to; its software centre opens an
    // app's page from an AppStream address (the metainfo file beside the desktop entry names the id).
    private const string SoftwareCentreAddress = "appstream://";
    public const string DesktopAppId = "org.playhouse.Playhouse";

    public static List<string> LanguagesSupported;
    public static Vector2 cameraSize;
    public static string currentLanguage;
    public static bool isPlayMusic;
    public static bool isPlayVoice;
    public static bool isPlaySfx;
    public static bool isChildLock;
    /// <summary>The child lock for this run only (the desktop's --kiosk), whatever is stored.</summary>
    public static bool isKioskRun;
    public static bool isInit;
    /// <summary>Games that earned a star this run whose new star the level select has not shown yet.</summary>
    public static List<GAME_LIST> list_LevelAchievementReceive;

    static ConfigMain()
    {
        ResetStatics();
        StaticState.Register("ConfigMain", ResetStatics);
    }

    // The one place the defaults are written: the first use in a process and every fresh start of a host begin here.
    [MemberNotNull(nameof(LanguagesSupported), nameof(currentLanguage), nameof(list_LevelAchievementReceive))]
    private static void ResetStatics()
    {
        LanguagesSupported = DefaultLanguages();
        cameraSize = Vector2.Zero;
        currentLanguage = "";
        isPlayMusic = true;
        isPlayVoice = true;
        isPlaySfx = true;
        isChildLock = false;
        isKioskRun = false;
        isInit = false;
        list_LevelAchievementReceive = new();
    }

    // The order is the cycling order of the settings popup's language button.
    private static List<string> DefaultLanguages() => ["zh", "en", "pt", "ja", "de", "ko", "fr", "ru", "es", "it"];

    /// <summary>Reads the settings once per process; the device language is the default language.</summary>
    public static void OnInit()
    {
        if (isInit) return;
        var systemLanguage = Localization.GetSystemLanguages();
        if (!LanguagesSupported.Contains(systemLanguage))
            systemLanguage = systemLanguage is "uk" or "be" ? "ru" : "en";
        currentLanguage = GetString("currentLanguage", systemLanguage);
        if (!LanguagesSupported.Contains(currentLanguage))
        {
            // A hand-edited or empty value would silence every voice. The stored value stays as it
            // is until the player picks a language in the settings.
            Engine.Log.Error($"Stored language '{currentLanguage}' is not one of the game's; using '{systemLanguage}'");
            currentLanguage = systemLanguage;
        }
        Localization.setLanguageCode(currentLanguage);
        isPlayMusic = GetInt("isPlayMusic", 1) != 0;
        isPlayVoice = GetInt("isPlayVoice", 1) != 0;
        isPlaySfx = GetInt("isPlaySfx", 1) != 0;
        isChildLock = GetInt("isChildLock", 0) != 0;
        isInit = true;
    }

    /// <summary>The active language; setting it stores it but leaves the text tables to the caller.</summary>
    public static string CurrentLanguage
    {
        get
        {
            OnInit();
            return currentLanguage;
        }
        set
        {
            currentLanguage = value;
            SetString("currentLanguage", value);
        }
    }

    public static bool IsPlayMusic
    {
        get => Loaded(ref isPlayMusic);
        set => StoreSwitch(ref isPlayMusic, "isPlayMusic", value);
    }

    public static bool IsPlayVoice
    {
        get => Loaded(ref isPlayVoice);
        set => StoreSwitch(ref isPlayVoice, "isPlayVoice", value);
    }

    public static bool IsPlaySfx
    {
        get => Loaded(ref isPlaySfx);
        set => StoreSwitch(ref isPlaySfx, "isPlaySfx", value);
    }

    /// <summary>
    /// A desktop a small child cannot leave by accident: the close request and Escape on the main
    /// menu lead to the parental gate first, and the settings open only through it. Off by default;
    /// stored, or on for one run.
    /// </summary>
    public static bool IsChildLock
    {
        get
        {
            OnInit();
            return isChildLock || isKioskRun;
        }
        set => StoreSwitch(ref isChildLock, "isChildLock", value);
    }

    // A switch reads the stored settings on its first read, and stores every change at once.
    private static bool Loaded(ref bool field)
    {
        OnInit();
        return field;
    }

    private static void StoreSwitch(ref bool field, string key, bool value)
    {
        field = value;
        SetInt(key, value ? 1 : 0);
    }

    /// <summary>Writes and saves at once: the value is on disk when this returns.</summary>
    public static void SetInt(string key, int value)
    {
        Engine.Settings.SetInt(key, value);
        Engine.Settings.Save();
    }

    public static void SetString(string key, string value)
    {
        Engine.Settings.SetString(key, value);
        Engine.Settings.Save();
    }

    public static int GetInt(string key, int defaultValue) => Engine.Settings.GetInt(key, defaultValue);

    public static string GetString(string key, string defaultValue) => Engine.Settings.GetString(key, defaultValue);

    public static void SaveSettings() => Engine.Settings.Save();

    /// <summary>The scene name and star key of a game or screen.</summary>
    public static string GetStringByGameList(GAME_LIST game) => GameFacts.Of(game).SceneName;

    /// <summary>One more star; a count already at the top (a hand-edited file) stays there rather than wrap to negative.</summary>
    public static void AddGameStar(GAME_LIST game)
    {
        var stars = GetGameStar(game);
        SetInt(GetStringByGameList(game), stars == int.MaxValue ? stars : stars + 1);
        if (!list_LevelAchievementReceive.Contains(game)) list_LevelAchievementReceive.Add(game);
    }

    public static int GetGameStar(GAME_LIST game) => GetInt(GetStringByGameList(game), 0);

    /// <summary>
    /// The world area that layouts use: the camera's view, its width capped at aspect 1.8 (the
    /// backgrounds fill the rest of wider windows). It follows the window at once; whatever is placed
    /// from it hears "OnViewChanged" when the window changes shape.
    /// </summary>
    public static Vector2 CameraSize
    {
        get
        {
            // Before the engine has a camera (rules worked out on their own) the layout's own area.
            if (!Engine.IsStarted) return new Vector2(Camera.LayoutWidth, Camera.LayoutHeight);
            var camera = Engine.Camera;
            var height = 2f * camera.Size;
            cameraSize = new Vector2(MathF.Min(camera.Aspect, MaxAspect) * height, height);
            return cameraSize;
        }
    }

    /// <summary>The app's package name; a desktop build has none and names itself "test".</summary>
    public static string BoundleID => "test";

    public static bool IsCanRate() => true;

    /// <summary>Never asks again and opens the app's store page.</summary>
    public static void RateApp()
    {
        PopUp_RateApp.IsRateNotShow = true;
        Engine.Device.OpenUrl(SoftwareCentreAddress + DesktopAppId);
    }
}
