namespace Tidepool.Engine.Tests.Core;

/// <summary>Writes each lifecycle call it receives to a shared journal.</summary>
internal class Recorder : Component
{
    public static readonly List<string> Journal = [];
    public string id = "";

    private string Id => id.Length > 0 ? id : gameObject.name;

    protected override void Awake() => Journal.Add(Id + ".Awake");
    protected override void OnEnable() => Journal.Add(Id + ".OnEnable");
    protected override void Start() => Journal.Add(Id + ".Start");
    protected override void Update() => Journal.Add(Id + ".Update");
    protected override void OnDisable() => Journal.Add(Id + ".OnDisable");
    protected override void OnDestroy() => Journal.Add(Id + ".OnDestroy");
}

[ExecutionOrder(-100)]
internal sealed class EarlyRecorder : Recorder
{
}

/// <summary>A component that never overrides a per-frame step.</summary>
internal sealed class Passive : Component
{
}
