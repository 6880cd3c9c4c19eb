using System.Reflection;
using Spiritsling.Engine.Raylib.Hosting;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests;

/// <summary>The engine's API speaks in names of its own: the borrowed ones it gave up stay gone.</summary>
public class PublicNamesTests
{
    // A bare name is banned on every type; "Type.Member" only there, where the word alone is plain.
    private static readonly string[] Banned =
    [
        "SetActive", "ActiveSelf", "DestroyImmediate",
        "FixedUpdate", "LateUpdate", "OnUpdate", "OnLateUpdate", "OnFixedUpdate", "OnStart",
        "OnTriggerEntered", "OnTriggerStayed", "OnCollisionEntered",
        "LocalEulerAngles", "EulerAnglesWorld", "PlayOnStart",
        "GetInt", "SetInt", "TryGetInt", "GetText", "SetText", "TryGetText", "HasKey",
        "SetBool", "GetBool",
        "SetEase", "SetDelay", "Kill", "Append", "AppendInterval", "Join",
        "TargetFrameRate", "Scheduler.After", "Scheduler.Delay",
    ];

    private static readonly Assembly[] Engine = [typeof(Scene).Assembly, typeof(WindowHost).Assembly];

    [Fact]
    public void EngineApi_UsesNoneOfTheBannedNames()
    {
        var names = Engine.SelectMany(VisibleNames).ToHashSet(StringComparer.Ordinal);

        // Renamed members show up, so the scan reaches protected hooks, interface members, enum values and the host.
        Assert.Superset(new HashSet<string> { "Behaviour.OnTick", "IContactHandler.OnOverlapBegan", "FramePhase.PhysicsTicks", "Scheduler.AfterRealSeconds", "WindowHost.Run" }, names);

        var found = names.Where(name => Banned.Any(banned => IsBanned(name, banned))).Order(StringComparer.Ordinal).ToList();
        Assert.True(found.Count == 0, "The engine's API uses borrowed names again: " + string.Join(", ", found));
    }

    private static bool IsBanned(string name, string banned)
    {
        var member = name[(name.IndexOf('.') + 1)..];
        var type = name[..name.IndexOf('.')];
        return banned.Contains('.') ? name == banned : member == banned || type == banned;
    }

    /// <summary>"Type.Member" for every member another assembly can see or override, types included as "Type.".</summary>
    private static IEnumerable<string> VisibleNames(Assembly assembly)
    {
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in assembly.GetTypes().Where(t => t.IsVisible))
        {
            var typeName = type.Name.Split('`')[0];
            yield return typeName + ".";
            foreach (var member in type.GetMembers(All).Where(IsVisible))
            {
                yield return typeName + "." + member.Name;
            }
        }
    }

    private static bool IsVisible(MemberInfo member) => member switch
    {
        MethodBase method => method.IsPublic || method.IsFamily || method.IsFamilyOrAssembly,
        FieldInfo field => field.IsPublic || field.IsFamily || field.IsFamilyOrAssembly,
        PropertyInfo property => property.GetAccessors(nonPublic: true).Any(IsVisible),
        EventInfo e => e.AddMethod is { } add && IsVisible(add),
        Type nested => nested.IsVisible,
        _ => false,
    };
}
