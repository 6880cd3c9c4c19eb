using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Tests.Field;

namespace Spiritsling.Game.Tests.Enemies;

/// <summary>What a player sees of each kind of death: the shapes on the body, its colour, where it goes, and what is left where its soul was.</summary>
public sealed class DeathLookTests : IDisposable
{
    private const string Lone = """
        { "enemies": [ { "kind": "grunt", "position": [0, 0, -10] } ] }
        """;

    private readonly FieldRig rig = new(Lone);

    public void Dispose() => rig.Dispose();

    public static TheoryData<DieType, string, bool> Shapes => new()
    {
        // kind, a shape that grows on or round the body, whether it is still there just after the death has played
        { DieType.Water, "Puddle", true },
        { DieType.WaterTrigger, "Well", false },
        { DieType.Spikes, "Spikes", true },
        { DieType.Fire, "Ash Heap", true },
        { DieType.Roller, "Dent", true },
        { DieType.Ice, "Ice Block", false },
        { DieType.Tornado, "Funnel", false },
        { DieType.Explosion, "Scorch", true },
        { DieType.Older, "Dust Heap", true },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Death_GrowsItsShape_OnlyOnceItDies_AndKeepsItOrTakesItAway(DieType kind, string shape, bool stays)
    {
        var enemy = rig.Enemy(0);
        Assert.DoesNotContain(shape, ShownShapes(enemy));

        var look = Play(enemy, kind);

        Assert.Contains(shape, look.Shapes);
        Assert.Equal(stays, ShownShapes(enemy).Contains(shape));

        // Once the body has sunk out of the way, nothing of its death is left on the field.
        rig.RunFor(DeadBodySink.Beat + DeadBodySink.SinkTime + 0.5f);
        Assert.Empty(ShownShapes(enemy));
    }

    public static TheoryData<DieType, string> Colours => new()
    {
        { DieType.Water, "soaked" },
        { DieType.WaterTrigger, "soaked" },
        { DieType.Fire, "charred" },
        { DieType.Ice, "frosted" },
        { DieType.Older, "grey" },
        { DieType.Vortex, "violet" },
        { DieType.Simple, "green" },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void Death_TurnsTheBodysColour_AsItsHazardWould(DieType kind, string colour)
    {
        // The shot gives a body no colour of its own: the plain dead colour the others are told from.
        using var shot = new FieldRig(Lone);
        var dull = Play(shot, shot.Enemy(0), DieType.BulletSimple).Colour;

        var c = Play(rig.Enemy(0), kind).Colour;

        var ok = colour switch
        {
            "soaked" => Luminance(c) < Luminance(dull) && c.B - c.R > dull.B - dull.R + 0.1f,
            "charred" => Luminance(c) < 0.12f,
            "frosted" => Luminance(c) > Luminance(dull) + 0.1f && c.B - c.R > dull.B - dull.R + 0.1f,
            "grey" => Luminance(c) > Luminance(dull) + 0.1f && MathF.Max(c.R, MathF.Max(c.G, c.B)) - MathF.Min(c.R, MathF.Min(c.G, c.B)) < 0.1f,
            "violet" => c.B - c.G > dull.B - dull.G + 0.1f,
            _ => c.G - MathF.Max(c.R, c.B) > dull.G - MathF.Max(dull.R, dull.B) + 0.1f,
        };
        Assert.True(ok, $"{kind} left the body {c} (a plain death {dull}), not {colour}");
    }

    [Fact]
    public void EveryKindOfDeath_LooksLikeNoOther()
    {
        var looks = new Dictionary<DieType, string>();
        foreach (var kind in Enum.GetValues<DieType>())
        {
            using var fresh = new FieldRig(Lone);
            looks[kind] = Play(fresh, fresh.Enemy(0), kind).ToString();
        }

        var shared = looks.GroupBy(pair => pair.Value).Where(group => group.Count() > 1).Select(group => string.Join(" = ", group.Select(pair => pair.Key))).ToList();
        Assert.True(shared.Count == 0, $"deaths that look alike: {string.Join("; ", shared)}\n{string.Join("\n", looks.Select(pair => $"{pair.Key}: {pair.Value}"))}");
    }

    [Fact]
    public void Tornado_CarriesTheBodyUpOutOfSight_AndWaterTrigger_PullsItUnder()
    {
        var up = Play(rig.Enemy(0), DieType.Tornado);
        using var other = new FieldRig(Lone);
        var down = Play(other, other.Enemy(0), DieType.WaterTrigger);

        // Heights of the middle of the drawn body above the feet; it stands at about 1 m.
        Assert.True(up.Highest > 10f, $"the whirled body rose only to {up.Highest} m");
        Assert.True(down.Lowest < -1f, $"the drowned body sank only to {down.Lowest} m");
        Assert.True(up.Hidden && down.Hidden, "a body carried off is still drawn where it died");

        // Only the drawing goes: the pelvis the camera and the play go by stays by the ground.
        Assert.True(up.HighestPelvis < 1.5f, $"the whirled body's pelvis rose to {up.HighestPelvis} m");
    }

    [Theory]
    [InlineData("grunt")]
    [InlineData("hanged")]
    public void SoulOfADeath_LeavesItsOwnMark_WhereTheSoulWas_WhichGoesBySelf(string kind)
    {
        using var rig = new FieldRig($$"""
            { "enemies": [ { "kind": "{{kind}}", "position": [0, 0, -10] } ] }
            """);
        var enemy = rig.Enemy(0);
        var look = Play(rig, enemy, DieType.Ice);

        Assert.NotNull(look.Soul);
        Assert.NotEqual("Soul Burst", look.Soul);
        rig.RunFor(4f);
        Assert.DoesNotContain(rig.Scene.Roots, root => root.SceneObject.Name == look.Soul);
    }

    private Look Play(Enemy enemy, DieType kind) => Play(rig, enemy, kind);

    /// <summary>
    /// Captures the soul, holds it up over the body, dies by <paramref name="kind"/>, and watches every frame until
    /// a moment after the death is reported: the shapes shown, the soul's mark, and how far the drawn body moved.
    /// </summary>
    private static Look Play(FieldRig on, Enemy enemy, DieType kind)
    {
        on.Capture(enemy);
        on.PullTo(enemy, enemy.holeTr!.Position + new Vector3(0f, 1.5f, 0f));
        var soulAt = enemy.ghost!.pivot!.Position;
        var roots = on.Scene.Roots.Select(root => root.SceneObject).ToHashSet();
        var feet = enemy.Transform.Position.Y;
        var drawn = BodyRenderers(enemy, ragdoll: false);
        var start = on.Events.Count;

        enemy.Die(kind);
        var soul = on.Scene.Roots.Select(root => root.SceneObject)
            .FirstOrDefault(root => !roots.Contains(root) && Vector3.Distance(root.Transform.Position, soulAt) < 0.5f)?.Name;
        var shapes = new SortedSet<string>(StringComparer.Ordinal);
        var (highest, lowest, bones) = (0f, 0f, 0f);
        var ended = -1;
        for (var frame = 0; frame < 300 && (ended < 0 || frame < ended + 40); frame++)
        {
            shapes.UnionWith(ShownShapes(enemy));
            if (enemy.animatedBody!.SceneObject.IsSwitchedOn && drawn.Exists(renderer => renderer.Enabled))
            {
                var height = drawn.Average(renderer => renderer.WorldMatrix.Translation.Y) - feet;
                highest = MathF.Max(highest, height);
                lowest = MathF.Min(lowest, height);
            }

            bones = MathF.Max(bones, enemy.PelvisPosition.Y - feet);

            if (ended < 0 && on.Events.Skip(start).Any(e => e.Type is EnemyActionType.Die or EnemyActionType.DieDefault))
            {
                ended = frame;
            }

            on.Run(1);
        }

        Assert.True(ended >= 0, $"the {kind} death never ended");
        var ragdoll = enemy.rag!.SceneObject.IsSwitchedOn;
        var body = BodyRenderers(enemy, ragdoll);
        return new Look(
            string.Join(",", shapes),
            soul,
            MeanColour(body),
            body[0].Material.Shader,
            ragdoll,
            enemy.r.All(renderer => !renderer.Enabled),
            highest,
            lowest,
            bones);
    }

    /// <summary>The names of the shapes under the enemy's death effects that are drawn now.</summary>
    private static List<string> ShownShapes(Enemy enemy)
    {
        var renderers = new List<MeshRenderer>();
        enemy.SceneObject.GetAllInChildren(renderers);
        return [.. renderers.Where(renderer => renderer.SceneObject.Transform.Parent?.SceneObject.Name == "Death Effects").Select(renderer => renderer.SceneObject.Name).Distinct()];
    }

    /// <summary>The renderers of the body in view: the limp ragdoll once it has taken over, else the animated body; never the eyes.</summary>
    private static List<MeshRenderer> BodyRenderers(Enemy enemy, bool ragdoll)
    {
        var renderers = new List<MeshRenderer>();
        (ragdoll ? enemy.rag! : enemy.animatedBody!).SceneObject.GetAllInChildren(renderers, includeInactive: true);
        Assert.NotEmpty(renderers);
        return renderers;
    }

    private static Color MeanColour(List<MeshRenderer> renderers)
    {
        var sum = Vector3.Zero;
        foreach (var renderer in renderers)
        {
            var c = renderer.Material.Color;
            sum += new Vector3(c.R, c.G, c.B);
        }

        sum /= renderers.Count;
        return new Color(sum.X, sum.Y, sum.Z);
    }

    private static float Luminance(Color c) => (0.3f * c.R) + (0.59f * c.G) + (0.11f * c.B);

    /// <summary>Everything a player could tell one death from another by; the colour rounded to what an eye would tell apart.</summary>
    private sealed record Look(string Shapes, string? Soul, Color Colour, ShaderKind Shader, bool Ragdoll, bool Hidden, float Highest, float Lowest, float HighestPelvis)
    {
        public override string ToString() =>
            $"shapes [{Shapes}], soul {Soul ?? "none"}, colour {Round(Colour.R)}/{Round(Colour.G)}/{Round(Colour.B)} {Shader}, {(Hidden ? "gone" : Ragdoll ? "limp" : "posed")}, {(Highest > 4f ? "carried up" : Lowest < 0f ? "pulled under" : "on the ground")}";

        private static float Round(float channel) => MathF.Round(channel * 10f) / 10f;
    }
}
