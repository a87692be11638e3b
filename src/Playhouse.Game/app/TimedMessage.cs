using Playhouse.Platform.Objects;

namespace Playhouse.Game;

/// <summary>
/// Sends the named-method message <see cref="method"/> to <see cref="target"/> once, <see cref="delay"/>
/// game seconds after its first frame (all editor-set). Check scenes use it to open a screen's popup
/// or end its game without a touch, so a screenshot can show what follows.
/// </summary>
public class TimedMessage : Component
{
    public SceneObject? target;
    public string method = "";
    public float delay;

    protected override void Start() => Invoke(nameof(Send), delay);

    public void Send() => target?.SendMessage(method);
}
