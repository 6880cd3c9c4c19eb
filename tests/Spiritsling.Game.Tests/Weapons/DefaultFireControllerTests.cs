/*
 * Checks the cases in which DefaultFireController must take hold of nothing: a release with no
 * grab before it, and presses on colliders that belong to no enemy. The controller is built beside
 * the rig's recording ones and given the rig's cannon, and the tests call it directly instead of
 * routing touches to it. Results are read from the cannon's flags, the rig's Calls and the log
 * sink.
 */
using System.Numerics;
using Spiritsling.Engine.Physics;
using Spiritsling.Game.Core;
using Spiritsling.Game.Weapons;

namespace Spiritsling.Game.Tests.Weapons;

public sealed class DefaultFireControllerTests
{
    private readonly CannonRig rig = new();
    private readonly DefaultFireController pull;

    public DefaultFireControllerTests()
    {
        var graber = rig.Scene.Create("Graber").Add(new FixedJoint());
        // It is not entered in the cannon's weapon table, so the cannon never routes to it here
        // and each call comes from the test.
        pull = rig.Scene.Create("Pull", rig.Cannon.Transform).Add(new DefaultFireController { graber = graber });
        rig.Scene.Step(1f / 60f);
        pull.Init(null, new DeadEyeCallbacks(_ => false, () => false), rig.Cannon, _ => null, _ => { }, () => rig.Scene.Create("Level").Transform, _ => null);
    }

    [Fact]
    public void Release_WithoutAGrab_OnlyClearsThePressFlag()
    {
        // Set by hand, since no press came first; otherwise the clearing could not be seen.
        rig.Cannon.isMouseDown = true;
        var cross = rig.Cannon.crossPose;

        pull.MouseUp();

        Assert.False(rig.Cannon.isMouseDown);
        Assert.Empty(rig.Calls);
        Assert.Equal(cross, rig.Cannon.crossPose);
        Assert.False(pull.HaveSoul());
    }

    [Fact]
    public void Press_OnAColliderOffTheEnemyLayer_DoesNothing_AndOnOneThatIsNoEnemysOnlyLogsTheMiss()
    {
        var wall = rig.Scene.Create("Wall").Add(new BoxCollider(Vector3.One));
        var stray = rig.Scene.Create("Stray");
        // On the enemy layer but with no Enemy component, so it passes the layer check and fails
        // at the search for an enemy.
        stray.Layer = GameLayers.Enemy;
        var strayCollider = stray.Add(new BoxCollider(Vector3.One));

        // The layer check ends this press before anything is logged, so the single miss counted at
        // the end can only come from the stray.
        pull.StartAttack(new RayHit(wall, Vector3.Zero, 1f, Vector3.UnitZ));
        Assert.Null(pull.attackedTemp);
        Assert.DoesNotContain(rig.Sink.Lines, l => l.Text == "StartMove_MISS");

        pull.StartAttack(new RayHit(strayCollider, Vector3.Zero, 1f, Vector3.UnitZ));
        Assert.Null(pull.attackedTemp);
        Assert.False(pull.HaveSoul());
        Assert.Empty(rig.Calls);
        Assert.Single(rig.Sink.Lines, l => l.Text == "StartMove_MISS");
    }
}
