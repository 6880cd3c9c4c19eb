/*
 * Runs scripted scenes of spheres one physics step at a time and compares the trigger reports with
 * overlaps worked out from distances. Script fills the world and hands back an action that takes
 * the frame number; the test calls it, steps once, then asks for Overlaps and TakeReports.
 * TakeReports empties the logs and needs the pairs reported the frame before, so it has to run
 * once after every step. Pairs are held in both orders throughout, because each side of an overlap
 * makes its own report.
 */
using System.Numerics;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Physics;

/// <summary>
/// Trigger overlaps are only looked for again for what changed: every step's reports must still be exactly what
/// a search of everything would find. Spheres only, so the truth is a distance against a sum of radii, and every
/// scripted place is well inside or well outside.
/// </summary>
public class TriggerSearchTests
{
    /// <summary>
    /// Long enough for two full rounds of the longest repeating script, 45 frames, and for the last
    /// move of the sleeping one at frame 85.
    /// </summary>
    private const int Frames = 100;

    /// <summary>
    /// Each name must match a case in ScriptedWorld.Script, which throws on any other.
    /// </summary>
    public static TheoryData<string> Scripts() =>
    [
        "moving in and out",
        "resting until asleep",
        "teleported",
        "switched off and on",
        "destroyed and made again",
        "starting inside",
        "moving trigger over resting and static",
        "two triggers",
        "trigger flag switched",
        "collider re-sized",
    ];

    [Theory]
    [MemberData(nameof(Scripts))]
    public void EveryStepReportsWhatAFullSearchFinds(string script)
    {
        var world = new ScriptedWorld();
        var run = world.Script(script);
        // Empty at the start, so an overlap present from the first frame has to be reported as an
        // enter, not a stay.
        var before = new HashSet<(Collider, Collider)>();
        for (var frame = 0; frame < Frames; frame++)
        {
            run(frame);
            world.Stage.Run(1);

            var expected = world.Overlaps();
            var reported = world.TakeReports(before);
            Assert.True(expected.SetEquals(reported.Keys), $"{script}, frame {frame}: expected [{Names(expected)}], reported [{Names(reported.Keys)}]");
            // Taken from the reports, not from the expected pairs; the assertion above has just
            // shown the two sets equal.
            before = [.. reported.Keys];
        }

        // A script in which nothing ever overlapped would match on every frame, so at least one
        // change is demanded.
        Assert.True(world.Transitions > 0, $"{script}: nothing entered or left");
    }

    /// <summary>
    /// Sorted, so the expected and reported lists in a failure message can be compared by eye.
    /// </summary>
    private static string Names(IEnumerable<(Collider A, Collider B)> pairs) =>
        string.Join(", ", pairs.Select(p => $"{p.A.SceneObject.Name}~{p.B.SceneObject.Name}").Order());

    /// <summary>A few spheres, a script that moves and switches them, and the overlaps they truly have.</summary>
    private sealed class ScriptedWorld
    {
        /// <summary>
        /// Holds whatever should be checked, and TakeReports reads a log from every entry, so a
        /// destroyed object has to be taken out.
        /// </summary>
        private readonly List<SceneObject> things = [];
        private readonly Dictionary<(Collider, Collider), int> counts = [];

        public ScriptedWorld()
        {
            // Without gravity nothing drifts from its scripted place. The Stage initializer runs
            // before this body, so the scene already exists.
            Stage.Scene.Physics.Gravity = Vector3.Zero;
        }

        public Stage Stage { get; } = new();

        /// <summary>Pairs that entered or left over the run, as the reports had them.</summary>
        public int Transitions { get; private set; }

        /// <summary>
        /// Builds the named scene at once and returns the action to call before each step. The
        /// action captures the scene's objects, so it belongs to this world only.
        /// </summary>
        public Action<int> Script(string name)
        {
            switch (name)
            {
                case "moving in and out":
                    {
                        Zone("zone", Vector3.Zero, 1f);
                        var ball = Kinematic("ball", new Vector3(-4.1f, 0f, 0f), 0.5f);
                        Dynamic("rester", new Vector3(0f, 0f, 1.1f), 0.4f);
                        // The ball overlaps while its x is within 1 + 0.5 = 1.5 of the zone. It
                        // goes from −1.6 to −1.35 at frame 11 and from 1.4 to 1.65 at frame 23, so
                        // no frame lands on the limit. It passes the rester 1.1 away, more than
                        // their 0.9 of radii, and so never knocks it.
                        return f => ball.Transform.Position = new Vector3(-4.1f + (0.25f * (f % 40)), 0f, 0f);
                    }

                case "resting until asleep":
                    {
                        Zone("zone", Vector3.Zero, 1f);
                        var ball = Dynamic("ball", new Vector3(5f, 0f, 0f), 0.5f);
                        // In, then long after it has fallen asleep out and back in.
                        return f =>
                        {
                            // The position is set only on the frames that move the ball; setting
                            // it on every frame would keep disturbing a body that is meant to
                            // rest.
                            if (f is 3 or 85)
                            {
                                ball.Transform.Position = new Vector3(0.2f, 0f, 0f);
                            }
                            else if (f == 75)
                            {
                                // Comes 72 steps, about 1.4 s, after the ball was put inside.
                                ball.Transform.Position = new Vector3(5f, 0f, 0f);
                            }
                        };
                    }

                case "teleported":
                    {
                        var zone = Zone("zone", new Vector3(6f, 0f, 0f), 1f);
                        var ball = Dynamic("ball", Vector3.Zero, 0.5f);
                        Dynamic("far", new Vector3(-6f, 0f, 0f), 0.5f);
                        // In each round of 30 the zone holds the ball from 5, nothing from 12,
                        // both balls from 18 and nothing again from 25. At 18 the ball is 1.2 from
                        // the far one: within the zone's reach of 1.5, but clear of the 1.0 at
                        // which the two would touch.
                        return f =>
                        {
                            switch (f % 30)
                            {
                                case 5:
                                    zone.Transform.Position = new Vector3(0.3f, 0f, 0f);
                                    break;
                                case 12:
                                    ball.Transform.Position = new Vector3(-6f, 0f, 1.2f);
                                    break;
                                case 18:
                                    zone.Transform.Position = new Vector3(-6f, 0f, 0f);
                                    break;
                                case 25:
                                    ball.Transform.Position = new Vector3(0f, 0f, 0f);
                                    zone.Transform.Position = new Vector3(6f, 0f, 0f);
                                    break;
                            }
                        };
                    }

                case "switched off and on":
                    {
                        var zone = Zone("zone", Vector3.Zero, 1f);
                        var ball = Dynamic("ball", new Vector3(0.6f, 0f, 0f), 0.5f);
                        var other = Kinematic("other", new Vector3(-0.6f, 0f, 0f), 0.5f);
                        // Both spheres overlap at first, then only other from 4, none from 8, only
                        // ball from 16 and both again from 20. Switching the ball on at 12, while
                        // the zone is still disabled, must report nothing.
                        return f =>
                        {
                            switch (f % 24)
                            {
                                case 4:
                                    ball.SetSwitchedOn(false);
                                    break;
                                case 8:
                                    zone.Get<SphereCollider>()!.Enabled = false;
                                    break;
                                case 12:
                                    ball.SetSwitchedOn(true);
                                    break;
                                case 16:
                                    zone.Get<SphereCollider>()!.Enabled = true;
                                    other.Get<SphereCollider>()!.Enabled = false;
                                    break;
                                case 20:
                                    other.Get<SphereCollider>()!.Enabled = true;
                                    break;
                            }
                        };
                    }

                case "destroyed and made again":
                    {
                        Zone("zone", Vector3.Zero, 1f);
                        var ball = Dynamic("ball", new Vector3(0.3f, 0f, 0f), 0.5f);
                        return f =>
                        {
                            if (f % 20 == 6)
                            {
                                Stage.Scene.Destroy(ball);
                                // Overlaps would skip a dead object, but TakeReports would still
                                // read its log. Once removed, its pairs count as left.
                                things.Remove(ball);
                            }
                            else if (f % 20 == 12)
                            {
                                // Reassigns the captured variable, so the next round destroys this
                                // new ball. Its collider is a new one, so the same place must give
                                // a fresh enter.
                                ball = Dynamic("ball", new Vector3(0.3f, 0f, 0f), 0.5f);
                            }
                        };
                    }

                case "starting inside":
                    {
                        Zone("zone", Vector3.Zero, 1.5f);
                        Dynamic("inside", new Vector3(0.8f, 0f, 0f), 0.5f);
                        Kinematic("kinematic inside", new Vector3(-0.8f, 0f, 0f), 0.5f);
                        // Well within the zone's reach, yet neither has a body, so this pair must
                        // never be reported.
                        Static("static inside", new Vector3(0f, 0.9f, 0f), 0.5f);
                        return f =>
                        {
                            if (f == 40)
                            {
                                // A zone that appears around spheres already at rest: it must
                                // report both of those with bodies, though neither has moved.
                                Zone("late zone", new Vector3(0f, 0f, 0.4f), 1f);
                            }
                        };
                    }

                case "moving trigger over resting and static":
                    {
                        var sweeper = Kinematic("sweeper", new Vector3(-6f, 0f, 0f), 1f);
                        sweeper.Get<SphereCollider>()!.IsTrigger = true;
                        Dynamic("rester", new Vector3(-1f, 0f, 0f), 0.5f);
                        Static("post", new Vector3(2f, 0f, 0f), 0.5f);
                        // Reach is 1.5 again. The sweeper holds the rester from frame 12 to 21 and
                        // the post from 22 to 31, so one step at x 0.6 both leaves the first and
                        // enters the second. The post has no body, but the sweeper's is enough for
                        // the pair to count.
                        return f => sweeper.Transform.Position = new Vector3(-6f + (0.3f * (f % 45)), 0f, 0f);
                    }

                case "two triggers":
                    {
                        Zone("zone", Vector3.Zero, 1f);
                        var other = Kinematic("moving zone", new Vector3(-4.1f, 0f, 0f), 1f);
                        other.Get<SphereCollider>()!.IsTrigger = true;
                        Dynamic("ball", new Vector3(0f, 0f, 0.72f), 0.4f);
                        // The two triggers overlap within 2 of each other, from frame 11 at x −1.9
                        // to frame 30 at 1.9. The ball, 0.72 off the path, meets the moving one
                        // while |x| is under about 1.2, frames 15 to 26, and stays in the fixed
                        // zone throughout.
                        return f => other.Transform.Position = new Vector3(-4.1f + (0.2f * (f % 45)), 0f, 0f);
                    }

                case "trigger flag switched":
                    {
                        var zone = Zone("zone", Vector3.Zero, 1f);
                        Kinematic("ball", new Vector3(0.5f, 0f, 0f), 0.5f);
                        return f =>
                        {
                            if (f % 10 == 5)
                            {
                                var collider = zone.Get<SphereCollider>()!;
                                // While the flag is off the zone is solid and overlaps the ball,
                                // but a kinematic body is not pushed out, so the pair returns when
                                // the flag does.
                                collider.IsTrigger = !collider.IsTrigger;
                            }
                        };
                    }

                case "collider re-sized":
                    {
                        var zone = Zone("zone", Vector3.Zero, 0.5f);
                        Dynamic("ball", new Vector3(1.5f, 0f, 0f), 0.5f);
                        return f =>
                        {
                            if (f % 10 == 5)
                            {
                                var collider = zone.Get<SphereCollider>()!;
                                // The ball is 1.5 away: radii of 0.5 + 0.5 fall short of it and
                                // 1.6 + 0.5 reach it, so each switch enters or leaves with neither
                                // object moving.
                                collider.Radius = collider.Radius < 1f ? 1.6f : 0.5f;
                            }
                        };
                    }

                default:
                    throw new ArgumentException(name, nameof(name));
            }
        }

        /// <summary>Every pair that should overlap now: one a trigger, not both static, both in the simulation.</summary>
        public HashSet<(Collider, Collider)> Overlaps()
        {
            var found = new HashSet<(Collider, Collider)>();
            // A switched-off object and a disabled collider are separate reasons to be left out,
            // and the scripts use both.
            var live = things.Where(t => t.IsAlive && t.IsActive).Select(t => t.Get<SphereCollider>()!).Where(c => c.Enabled).ToList();
            foreach (var a in live)
            {
                foreach (var b in live)
                {
                    // The transform's position serves as the sphere's centre and Radius as its
                    // world radius, which holds because the scripts set neither scale nor offset.
                    var apart = Vector3.Distance(a.Transform.Position, b.Transform.Position);
                    // Both loops run over the whole list, so each overlap is added as (a, b) and
                    // as (b, a), matching the two reports expected.
                    if (a != b && (a.IsTrigger || b.IsTrigger) && (a.Body is not null || b.Body is not null) && apart < a.Radius + b.Radius)
                    {
                        found.Add((a, b));
                    }
                }
            }

            return found;
        }

        /// <summary>
        /// The frame's reports from both sides of every pair, each checked: an enter only for a pair not reported the
        /// frame before, a stay only for one that was, and the same word from both sides.
        /// </summary>
        public Dictionary<(Collider, Collider), bool> TakeReports(HashSet<(Collider, Collider)> before)
        {
            // The value is false for a pair that entered and true for one that stayed.
            var reports = new Dictionary<(Collider, Collider), bool>();
            foreach (var thing in things)
            {
                var log = thing.Get<ContactLog>()!;
                var self = thing.Get<SphereCollider>()!;
                foreach (var other in log.Entered)
                {
                    Assert.False(before.Contains((self, other)), $"{self.SceneObject.Name} entered {other.SceneObject.Name} again without leaving");
                    // TryAdd fails on a key already present, which catches a repeated enter and,
                    // in the loop below, a pair that both entered and stayed in one step.
                    Assert.True(reports.TryAdd((self, other), false), "one pair reported twice in a step");
                    Transitions++;
                }

                foreach (var other in log.Stayed)
                {
                    Assert.True(before.Contains((self, other)), $"{self.SceneObject.Name} stayed in {other.SceneObject.Name} without entering");
                    Assert.True(reports.TryAdd((self, other), true), "one pair reported twice in a step");
                }

                // Emptied so that the next call sees one step's reports only; left in place, they
                // would be read as repeats.
                log.Entered.Clear();
                log.Stayed.Clear();
            }

            foreach (var ((a, b), stayed) in reports)
            {
                // Looks up the mirrored pair: a report from one side only fails here, as does an
                // enter answered by a stay.
                Assert.True(reports.TryGetValue((b, a), out var otherSide) && otherSide == stayed, $"{a.SceneObject.Name} and {b.SceneObject.Name} disagree");
            }

            // Leaving is inferred from pairs that were reported last frame and are missing now.
            // Like enters, leaves count once for each side, so one overlap that begins and ends
            // adds 4.
            Transitions += before.Count(p => !reports.ContainsKey(p));
            foreach (var pair in reports.Keys)
            {
                counts[pair] = counts.GetValueOrDefault(pair) + 1;
            }

            return reports;
        }

        /// <summary>
        /// Has no body, so it can only overlap things that have one. The flag is set before any
        /// step sees the collider.
        /// </summary>
        private SceneObject Zone(string name, Vector3 position, float radius)
        {
            var zone = Static(name, position, radius);
            zone.Get<SphereCollider>()!.IsTrigger = true;
            return zone;
        }

        private SceneObject Static(string name, Vector3 position, float radius)
        {
            var thing = Stage.Scene.Create(name);
            thing.Transform.Position = position;
            thing.Add(new SphereCollider(radius));
            thing.Add(new ContactLog());
            things.Add(thing);
            return thing;
        }

        /// <summary>
        /// Stage.Ball supplies the body and the collider; the log must be added too, since
        /// TakeReports expects one on every entry.
        /// </summary>
        private SceneObject Dynamic(string name, Vector3 position, float radius)
        {
            var thing = Stage.Ball(position, radius, name: name);
            thing.Add(new ContactLog());
            things.Add(thing);
            return thing;
        }

        private SceneObject Kinematic(string name, Vector3 position, float radius)
        {
            var thing = Dynamic(name, position, radius);
            // Keeps the body, so its pairs with static triggers still count, while contacts no
            // longer move it off the scripted path.
            thing.Get<RigidBody>()!.IsKinematic = true;
            return thing;
        }
    }
}
