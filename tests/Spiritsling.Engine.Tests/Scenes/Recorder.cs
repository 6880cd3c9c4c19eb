using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Scenes;

/// <summary>Writes "name:hook" into a shared journal for every hook it gets, and runs optional actions in them.</summary>
internal sealed class Recorder(string name, List<string> journal) : Behaviour
{
    public Action<Recorder>? OnUpdateDo { get; set; }

    public Action<Recorder>? OnStartDo { get; set; }

    public Action<Recorder>? OnDestroyedDo { get; set; }

    protected override void OnCreated() => journal.Add($"{name}:created");

    protected override void OnStart()
    {
        journal.Add($"{name}:start");
        OnStartDo?.Invoke(this);
    }

    protected override void OnFixedUpdate() => journal.Add($"{name}:fixed");

    protected override void OnUpdate()
    {
        journal.Add($"{name}:update");
        OnUpdateDo?.Invoke(this);
    }

    protected override void OnLateUpdate() => journal.Add($"{name}:late");

    protected override void OnDestroyed()
    {
        journal.Add($"{name}:destroyed");
        OnDestroyedDo?.Invoke(this);
    }
}
