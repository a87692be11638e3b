using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;

namespace Playhouse.Game;

/// <summary>
/// The window's close button asks first, in every scene, as Escape does on the main menu: a child
/// who hits it by accident is not thrown out of the game. A second close request while the
/// question is open quits. With the child lock on, the parental gate comes before the question.
/// Lives across scene loads; the desktop host makes it.
/// </summary>
public class WindowCloseController : Component
{
    private const string ExitTemplate = "PopUp_Exit";
    private const string GateTemplate = "PopUp_ParentLock";

    private static WindowCloseController? instance;
    private PopUp_Exit? question;
    private PopUp_ParentLock? gate;

    static WindowCloseController() => StaticState.Register(nameof(WindowCloseController), static () => instance = null);

    /// <summary>Makes the one watcher of close requests, if there is none yet.</summary>
    public static void Ensure()
    {
        if (instance is not null && !instance.IsDestroyedOrPending) return;
        var obj = new SceneObject(nameof(WindowCloseController));
        SceneObject.KeepAlive(obj);
        instance = obj.AddComponent<WindowCloseController>();
    }

    protected override void Update()
    {
        if (!Engine.Input.CloseRequested) return;
        if (question is { IsAsking: true })
        {
            Engine.Device.Quit();
            return;
        }
        if (ConfigMain.IsChildLock && gate is null or { IsDestroyedOrPending: true })
        {
            gate = Engine.Scenes.Templates.GetOrSkip(GateTemplate) is { } gateTemplate
                ? SceneObject.Instantiate(gateTemplate).GetComponent<PopUp_ParentLock>()
                : null;
            if (gate is not null) gate.OnPopUpParentLockApply = _ => AskToLeave();
            else Engine.Device.Quit();
            return;
        }
        if (!ConfigMain.IsChildLock) AskToLeave();
    }

    /// <summary>The exit question; without its template the close simply quits.</summary>
    public void AskToLeave()
    {
        if (question is { IsAsking: true }) return;
        question = Engine.Scenes.Templates.GetOrSkip(ExitTemplate) is { } template
            ? SceneObject.Instantiate(template).GetComponent<PopUp_Exit>()
            : null;
        if (question is null) Engine.Device.Quit();
        else question.OnPopUpExitYes = static _ => Engine.Device.Quit();
    }
}
