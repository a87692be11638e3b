using System.Numerics;

namespace Playhouse.Game;

/// <summary>Where a named scroll list's content stood when its screen was left.</summary>
public class UIScrollControllerSavePosition
{
    private string scrollName;
    private Vector3 scrollPosition;

    public UIScrollControllerSavePosition(string scrollName, Vector3 scrollPosition)
    {
        this.scrollName = scrollName;
        this.scrollPosition = scrollPosition;
    }

    public string ScrollName
    {
        get => scrollName;
        set => scrollName = value;
    }

    public Vector3 ScrollPosition
    {
        get => scrollPosition;
        set => scrollPosition = value;
    }
}
