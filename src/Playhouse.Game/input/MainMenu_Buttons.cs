using Playhouse.Platform.Rendering;

namespace Playhouse.Game;

/// <summary>A main-menu button: a plain button that names what it does, for the menu to dispatch on.</summary>
public class MainMenu_Buttons : ButtonsMain
{
    public enum MENU_BUTTONS_TYPE
    {
        play = 0,
        settings = 1,
        rate = 2,
        exit = 4,
    }

    public AtlasSprite? selfSprite;
    public MENU_BUTTONS_TYPE buttonType;
}
