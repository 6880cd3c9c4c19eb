using System.Numerics;
using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Tweening;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;

namespace Spiritsling.Game.Effects;

/// <summary>Works on two rigs whose bones match one to one in hierarchy order: renames one after the other, or swaps their poses.</summary>
/// <remarks>
/// Bones are listed from a root, the root first, depth first, and paired by index. Where the target
/// rig has fewer bones, only the bones both rigs have are paired; the rest of the source is left alone.
/// The last one added to a scene is reachable through <see cref="Instance"/> with that scene.
/// </remarks>
public sealed class RigTransfer : Behaviour
{
    /// <summary>A bone with exactly this name is left out when pairing scene-set rigs, so extra objects in one rig do not shift the pairs.</summary>
    public const string IgnoredName = "IGNORE";

    /// <summary>Seconds the pose exchange takes.</summary>
    public const float TransferTime = 0.5f;

    public List<Transform> rigFrom = [];

    public Transform? from;

    public List<Transform> rigTo = [];

    public Transform? to;

    /// <summary>The running pose exchange.</summary>
    public Sequence? seq;

    /// <summary>Kept for the scene; nothing reads them.</summary>
    public AnimationController? anim;

    public PoseClip? clip;

    private static readonly PerScene<RigTransfer> Instances = new();

    /// <summary>The last one added to <paramref name="scene"/> and not destroyed since; each scene has its own.</summary>
    public static RigTransfer? Instance(Scene scene) => Instances.Of(scene);

    /// <summary>Swaps the poses of two enemies' ragdolls, inactive bones included, and calls <paramref name="onComplete"/> once when done.</summary>
    /// <exception cref="ArgumentException">An enemy has no ragdoll.</exception>
    public void Transfer(Enemy from, Enemy to, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        Collect(RagOf(from, nameof(from)), rigFrom, activeOnly: false);
        Collect(RagOf(to, nameof(to)), rigTo, activeOnly: false);
        Exchange(onComplete);
    }

    /// <summary>Swaps the poses of the scene-set rigs, active bones only and without the ignored ones.</summary>
    /// <exception cref="InvalidOperationException">A rig root is not set.</exception>
    public void TransferTest(Action onComplete)
    {
        CollectSceneRigs();
        Exchange(onComplete);
    }

    /// <summary>Gives every bone of the <see cref="to"/> rig the name of its pair in the <see cref="from"/> rig.</summary>
    /// <exception cref="InvalidOperationException">A rig root is not set.</exception>
    public void RenameRig()
    {
        CollectSceneRigs();
        var pairs = Math.Min(rigFrom.Count, rigTo.Count);
        for (var i = 0; i < pairs; i++)
        {
            rigTo[i].SceneObject.Name = rigFrom[i].SceneObject.Name;
        }
    }

    protected override void OnCreated() => Instances.Set(this);

    // A destroyed one would drop every exchange asked of it without a word.
    protected override void OnDestroyed() => Instances.Forget(this);

    private static Transform RagOf(Enemy enemy, string name) =>
        enemy.rag ?? throw new ArgumentException($"Enemy '{enemy.SceneObject.Name}' has no ragdoll.", name);

    private static void Collect(Transform root, List<Transform> bones, bool activeOnly)
    {
        bones.Clear();
        Add(root, bones, activeOnly);
    }

    private static void Add(Transform bone, List<Transform> bones, bool activeOnly)
    {
        if (activeOnly && !bone.SceneObject.IsActive)
        {
            return;
        }

        // Only the marked object itself is left out; its children are bones like any other.
        if (!activeOnly || bone.SceneObject.Name != IgnoredName)
        {
            bones.Add(bone);
        }

        for (var i = 0; i < bone.ChildCount; i++)
        {
            Add(bone.GetChild(i), bones, activeOnly);
        }
    }

    private void CollectSceneRigs()
    {
        if (from is null || to is null)
        {
            throw new InvalidOperationException($"{nameof(RigTransfer)} on '{SceneObject.Name}' needs both rig roots set.");
        }

        Collect(from, rigFrom, activeOnly: true);
        Collect(to, rigTo, activeOnly: true);
    }

    private void Exchange(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var tweens = Scene.Tweens;

        // On real time like the completion, so the exchange has ended when the caller hears of it, in slow motion too.
        seq = tweens.Sequence(SceneObject).UseRealTime().ThenWait(TransferTime);
        var pairs = Math.Min(rigFrom.Count, rigTo.Count);
        for (var i = 0; i < pairs; i++)
        {
            var source = rigFrom[i];
            var target = rigTo[i];
            Vector3 targetScale = target.LocalScale;
            Vector3 targetPosition = target.LocalPosition;
            seq.With(tweens.LocalScale(target, source.LocalScale, TransferTime))
                .With(tweens.LocalPosition(target, source.LocalPosition, TransferTime))
                .With(tweens.LocalScale(source, targetScale, TransferTime))
                .With(tweens.LocalPosition(source, targetPosition, TransferTime));
        }

        seq.Completed.Add(onComplete);
    }
}
