using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Scenes;

/// <summary>Writes "name:hook" into a shared journal for every hook it gets, and runs optional actions in them.</summary>
/// <param name="name">The name its journal lines begin with.</param>
/// <param name="journal">The journal shared by the recorders of one test.</param>
/// <param name="switches">Also journal the switch hooks, as "name:on" and "name:off".</param>
internal sealed class Recorder(string name, List<string> journal, bool switches = false) : Behaviour
{
    public Action<Recorder>? OnUpdateDo { get; set; }

    public Action<Recorder>? OnStartDo { get; set; }

    public Action<Recorder>? OnDestroyedDo { get; set; }

    public Action<Recorder>? OnSwitchedOnDo { get; set; }

    public Action<Recorder>? OnSwitchedOffDo { get; set; }

    protected override void OnCreated() => journal.Add($"{name}:created");

    protected override void OnSwitchedOn()
    {
        if (switches)
        {
            journal.Add($"{name}:on");
        }

        OnSwitchedOnDo?.Invoke(this);
    }

    protected override void OnBegin()
    {
        journal.Add($"{name}:start");
        OnStartDo?.Invoke(this);
    }

    protected override void OnPhysicsTick() => journal.Add($"{name}:fixed");

    protected override void OnTick()
    {
        journal.Add($"{name}:update");
        OnUpdateDo?.Invoke(this);
    }

    protected override void OnLateTick() => journal.Add($"{name}:late");

    protected override void OnSwitchedOff()
    {
        if (switches)
        {
            journal.Add($"{name}:off");
        }

        OnSwitchedOffDo?.Invoke(this);
    }

    protected override void OnDestroyed()
    {
        journal.Add($"{name}:destroyed");
        OnDestroyedDo?.Invoke(this);
    }
}
