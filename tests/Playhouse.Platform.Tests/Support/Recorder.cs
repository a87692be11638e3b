using Playhouse.Platform.Objects;

namespace Playhouse.Platform.Tests.Support;

/// <summary>A component that writes every lifecycle call into a shared log, with its own label.</summary>
public sealed class Recorder : Component
{
    public static readonly List<string> Calls = new();
    /// <summary>The label the next recorder gets, so its wake is already labelled.</summary>
    public static string NextLabel = "r";
    public string Label = NextLabel;
    public Action<Recorder>? OnUpdate;

    protected internal override void Awake() => Calls.Add(Label + ".Awake");
    protected internal override void OnEnable() => Calls.Add(Label + ".OnEnable");
    protected internal override void Start() => Calls.Add(Label + ".Start");
    protected internal override void Update()
    {
        Calls.Add(Label + ".Update");
        OnUpdate?.Invoke(this);
    }
    protected internal override void LateUpdate() => Calls.Add(Label + ".LateUpdate");
    protected internal override void OnDisable() => Calls.Add(Label + ".OnDisable");
    protected internal override void OnDestroy() => Calls.Add(Label + ".OnDestroy");

    public void Ping() => Calls.Add(Label + ".Ping");
    public void Echo(string text) => Calls.Add(Label + ".Echo:" + text);
    public void Count(int n) => Calls.Add(Label + ".Count:" + n);
}
