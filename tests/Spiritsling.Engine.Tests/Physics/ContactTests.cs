using System.Numerics;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void Trigger_CountsOneEnterAndAStayEveryStepWhileInsideBothWays()
    {
        var stage = new Stage();
        var zone = Stage.StaticBox(stage.Scene, "zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        zone.Get<BoxCollider>()!.IsTrigger = true;
        var zoneLog = zone.Add(new ContactLog());
        var mover = KinematicBall(stage, new Vector3(-3f, 1f, 0f));
        var moverLog = mover.Add(new ContactLog());
        stage.Run(2);
        Assert.Empty(zoneLog.Entered);

        // In for 10 frames, out, in again for 5.
        mover.Transform.Position = new Vector3(0f, 1f, 0f);
        stage.Run(10);
        mover.Transform.Position = new Vector3(3f, 1f, 0f);
        stage.Run(3);
        mover.Transform.Position = new Vector3(0.5f, 1f, 0f);
        stage.Run(5);

        Collider ball = mover.Get<SphereCollider>()!;
        Collider box = zone.Get<BoxCollider>()!;
        Assert.Equal([ball, ball], zoneLog.Entered);
        // Ten steps inside give one enter and nine stays, five give one and four; leaving in
        // between is what makes the second enter.
        Assert.Equal(9 + 4, zoneLog.Stayed.Count);
        Assert.All(zoneLog.Stayed, c => Assert.Same(ball, c));
        Assert.Equal([box, box], moverLog.Entered);
        Assert.Equal(9 + 4, moverLog.Stayed.Count);
    }

    [Fact]
    public void Trigger_KeepsStayingWhileAResterSleeps()
    {
        var stage = new Stage();
        stage.Ground();
        var zone = Stage.StaticBox(stage.Scene, "puddle", new Vector3(0f, 0.25f, 0f), new Vector3(4f, 0.5f, 4f));
        zone.Get<BoxCollider>()!.IsTrigger = true;
        var log = zone.Add(new ContactLog());
        // The ball starts with its centre at the zone's top, so it overlaps from the first step:
        // one enter plus 299 stays, even once the body stops moving.
        stage.Ball(new Vector3(0f, 0.5f, 0f));

        stage.Run(300);

        Assert.Single(log.Entered);
        Assert.Equal(299, log.Stayed.Count);
    }

    [Fact]
    public void Collision_EntersOnceOnBothSidesWithTheOtherCollider()
    {
        var stage = new Stage();
        var ground = stage.Ground();
        var groundLog = ground.Add(new ContactLog());
        var ball = stage.Ball(new Vector3(0f, 2f, 0f));
        var ballLog = ball.Add(new ContactLog());

        stage.Run(150);

        var hit = Assert.Single(ballLog.Collisions);
        Assert.Same(ground.Get<BoxCollider>(), hit.Other);
        Assert.Same(ball.Get<SphereCollider>(), hit.Collider);
        // The normal points from the other collider towards the receiver: up for the ball, down
        // for the ground. The relative velocity is the one before the impact is resolved, hence
        // still below -4.
        Assert.True(hit.Normal.Y > 0.99f, $"normal {hit.Normal}");
        Assert.True(hit.RelativeVelocity.Y < -4f, $"relative velocity {hit.RelativeVelocity}");
        Assert.InRange(hit.Point.Y, -0.05f, 0.05f);
        var seen = Assert.Single(groundLog.Collisions);
        Assert.Same(ball.Get<SphereCollider>(), seen.Other);
        Assert.True(seen.Normal.Y < -0.99f);
        Assert.Empty(ballLog.Entered);
    }

    [Fact]
    public void Collision_ReachesTheBodysObjectFromAChildCollider()
    {
        var stage = new Stage();
        stage.Ground(tag: "Floor");
        var body = stage.Scene.Create("body");
        body.Transform.Position = new Vector3(0f, 1f, 0f);
        body.Add(new RigidBody());
        var bodyLog = body.Add(new ContactLog());
        var part = stage.Scene.Create("part", body.Transform);
        part.Add(new BoxCollider(new Vector3(0.5f, 0.5f, 0.5f)));
        var partLog = part.Add(new ContactLog());

        stage.Run(100);

        // The contact goes to the collider's own object and to the parent that carries the body,
        // so both logs hold it.
        Assert.Equal("Floor", Assert.Single(bodyLog.Collisions).Other.SceneObject.Tag);
        Assert.Single(partLog.Collisions);
    }

    /// <summary>
    /// The boxes overlap at the origin, but neither has a body, and such a pair gives no hooks.
    /// </summary>
    [Fact]
    public void Trigger_BetweenTwoStaticCollidersReportsNothing()
    {
        var stage = new Stage();
        var zone = Stage.StaticBox(stage.Scene, "zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        zone.Get<BoxCollider>()!.IsTrigger = true;
        var log = zone.Add(new ContactLog());
        Stage.StaticBox(stage.Scene, "wall", Vector3.Zero, Vector3.One);

        stage.Run(5);

        Assert.Empty(log.Entered);
        Assert.Empty(log.Stayed);
    }

    [Fact]
    public void Contacts_SkipDisabledCollidersAndInactiveObjects()
    {
        var stage = new Stage();
        var zone = Stage.StaticBox(stage.Scene, "zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        zone.Get<BoxCollider>()!.IsTrigger = true;
        var log = zone.Add(new ContactLog());
        var off = KinematicBall(stage, new Vector3(0f, 1f, 0f));
        off.Get<SphereCollider>()!.Enabled = false;
        var hidden = KinematicBall(stage, new Vector3(0f, 1f, 0f));
        hidden.SetSwitchedOn(false);

        stage.Run(5);
        Assert.Empty(log.Entered);

        hidden.SetSwitchedOn(true);
        stage.Run(2);
        Assert.Same(hidden.Get<SphereCollider>(), Assert.Single(log.Entered));
        Assert.Single(log.Stayed);
    }

    [Fact]
    public void Collision_DestroyingBothObjectsInsideTheHookIsSafe()
    {
        var stage = new Stage();
        var ground = stage.Ground();
        var groundLog = ground.Add(new ContactLog());
        var bullet = stage.Ball(new Vector3(0f, 1f, 0f), radius: 0.2f, name: "bullet");
        var bulletLog = bullet.Add(new ContactLog
        {
            OnCollisionEnteredDo = (self, hit) => self.Scene.Destroy(self.SceneObject),
        });

        // A second bullet removed at once, tree and all, by the ground's hook.
        var other = stage.Ball(new Vector3(3f, 1f, 0f), radius: 0.2f, name: "other");
        groundLog.OnCollisionEnteredDo = (self, hit) =>
        {
            if (hit.Other.SceneObject == other)
            {
                self.Scene.DestroyNow(other);
            }
        };

        stage.Run(100);

        Assert.False(bullet.IsAlive);
        Assert.False(other.IsAlive);
        Assert.Single(bulletLog.Collisions);
        Assert.Single(groundLog.Collisions, c => c.Other.SceneObject == other);
        Assert.True(groundLog.Collisions.Count(c => c.Other.SceneObject == bullet) <= 1);

        // Both are out of the simulation: nothing rests on the ground any more.
        Assert.True(stage.Scene.Physics.RayCast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(ground, hit.Collider.SceneObject);
        Assert.True(stage.Scene.Physics.RayCast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, out hit));
        Assert.Same(ground, hit.Collider.SceneObject);
    }

    [Fact]
    public void Trigger_SwitchingTheTriggerOffInsideItsHookEndsItsContacts()
    {
        var stage = new Stage();
        var zone = Stage.StaticBox(stage.Scene, "zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        var trigger = zone.Get<BoxCollider>()!;
        trigger.IsTrigger = true;
        var log = zone.Add(new ContactLog { OnTriggerEnteredDo = (self, other) => self.SceneObject.SetSwitchedOn(false) });
        var first = KinematicBall(stage, new Vector3(-1f, 1f, 0f)).Add(new ContactLog());
        var second = KinematicBall(stage, new Vector3(1f, 1f, 0f)).Add(new ContactLog());

        stage.Run(5);

        // The zone went off in its own turn, so neither ball hears of it, then or later.
        Assert.Single(log.Entered);
        Assert.Empty(first.Entered.Concat(second.Entered));
        Assert.Empty(first.Stayed.Concat(second.Stayed));
        Assert.Empty(log.Stayed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Contacts_MetInOneStep_ArriveInTheOrderTheCollidersWereAdded(bool trigger)
    {
        // Eight balls in a row, added in a scrambled order, all landing on the ground (or dropping into it) in one step.
        var stage = new Stage();
        var ground = stage.Ground();
        ground.Get<BoxCollider>()!.IsTrigger = trigger;
        var log = ground.Add(new ContactLog());
        var added = new List<Collider>();
        // Place 5 lands at x = 2.5 and place 2 at -2, so an order by position would differ from
        // the order of adding.
        foreach (var place in new[] { 5, 2, 7, 0, 3, 6, 1, 4 })
        {
            added.Add(stage.Ball(new Vector3((place * 1.5f) - 5f, 1f, 0f)).Get<SphereCollider>()!);
        }

        stage.Run(30);

        // A trigger ground reports through Entered, a solid one through Collisions; both must
        // match the added list element by element.
        var met = trigger ? log.Entered : log.Collisions.Select(c => c.Other).ToList();
        Assert.Equal(added, met);
    }

    /// <summary>
    /// The body is needed because static pairs report nothing, and being kinematic keeps the ball
    /// where a test puts it instead of letting it fall.
    /// </summary>
    private static SceneObject KinematicBall(Stage stage, Vector3 position)
    {
        var ball = stage.Ball(position, radius: 0.3f, name: "mover");
        ball.Get<RigidBody>()!.IsKinematic = true;
        return ball;
    }
}
