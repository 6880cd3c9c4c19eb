using System.Numerics;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Animation;

/// <summary>
/// Poses the humanoid rig's bones under its object from an <see cref="AnimationSet"/>: states played by
/// name, flags (bool parameters) that choose the resting state, and a short cross-fade into every new state.
/// </summary>
/// <remarks>
/// <para>Bones are found by name (<see cref="HumanoidBones"/>) in the object's subtree, the object itself
/// included, once before the first frame; their local values then are the bind pose. A bone the rig
/// lacks is skipped, so a pair of arms runs the arms' clips alone.</para>
/// <para>Poses in the update phase on game time, so late-tick readers (cameras, eyes on the head bone)
/// and the renderer see this frame's pose; a <see cref="Play"/> or <see cref="SetFlag"/> made after the
/// controller's update takes effect in the next frame. Disabled (<see cref="Behaviour.Enabled"/> false)
/// it leaves the bones in their last pose; state and parameters may still be changed and show once it
/// is enabled again. Steady-state frames allocate nothing. Main thread only.</para>
/// </remarks>
public sealed class AnimationController : Behaviour
{
    private readonly AnimationSet set;
    private readonly Pose pose = new();
    private readonly bool[] parameters;
    private readonly Transform?[] bones = new Transform?[HumanoidBones.Count];
    private readonly Quaternion[] bindRotations = new Quaternion[HumanoidBones.Count];
    private readonly Vector3[] bindPositions = new Vector3[HumanoidBones.Count];
    private readonly Vector3[] bindScales = new Vector3[HumanoidBones.Count];
    private readonly Quaternion[] fadeRotations = new Quaternion[HumanoidBones.Count];
    private readonly Vector3[] fadePositions = new Vector3[HumanoidBones.Count];
    private readonly Vector3[] fadeScales = new Vector3[HumanoidBones.Count];
    private HashSet<string>? reportedParameters;
    private int state;
    private float stateTime;
    private float fadeElapsed;
    private bool fading;
    private bool fadePending;
    private bool posed;

    /// <param name="set">The states and rules; closed for further additions by this call.</param>
    /// <exception cref="InvalidOperationException">The set names a state it does not have.</exception>
    public AnimationController(AnimationSet set)
    {
        ArgumentNullException.ThrowIfNull(set);
        set.Close();
        this.set = set;
        state = set.DefaultIndex;
        parameters = new bool[set.ParameterCount];
    }

    public AnimationSet Set => set;

    /// <summary>The state being played or faded into.</summary>
    public string CurrentState => set.StateName(state);

    /// <summary>Seconds of game time the controller has spent in <see cref="CurrentState"/>.</summary>
    public float StateTime => stateTime;

    /// <summary>How many of the rig's bones were found under the object; 0 before the first frame.</summary>
    public int BoundBoneCount { get; private set; }

    /// <summary>Starts <paramref name="stateName"/> from its beginning, fading from the current pose.</summary>
    /// <remarks>
    /// A one-shot already playing starts again; a looping state already playing goes on. A name the set
    /// does not have writes one error line naming it and the object, and changes nothing.
    /// </remarks>
    public void Play(string stateName)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        if (!set.TryGetState(stateName, out var index))
        {
            Scene.Log.Error($"Animation state \"{stateName}\" is not in the set of '{SceneObject.Name}'.");
            return;
        }

        if (index == state && set.IsLooping(index))
        {
            return;
        }

        Begin(index);
    }

    /// <summary>Sets a flag (a bool parameter); the rules of the set read it at the next frame.</summary>
    /// <remarks>A parameter no rule of the set reads is ignored, with one error line per name and controller.</remarks>
    public void SetFlag(string name, bool value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (set.TryGetParameter(name, out var index))
        {
            parameters[index] = value;
            return;
        }

        reportedParameters ??= new HashSet<string>(StringComparer.Ordinal);
        if (reportedParameters.Add(name))
        {
            Scene.Log.Error($"Animation parameter \"{name}\" is not in the set of '{SceneObject.Name}'.");
        }
    }

    /// <summary>The value of a flag; false for one the set does not have.</summary>
    public bool GetFlag(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return set.TryGetParameter(name, out var index) && parameters[index];
    }

    protected override void OnBegin()
    {
        for (var i = 0; i < HumanoidBones.Count; i++)
        {
            var bone = FindBone(Transform, HumanoidBones.Name((HumanoidBone)i));
            bones[i] = bone;
            if (bone is null)
            {
                continue;
            }

            BoundBoneCount++;
            bindRotations[i] = bone.LocalRotation;
            bindPositions[i] = bone.LocalPosition;
            bindScales[i] = bone.LocalScale;
            pose.SetBindPosition(i, bone.LocalPosition);
        }

        if (BoundBoneCount == 0)
        {
            Scene.Log.Error($"'{SceneObject.Name}' has no bones of the humanoid rig to animate.");
        }
    }

    protected override void OnTick()
    {
        if (BoundBoneCount == 0)
        {
            return;
        }

        var delta = Scene.Clock.Delta;
        stateTime += delta;
        var next = set.Next(state);
        if (!set.IsLooping(state) && next >= 0 && stateTime >= set.Clip(state).Duration)
        {
            var overrun = stateTime - set.Clip(state).Duration;
            Begin(next);
            stateTime = overrun;
        }

        if (set.IsResting(state))
        {
            var resting = set.RestingState(parameters);
            if (resting != state)
            {
                Begin(resting);
            }
        }

        if (fadePending)
        {
            fadePending = false;
            StartFade();
        }

        if (fading)
        {
            fadeElapsed += delta;
        }

        ApplyPose();
        posed = true;
    }

    private static Transform? FindBone(Transform transform, string name)
    {
        if (transform.SceneObject.Name == name)
        {
            return transform;
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            var found = FindBone(transform.GetChild(i), name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static float SmoothStep(float x) => x * x * (3f - (2f * x));

    private void Begin(int index)
    {
        state = index;
        stateTime = 0f;
        fadePending = true;
    }

    private void StartFade()
    {
        // The very first pose snaps: fading in from the bind pose would read as a twitch on spawn.
        fading = posed && set.FadeTime > 0f;
        fadeElapsed = 0f;
        if (!fading)
        {
            return;
        }

        for (var i = 0; i < HumanoidBones.Count; i++)
        {
            if (bones[i] is { } bone)
            {
                fadeRotations[i] = bone.LocalRotation;
                fadePositions[i] = bone.LocalPosition;
                fadeScales[i] = bone.LocalScale;
            }
        }
    }

    private void ApplyPose()
    {
        var clip = set.Clip(state);
        var time = set.IsLooping(state) ? stateTime % clip.Duration : MathF.Min(stateTime, clip.Duration);
        pose.Clear();
        clip.Sample(time, pose);

        var weight = 1f;
        if (fading)
        {
            var progress = fadeElapsed / set.FadeTime;
            if (progress >= 1f)
            {
                fading = false;
            }
            else
            {
                weight = SmoothStep(progress);
            }
        }

        for (var i = 0; i < HumanoidBones.Count; i++)
        {
            if (bones[i] is not { } bone)
            {
                continue;
            }

            var rotation = Quaternion.Concatenate(bindRotations[i], pose.GetTurn(i));
            var position = bindPositions[i] + pose.GetShift(i);
            var scale = bindScales[i] * pose.GetScale(i);
            if (fading)
            {
                rotation = Quaternion.Slerp(fadeRotations[i], rotation, weight);
                position = Vector3.Lerp(fadePositions[i], position, weight);
                scale = Vector3.Lerp(fadeScales[i], scale, weight);
            }

            bone.LocalRotation = rotation;
            bone.LocalPosition = position;
            bone.LocalScale = scale;
        }
    }
}
