using Playhouse.Platform.Core;

namespace Playhouse.Game;

/// <summary>
/// When to ask the grown-up for a rating: after enough completed games, never again once they
/// rated or declined. The counters outlive the popup and every run; the popup resets them.
/// </summary>
public partial class PopUp_RateApp
{
    public static bool isRateInit;
    public static bool isRateNotShow;
    public static int curEventsUntilPrompt;
    public static int curUsesUntilPrompt;
    public static int needEventsUntilPrompt;
    public static int needUsesUntilPrompt;

    // After the first prompt the grown-up is left alone for longer.
    private const int FirstEventsNeeded = 2;
    private const int LaterEventsNeeded = 6;

    static PopUp_RateApp()
    {
        ResetStatics();
        StaticState.Register("PopUp_RateApp.counters", ResetStatics);
    }

    // The one place the defaults are written: the first use in a process and every fresh start of a host begin here.
    private static void ResetStatics()
    {
        isRateInit = false;
        isRateNotShow = false;
        curEventsUntilPrompt = 0;
        curUsesUntilPrompt = 1;
        needEventsUntilPrompt = FirstEventsNeeded;
        needUsesUntilPrompt = 0;
    }

    /// <summary>Reads the stored counters, once per process.</summary>
    public static void RateInit()
    {
        if (isRateInit) return;
        isRateNotShow = ConfigMain.GetInt("RateNotShow", 0) != 0;
        curEventsUntilPrompt = ConfigMain.GetInt("EventsUntilPrompt", 0);
        curUsesUntilPrompt = ConfigMain.GetInt("UsesUntilPrompt", 1);
        needEventsUntilPrompt = ConfigMain.GetInt("NeedEventsUntilPrompt", FirstEventsNeeded);
        isRateInit = true;
    }

    public static int NeedEventsUntilPrompt
    {
        get
        {
            RateInit();
            return needEventsUntilPrompt;
        }
    }

    public static bool IsRateNotShow
    {
        get
        {
            RateInit();
            return isRateNotShow;
        }
        set
        {
            isRateNotShow = value;
            ConfigMain.SetInt("RateNotShow", value ? 1 : 0);
        }
    }

    /// <summary>Completed games counted since the last reset.</summary>
    public static int CurEventsUntilPrompt
    {
        get
        {
            RateInit();
            return curEventsUntilPrompt;
        }
        set
        {
            curEventsUntilPrompt = value;
            ConfigMain.SetInt("EventsUntilPrompt", value);
        }
    }

    /// <summary>App starts counted since the last reset; frozen once the prompt is never to show again.</summary>
    public static int CurUsesUntilPrompt
    {
        get
        {
            RateInit();
            return curUsesUntilPrompt;
        }
        set
        {
            if (IsRateNotShow) return;
            curUsesUntilPrompt = value;
            ConfigMain.SetInt("UsesUntilPrompt", value);
        }
    }

    /// <summary>Counts a completed game and says whether the prompt is due now.</summary>
    public static bool IsRateNow()
    {
        if (IsRateNotShow) return false;
        CurEventsUntilPrompt += 1;
        if (CurEventsUntilPrompt < NeedEventsUntilPrompt) return false;
        if (CurUsesUntilPrompt < needUsesUntilPrompt) return false;
        if (needEventsUntilPrompt == FirstEventsNeeded)
        {
            needEventsUntilPrompt = LaterEventsNeeded;
            ConfigMain.SetInt("NeedEventsUntilPrompt", LaterEventsNeeded);
        }
        return true;
    }
}
