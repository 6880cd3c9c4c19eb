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

    public static TheoryData<string, float, float, float> Changes => new()
    {
        // Ball over the platform, ball past its edge, ball over the second body.
        { "nothing", OnPlatform, OnGround, OnGround },
        { "re-parent the platform onto the other body", OnGround, OnGround, OnPlatform },
        { "switch the platform off", OnGround, OnGround, OnGround },
        { "switch the platform off and on", OnPlatform, OnGround, OnGround },
        { "switch the platform's body off", OnGround, OnGround, OnGround },
        { "scale the platform's body", OnPlatform, OnPlatform, OnGround },
        { "scale the platform unevenly", OnPlatform, OnPlatform, OnGround },
        { "resize the platform", OnPlatform, OnPlatform, OnGround },
        { "destroy the platform's body", OnGround, OnGround, OnGround },
        { "add a collider to the other body", OnPlatform, OnGround, OnPlatform },
        { "move the platform on its body", OnGround, OnGround, OnPlatform },
        { "disable the platform", OnGround, OnGround, OnGround },
        { "disable and enable the platform", OnPlatform, OnGround, OnGround },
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
    /// A kinematic body holding a platform on a child object, a second kinematic body beside it with nothing
    /// on it, and three balls falling: onto the platform, just past its edge, onto the second body.
    /// </summary>
    private sealed class Rig
    {
        private readonly SceneObject holder;
        private readonly SceneObject platform;
        private readonly SceneObject other;
        private readonly SceneObject[] balls;

        public Rig(bool rebuildEveryStep)
        {
            Stage = new Stage();
            Stage.Ground();
            holder = Body("holder", new Vector3(0f, 2f, 0f));
            other = Body("other", new Vector3(4f, 2f, 0f));
            platform = Stage.Scene.Create("platform", holder.Transform);
            platform.Add(new BoxCollider(new Vector3(2f, 0.2f, 2f)));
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
                case ("re-parent the platform onto the other body", 0):
                    platform.Transform.SetParent(other.Transform, keepWorldPose: false);
                    break;
                case ("switch the platform off", 0):
                case ("switch the platform off and on", 0):
                    platform.SetSwitchedOn(false);
                    break;
                case ("switch the platform off and on", 1):
                    platform.SetSwitchedOn(true);
                    break;
                case ("switch the platform's body off", 0):
                    holder.SetSwitchedOn(false);
                    break;
                case ("scale the platform's body", 0):
                    holder.Transform.LocalScale = new Vector3(2f, 1f, 2f);
                    break;
                case ("scale the platform unevenly", 0):
                    platform.Transform.LocalScale = new Vector3(2f, 1f, 1f);
                    break;
                case ("resize the platform", 0):
                    box.Size = new Vector3(4f, 0.2f, 2f);
                    break;
                case ("destroy the platform's body", 0):
                    Stage.Scene.Destroy(holder);
                    break;
                case ("add a collider to the other body", 0):
                    other.Add(new BoxCollider(new Vector3(2f, 0.2f, 2f)));
                    break;
                case ("move the platform on its body", 0):
                    platform.Transform.LocalPosition = new Vector3(4f, 0f, 0f);
                    break;
                case ("disable the platform", 0):
                case ("disable and enable the platform", 0):
                    box.Enabled = false;
                    break;
                case ("disable and enable the platform", 1):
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
