/*
 * Exercises a tool that copies bone names from one rig to another and swaps the local position and
 * scale of paired bones over half a second. xUnit builds the class anew for each test, so every
 * test starts with a fresh scene that already holds one tool. Rigs are made of plain scene
 * objects; time moves only when a test steps the scene by a sixtieth of a second. Results are read
 * by flattening a rig depth-first into a list of names or poses, so an index in one list matches
 * the same bone in the other as long as the hierarchies agree.
 */
using System.Numerics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Effects;
using Spiritsling.Game.Enemies;

namespace Spiritsling.Game.Tests.Effects;

public sealed class RigTransferTests
{
    private const float Frame = 1f / 60f;

    private readonly Scene scene = new();
    private readonly RigTransfer tool;

    public RigTransferTests() => tool = scene.Create("RigTool").Add(new RigTransfer());

    [Fact]
    public void Instance_IsTheLastAddedToItsScene_AndNoLongerOneThatWasDestroyed_WhateverAnotherSceneAdds()
    {
        var other = new Scene();
        var theirs = other.Create("RigTool").Add(new RigTransfer());
        Assert.Same(tool, RigTransfer.Instance(scene));
        // The tool from the constructor is still alive here, so this checks that a later one
        // replaces it.
        var second = scene.Create("RigTool2").Add(new RigTransfer());
        Assert.Same(second, RigTransfer.Instance(scene));
        Assert.Same(theirs, RigTransfer.Instance(other));

        other.DestroyNow(theirs.SceneObject);
        Assert.Same(second, RigTransfer.Instance(scene));
        // Once the latest tool is destroyed the answer is null, although the first is still in the
        // scene: there is no falling back to an earlier one.
        scene.DestroyNow(second.SceneObject);
        Assert.Null(RigTransfer.Instance(scene));
    }

    [Fact]
    public void RenameRig_SkipsIgnoredAndInactiveBones_AndRunningItTwiceChangesNothingMore()
    {
        tool.from = Rig("Src", ["Hips", "Spine", "Head"]).Transform;
        var target = Rig("Dst", ["b1", "IGNORE", "b2", "b3"]);
        // This bone comes last in the depth-first order, after the chain has used up the source's
        // names, and must keep its own.
        var hidden = scene.Create("hidden", target.Transform);
        hidden.SetSwitchedOn(false);
        tool.to = target.Transform;

        tool.RenameRig();
        var once = Names(tool.to);
        tool.RenameRig();

        Assert.Equal(["Src", "Hips", "IGNORE", "Spine", "Head", "hidden"], once);
        Assert.Equal(once, Names(tool.to));
    }

    [Fact]
    public void RenameRig_OntoARigWithFewerBones_NamesTheBonesItHas()
    {
        tool.from = Rig("Src", ["Hips", "Spine", "Head"]).Transform;
        tool.to = Rig("Dst", ["b1"]).Transform;

        tool.RenameRig();

        Assert.Equal(["Src", "Hips"], Names(tool.to));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void Transfer_BetweenTwoEnemies_SwapsEveryBonesPositionAndScaleInHalfASecond_AndCompletesOnce(float timeScale)
    {
        var a = Enemy("A", 3, 1f);
        var b = Enemy("B", 3, 10f);
        // An inactive bone still takes part in a swap, unlike in renaming: its pose is among those
        // compared at the end.
        a.rag!.GetChild(1).SceneObject.SetSwitchedOn(false);
        var before = Poses(a.rag!);
        var beforeB = Poses(b.rag!);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        // Rotation is not part of a pose here, so it gets its own check below that the swap leaves
        // it alone.
        b.rag!.GetChild(0).LocalRotation = turn;
        scene.Clock.TimeScale = timeScale;
        var completions = 0;

        RigTransfer.Instance(scene)!.Transfer(a, b, () =>
        {
            completions++;
            // Checked inside the callback, so the final poses must be in place before completion
            // is reported.
            Assert.Equal(before, Poses(b.rag!));
        });

        var seconds = 0f;
        // The two-second cap ends the loop if completion never comes. Seconds count unscaled
        // frames, so the same range at time scale 0.25 shows that the swap ignores the scene's
        // time scale.
        while (completions == 0 && seconds < 2f)
        {
            scene.Step(Frame);
            seconds += Frame;
        }

        Assert.InRange(seconds, 0.5f, 0.5f + (2f * Frame));
        Assert.Equal(beforeB, Poses(a.rag!));
        Assert.Equal(turn, b.rag!.GetChild(0).LocalRotation);
        // Another second of frames would expose a second completion or a pose that drifts after
        // the end.
        Run(1f);
        Assert.Equal(1, completions);
        Assert.Equal(before, Poses(b.rag!));
    }

    [Fact]
    public void Transfer_ToARigWithFewerBones_SwapsTheBonesBothHave_AndLeavesTheRestAlone()
    {
        var a = Enemy("A", 4, 1f);
        var b = Enemy("B", 2, 10f);
        var before = Poses(a.rag!);
        var beforeB = Poses(b.rag!);
        var completions = 0;

        tool.Transfer(a, b, () => completions++);
        Run(0.6f);

        Assert.Equal(1, completions);
        Assert.Equal(before[..2], Poses(b.rag!));
        // With four bones against two, the first two poses come from the other rig and the last
        // two stay as they were.
        Assert.Equal([.. beforeB, .. before[2..]], Poses(a.rag!));
    }

    [Fact]
    public void TransferTest_PairsTheSceneRigsAsIfTheIgnoredChildWereNotThere()
    {
        var source = Rig("Src", ["Hips", "Spine"]);
        var target = Rig("Dst", ["Hips", "IGNORE", "Spine"]);
        Place(source.Transform, 1f);
        Place(target.Transform, 10f);
        var sourcePoses = Poses(source.Transform);
        var hips = target.Transform.GetChild(0);
        // The ignored leaf sits at child index 0, before the target's Spine, so pairing by plain
        // index would give it the Spine's pose.
        var ignored = Pose(hips.GetChild(0));
        tool.from = source.Transform;
        tool.to = target.Transform;
        var completions = 0;

        tool.TransferTest(() => completions++);
        Run(0.6f);

        Assert.Equal(1, completions);
        Assert.Equal(sourcePoses[0], Pose(target.Transform));
        Assert.Equal(sourcePoses[1], Pose(hips));
        Assert.Equal(sourcePoses[2], Pose(hips.GetChild(1)));
        Assert.Equal(ignored, Pose(hips.GetChild(0)));
    }

    private static List<string> Names(Transform root)
    {
        var names = new List<string> { root.SceneObject.Name };
        for (var i = 0; i < root.ChildCount; i++)
        {
            names.AddRange(Names(root.GetChild(i)));
        }

        return names;
    }

    private static (Vector3 Position, Vector3 Scale) Pose(Transform bone) => (bone.LocalPosition, bone.LocalScale);

    private static (Vector3 Position, Vector3 Scale)[] Poses(Transform root)
    {
        var poses = new List<(Vector3, Vector3)> { Pose(root) };
        for (var i = 0; i < root.ChildCount; i++)
        {
            poses.AddRange(Poses(root.GetChild(i)));
        }

        return [.. poses];
    }

    /// <summary>Gives every bone under <paramref name="root"/> its own position and scale, from <paramref name="seed"/> up.</summary>
    private static void Place(Transform root, float seed)
    {
        root.LocalPosition = new Vector3(seed, seed + 0.5f, -seed);
        root.LocalScale = new Vector3(1f + (seed * 0.1f));
        for (var i = 0; i < root.ChildCount; i++)
        {
            // Seeds grow by depth and sibling index: a root at 10 has its first child at 11, and
            // that child's second child at 13.
            Place(root.GetChild(i), seed + i + 1f);
        }
    }

    /// <summary>A root with the bones as a chain of first children, except "IGNORE", which is a leaf beside the next bone.</summary>
    private SceneObject Rig(string root, string[] bones)
    {
        var top = scene.Create(root);
        var parent = top.Transform;
        foreach (var name in bones)
        {
            var bone = scene.Create(name, parent);
            // The ignored bone never becomes the parent, so the next name is created as its
            // sibling and the chain goes on past it.
            if (name != RigTransfer.IgnoredName)
            {
                parent = bone.Transform;
            }
        }

        return top;
    }

    /// <summary>
    /// The bone count includes the rag root, so 3 gives the root and two children side by side. The
    /// enemy is never initialised; the transfer needs only its rag.
    /// </summary>
    private Enemy Enemy(string name, int bones, float seed)
    {
        var body = scene.Create(name);
        var rag = scene.Create("rag", body.Transform).Transform;
        for (var i = 1; i < bones; i++)
        {
            scene.Create($"bone{i}", rag);
        }

        Place(rag, seed);
        return body.Add(new Enemy { rag = rag });
    }

    private void Run(float seconds)
    {
        // Float rounding may add a step, so callers leave slack, such as 0.6 s for a half-second
        // swap.
        for (var t = 0f; t < seconds; t += Frame)
        {
            scene.Step(Frame);
        }
    }
}
