using Tapnova.Platform;

namespace Tapnova.Tests.Platform;

/// <summary>Writes every callback it gets, as "name.Callback", into a shared list.</summary>
internal sealed class Recorder : Behaviour
{
    private readonly string id;
    private readonly List<string> log;

    public Recorder(string id, List<string> log)
    {
        this.id = id;
        this.log = log;
    }

    public Action? OnUpdate;

    public override void Awake() => log.Add(id + ".Awake");
    public override void OnEnable() => log.Add(id + ".OnEnable");
    public override void Start() => log.Add(id + ".Start");
    public override void Update()
    {
        log.Add(id + ".Update");
        OnUpdate?.Invoke();
    }
    public override void LateUpdate() => log.Add(id + ".LateUpdate");
    public override void OnDisable() => log.Add(id + ".OnDisable");
    public override void OnDestroy() => log.Add(id + ".OnDestroy");
}
