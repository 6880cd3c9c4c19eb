using System.Collections.Concurrent;
using System.Reflection;

namespace Spiritsling.Engine.Scenes;

/// <summary>Which of the tick hooks a kind of behaviour overrides: the scene calls only those.</summary>
[Flags]
internal enum TickHooks
{
    None = 0,
    Fixed = 1,
    Update = 2,
    Late = 4,
}

/// <summary>Finds, once per kind of behaviour, the tick hooks it overrides.</summary>
internal static class TickHookTable
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.NonPublic;

    // Scenes on other threads (tests) may add kinds at the same time.
    private static readonly ConcurrentDictionary<Type, TickHooks> Known = new();

    public static TickHooks Of(Type kind) => Known.GetOrAdd(kind, static kind =>
        (Overrides(kind, "OnFixedUpdate") ? TickHooks.Fixed : TickHooks.None)
        | (Overrides(kind, "OnUpdate") ? TickHooks.Update : TickHooks.None)
        | (Overrides(kind, "OnLateUpdate") ? TickHooks.Late : TickHooks.None));

    private static bool Overrides(Type kind, string hook) =>
        kind.GetMethod(hook, Instance, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}
