using System.Numerics;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Tests.Enemies;

namespace Spiritsling.Game.Tests.Whole;

/// <summary>The dead leave the field: a body lies for a beat after its death, sinks into the ground and is gone, and the cart rides through it meanwhile.</summary>
public sealed class DeadBodySinkTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly TempDirectory content = new();
    private readonly TempDirectory settings = new();

    public void Dispose()
    {
        content.Dispose();
        settings.Dispose();
    }

    /// <summary>Enemy kind, hazard tag (none: the soul is dropped on the ground and the body dissolves) and coins the stage pays.</summary>
    public static TheoryData<string, string?, int> Deaths => new()
    {
        { "grunt", "Fire", 1 },
        { "grunt", "Dance", 1 },
        { "grunt", null, 0 },
        { "hanged", "Fire", 1 },
    };

    [Theory]
    [MemberData(nameof(Deaths))]
    public void Body_ShownThroughItsDeath_LiesABeat_ThenSinksIntoTheGroundAndGoes_AndTheStageIsWonAsBefore(string kind, string? hazard, int coins)
    {
        var spot = new Vector3(-1.5f, 0f, -8f);
        using var rig = Playing(kind, spot, hazard ?? "Fire", new Vector3(2.5f, 0f, -8f));
        var enemy = rig.Field.AliveEnemy[0];

        Kill(rig, enemy, hazard is null ? null : new Vector3(2.5f, 0.6f, -8f));
        rig.RunFor(0.3f);
        Assert.True(enemy.isDead);
        Assert.True(Shown(enemy) && Height(enemy) > 0.3f, "the body went before its death had played");

        rig.RideUntil(() => rig.Field.AliveEnemy.Count == 0, 4f);
        rig.RunFor(DeadBodySink.Beat - 0.2f);
        Assert.True(Shown(enemy) && Height(enemy) > -0.2f, "the body went before the beat after its death was over");

        // Gone within three seconds of its death's end, a dancer's longer beat included.
        var lowest = float.PositiveInfinity;
        for (var t = DeadBodySink.Beat - 0.2f; t < 3f && Shown(enemy); t += Frame)
        {
            lowest = MathF.Min(lowest, Height(enemy));
            rig.Run(1);
        }

        Assert.False(Shown(enemy), "the body is still there");
        Assert.False(enemy.eyeContainer!.SceneObject.IsActive);
        Assert.True(lowest < -1f, $"the body went without sinking into the ground (lowest {lowest})");
        rig.RunFor(1f);
        Assert.False(Shown(enemy), "the body came back");
        Assert.Empty(CollidersOf(rig, enemy, spot));

        rig.RideUntil(() => rig.Store.ReadNumber("lvl", 0) == 1);
        Assert.True(enemy.IsAlive && enemy.isDead);
        Assert.Equal(coins, rig.Field.coinsCollected);
    }

    [Fact]
    public void Cart_RidingOnAtOnce_PassesThroughTheBodyFallingOnItsPath_WithoutTouchingOrShovingIt()
    {
        using var rig = Playing("grunt", new Vector3(0f, 0f, -3.5f), "Fire", new Vector3(1.8f, 0f, -5f));
        var enemy = rig.Field.AliveEnemy[0];
        var cart = rig.Field.player!.Transform;
        var touched = cart.SceneObject.Add(new ContactLog());
        Kill(rig, enemy, new Vector3(1.8f, 0.6f, -5f));
        rig.RideUntil(() => rig.Field.AliveEnemy.Count == 0, 4f);
        var pelvis = enemy.rbPivot!.Transform;
        rig.RideUntil(() => cart.Position.Z < pelvis.Position.Z + 1.2f, 2f);
        var before = pelvis.Position;
        Assert.True(MathF.Abs(before.X - cart.Position.X) < 0.5f, "the body does not lie on the cart's path");

        var highest = before.Y;
        var ahead = before.Z;
        rig.RideUntil(() =>
        {
            highest = MathF.Max(highest, pelvis.Position.Y);
            ahead = MathF.Min(ahead, pelvis.Position.Z);
            return cart.Position.Z < before.Z - 1.5f;
        }, 2f);

        Assert.True(enemy.rag!.SceneObject.IsActive && pelvis.SceneObject.Get<Collider>()!.Enabled, "the body had gone before the cart got there");
        Assert.DoesNotContain(touched.Others, other => other.Transform.IsChildOf(enemy.Transform));
        Assert.True(highest < before.Y + 0.2f && ahead > before.Z - 0.2f, $"the cart threw the body {highest - before.Y} up and {before.Z - ahead} ahead");
    }

    /// <summary>The level is played and the view has settled on the stage: one enemy of <paramref name="kind"/> at <paramref name="at"/> and a hazard tagged <paramref name="hazard"/>.</summary>
    private GameRig Playing(string kind, Vector3 at, string hazard, Vector3 hazardAt)
    {
        var level = ArenaLevels.Load(content.Path, $$"""
            {
              "enemies": [{ "kind": "{{kind}}", "position": [{{at.X}}, 0, {{at.Z}}] }],
              "levelObjects": [{ "tag": "{{hazard}}", "shape": "cylinder", "size": [1.4, 0.6, 1.4], "position": [{{hazardAt.X}}, 0, {{hazardAt.Z}}], "holePoint": [0, 0.6, 0] }]
            }
            """);
        var rig = new GameRig(settings.Path, [level]);
        rig.Run(3);
        rig.TapFreeScreen();
        rig.RunFor(2.5f);
        Assert.True(rig.Field.isListening);
        return rig;
    }

    /// <summary>A finger tears the soul out and lets it go over <paramref name="hazard"/>, or high in the sky to fall on the ground.</summary>
    private static void Kill(GameRig rig, Enemy enemy, Vector3? hazard)
    {
        var at = rig.ScreenPointOf(enemy.PelvisPosition);
        var to = hazard is { } point ? rig.ScreenPointOf(point) : at + new Vector2(0f, 600f);
        rig.Host.Input.Press(at, 70);
        rig.Run(70);
        Assert.True(enemy.underAttack);
        rig.Host.Input.DragTo(to, 20).Hold(to, 100);
        rig.Run(120);
        Assert.False(enemy.haveSoul);
        rig.Host.Input.ReleaseAt(to, 2);
        rig.RideUntil(() => enemy.isDead, 4f);
    }

    /// <summary>Whether any of the body is in the scene: the ragdoll or the animated body.</summary>
    private static bool Shown(Enemy enemy) => enemy.rag!.SceneObject.IsActive || enemy.animatedBody!.SceneObject.IsActive;

    /// <summary>How high the body in view has its pelvis.</summary>
    private static float Height(Enemy enemy) => (enemy.rag!.SceneObject.IsActive ? enemy.rbPivot!.Transform : enemy.pelvis!).Position.Y;

    /// <summary>The enemy's colliders that a cast round where it died can still find.</summary>
    private static List<Collider> CollidersOf(GameRig rig, Enemy enemy, Vector3 spot)
    {
        var found = new List<Collider>();
        rig.Scene.Physics.FindInSphere(spot, 3f, found);
        return [.. found.Where(collider => collider.Transform.IsChildOf(enemy.Transform))];
    }

    /// <summary>Hears every collider the cart touches.</summary>
    private sealed class ContactLog : Behaviour, IContactHandler
    {
        public List<Collider> Others { get; } = [];

        void IContactHandler.OnContactBegan(in Collision collision) => Others.Add(collision.Other);
    }
}
