using System.Numerics;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Physics;

/// <summary>
/// The physics rebuilds its bodies and colliders only when the scene reports a change; each change here
/// must reach the simulation at the next step, exactly as when every step rebuilds.
/// </summary>
public class StructureSyncTests
{
    private const float OnPlatform = 2.6f;
    private const float OnGround = 0.5f;
    private const float OnLoose = 0.6f;

    public static TheoryData<string, float, float, float> Changes => new()
    {
        // Ball over the platform, ball past its edge, ball over the other body; a ball falling at the origin lands on the loose box.
        { "nothing", OnPlatform, OnGround, OnGround },
        { "re-parent the loose collider onto the other body", OnPlatform, OnGround, OnPlatform },
        { "switch the platform off", OnLoose, OnGround, OnGround },
        { "switch the platform off and on", OnPlatform, OnGround, OnGround },
        { "scale the platform", OnPlatform, OnPlatform, OnGround },
        { "scale the loose collider", OnPlatform, OnLoose, OnGround },
        { "resize the platform", OnPlatform, OnPlatform, OnGround },
        { "destroy the platform", OnLoose, OnGround, OnGround },
        { "destroy the platform's collider", OnLoose, OnGround, OnGround },
        { "add a collider to the other body", OnPlatform, OnGround, OnPlatform },
        { "move the arm on its body", OnPlatform, OnGround, OnPlatform },
        { "disable the platform's collider", OnLoose, OnGround, OnGround },
        { "disable and enable the platform's collider", OnPlatform, OnGround, OnGround },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Change_ReachesTheSimulationAtTheNextStepAsWithAFullRebuild(string change, float first, float second, float third)
    {
        var skipping = new Rig(rebuildEveryStep: false);
        var rebuilding = new Rig(rebuildEveryStep: true);

        foreach (var rig in new[] { skipping, rebuilding })
        {
            rig.Stage.Run(5);
            rig.Apply(change, 0);
            rig.Stage.Run(3);
            rig.Apply(change, 1);
            rig.Stage.Run(60);
        }

        Assert.Equal(rebuilding.Poses(), skipping.Poses());
        var heights = skipping.Poses().Select(p => p.Y).ToArray();
        Assert.Equal(first, heights[0], 0.05f);
        Assert.Equal(second, heights[1], 0.05f);
        Assert.Equal(third, heights[2], 0.05f);
    }

    /// <summary>
    /// A kinematic platform (body and box on one object) with an arm on a child object far to the side, a
    /// second kinematic body with nothing on it, a static box lying flat in the ground, and three balls
    /// falling: onto the platform, just past its edge, onto the second body.
    /// </summary>
    private sealed class Rig
    {
        private readonly SceneObject platform;
        private readonly SceneObject arm;
        private readonly SceneObject other;
        private readonly SceneObject loose;
        private readonly SceneObject[] balls;

        public Rig(bool rebuildEveryStep)
        {
            Stage = new Stage();
            Stage.Ground();
            platform = Body("platform", new Vector3(0f, 2f, 0f));
            platform.Add(new BoxCollider(new Vector3(2f, 0.2f, 2f)));
            arm = Stage.Scene.Create("arm", platform.Transform);
            arm.Transform.LocalPosition = new Vector3(8f, 0f, 0f);
            arm.Add(new BoxCollider(new Vector3(2f, 0.2f, 2f)));
            other = Body("other", new Vector3(4f, 2f, 0f));

            // At the origin it lies in the ground, clear of the ball past the platform's edge.
            loose = Stage.Scene.Create("loose");
            loose.Add(new BoxCollider(new Vector3(2f, 0.2f, 2f)));
            balls =
            [
                Stage.Ball(new Vector3(0f, 3f, 0f), name: "over the platform"),
                Stage.Ball(new Vector3(1.6f, 3f, 0f), name: "past its edge"),
                Stage.Ball(new Vector3(4f, 3f, 0f), name: "over the other body"),
            ];
            if (rebuildEveryStep)
            {
                Stage.Scene.Create("rebuild").Add(new RebuildEveryStep());
            }
        }

        public Stage Stage { get; }

        public Vector3[] Poses() => balls.Select(b => b.Transform.Position).ToArray();

        /// <summary>Makes the change, or its second half when <paramref name="part"/> is 1.</summary>
        public void Apply(string change, int part)
        {
            var box = platform.Get<BoxCollider>()!;
            switch (change, part)
            {
                case ("re-parent the loose collider onto the other body", 0):
                    loose.Transform.SetParent(other.Transform, keepWorldPose: false);
                    break;
                case ("switch the platform off", 0):
                case ("switch the platform off and on", 0):
                    platform.SetSwitchedOn(false);
                    break;
                case ("switch the platform off and on", 1):
                    platform.SetSwitchedOn(true);
                    break;
                case ("scale the platform", 0):
                    platform.Transform.LocalScale = new Vector3(2f, 1f, 1f);
                    break;
                case ("scale the loose collider", 0):
                    loose.Transform.LocalScale = new Vector3(3f, 1f, 3f);
                    break;
                case ("resize the platform", 0):
                    box.Size = new Vector3(4f, 0.2f, 2f);
                    break;
                case ("destroy the platform", 0):
                    Stage.Scene.Destroy(platform);
                    break;
                case ("destroy the platform's collider", 0):
                    Stage.Scene.Destroy(box);
                    break;
                case ("add a collider to the other body", 0):
                    other.Add(new BoxCollider(new Vector3(2f, 0.2f, 2f)));
                    break;
                case ("move the arm on its body", 0):
                    arm.Transform.LocalPosition = new Vector3(4f, 0f, 0f);
                    break;
                case ("disable the platform's collider", 0):
                case ("disable and enable the platform's collider", 0):
                    box.Enabled = false;
                    break;
                case ("disable and enable the platform's collider", 1):
                    box.Enabled = true;
                    break;
            }
        }

        private SceneObject Body(string name, Vector3 position)
        {
            var body = Stage.Scene.Create(name);
            body.Transform.Position = position;
            body.Add(new RigidBody { IsKinematic = true });
            return body;
        }
    }

    /// <summary>Reports a change before every step, so the physics rebuilds everything each time.</summary>
    private sealed class RebuildEveryStep : Behaviour
    {
        protected override void OnPhysicsTick() => Scene.HierarchyChanged();
    }
}
