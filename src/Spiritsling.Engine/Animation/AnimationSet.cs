namespace Spiritsling.Engine.Animation;

/// <summary>
/// The states an <see cref="AnimationController"/> can be in: each a named clip, looping or one-shot,
/// and the bool parameters that choose the state the controller rests in.
/// </summary>
/// <remarks>
/// <para>Resting states are the default state and every state named by <see cref="WhenTrue"/>. While the
/// controller is in a resting state it goes to the state of the first rule whose parameter is true,
/// or to the default state when none is. Any other state (one played by name) runs until it ends:
/// a one-shot with a next state then goes there, one without holds its last pose.</para>
/// <para>A set is plain data shared by every controller made from it. The first controller made from it
/// checks it and closes it: later additions throw.</para>
/// </remarks>
public sealed class AnimationSet
{
    private readonly List<State> states = [];
    private readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly List<(int Parameter, string State)> rules = [];
    private int[] ruleStates = [];
    private bool[] resting = [];
    private bool closed;

    /// <param name="defaultState">The state a controller starts in and rests in when no rule's parameter is true.</param>
    /// <param name="fadeTime">Seconds of the cross-fade into every new state.</param>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="fadeTime"/> is negative or not finite.</exception>
    public AnimationSet(string defaultState, float fadeTime = 0.2f)
    {
        ArgumentException.ThrowIfNullOrEmpty(defaultState);
        if (!(fadeTime >= 0f) || float.IsInfinity(fadeTime))
        {
            throw new ArgumentOutOfRangeException(nameof(fadeTime), fadeTime, "A cross-fade lasts zero or more seconds.");
        }

        DefaultState = defaultState;
        FadeTime = fadeTime;
    }

    public string DefaultState { get; }

    /// <summary>Seconds of the cross-fade into every new state; 0 snaps.</summary>
    public float FadeTime { get; }

    /// <summary>The state names in the order added.</summary>
    public IEnumerable<string> StateNames
    {
        get
        {
            foreach (var state in states)
            {
                yield return state.Name;
            }
        }
    }

    internal int DefaultIndex { get; private set; }

    internal int ParameterCount => parameterIndex.Count;

    /// <summary>Adds a state.</summary>
    /// <param name="name">The name it is played by.</param>
    /// <param name="clip">The motion.</param>
    /// <param name="loop">True repeats the clip; false plays it once.</param>
    /// <param name="next">For a one-shot: the state that follows its end; null holds the last pose.</param>
    /// <returns>This set, to add more.</returns>
    /// <exception cref="ArgumentException">The name is empty or already taken.</exception>
    /// <exception cref="InvalidOperationException">A controller already uses this set.</exception>
    public AnimationSet Add(string name, PoseClip clip, bool loop = true, string? next = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        ThrowIfClosed();
        if (!stateIndex.TryAdd(name, states.Count))
        {
            throw new ArgumentException($"The set already has a state \"{name}\".", nameof(name));
        }

        states.Add(new State(name, clip, loop, next));
        return this;
    }

    /// <summary>While <paramref name="parameter"/> is true, a controller resting in this set rests in <paramref name="state"/>.</summary>
    /// <remarks>Rules are tried in the order added: the first whose parameter is true wins.</remarks>
    /// <returns>This set, to add more.</returns>
    /// <exception cref="InvalidOperationException">A controller already uses this set.</exception>
    public AnimationSet WhenTrue(string parameter, string state)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        ArgumentException.ThrowIfNullOrEmpty(state);
        ThrowIfClosed();
        if (!parameterIndex.TryGetValue(parameter, out var index))
        {
            index = parameterIndex.Count;
            parameterIndex.Add(parameter, index);
        }

        rules.Add((index, state));
        return this;
    }

    /// <summary>Whether the set has a state called <paramref name="name"/>.</summary>
    public bool HasState(string name) => stateIndex.ContainsKey(name);

    internal bool TryGetState(string name, out int index) => stateIndex.TryGetValue(name, out index);

    internal bool TryGetParameter(string name, out int index) => parameterIndex.TryGetValue(name, out index);

    internal string StateName(int index) => states[index].Name;

    internal PoseClip Clip(int index) => states[index].Clip;

    internal bool IsLooping(int index) => states[index].Loop;

    internal int Next(int index) => states[index].NextIndex;

    internal bool IsResting(int index) => resting[index];

    /// <summary>The resting state for these parameter values.</summary>
    internal int RestingState(bool[] parameters)
    {
        for (var i = 0; i < ruleStates.Length; i++)
        {
            if (parameters[rules[i].Parameter])
            {
                return ruleStates[i];
            }
        }

        return DefaultIndex;
    }

    /// <summary>Checks every name the set refers to and closes it; the first controller made from it calls this.</summary>
    /// <exception cref="InvalidOperationException">The default, a next state or a rule's state is not in the set.</exception>
    internal void Close()
    {
        if (closed)
        {
            return;
        }

        DefaultIndex = Resolve(DefaultState, "default state");
        resting = new bool[states.Count];
        resting[DefaultIndex] = true;
        ruleStates = new int[rules.Count];
        for (var i = 0; i < rules.Count; i++)
        {
            ruleStates[i] = Resolve(rules[i].State, "rule's state");
            resting[ruleStates[i]] = true;
        }

        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].Next is { } next)
            {
                states[i] = states[i] with { NextIndex = Resolve(next, $"state after \"{states[i].Name}\"") };
            }
        }

        closed = true;
    }

    private int Resolve(string name, string role) =>
        stateIndex.TryGetValue(name, out var index)
            ? index
            : throw new InvalidOperationException($"The {role} \"{name}\" is not a state of the set.");

    private void ThrowIfClosed()
    {
        if (closed)
        {
            throw new InvalidOperationException("A controller already uses this set; make a new set to change it.");
        }
    }

    private readonly record struct State(string Name, PoseClip Clip, bool Loop, string? Next)
    {
        public int NextIndex { get; init; } = -1;
    }
}
