namespace Vornick.Platform;

/// <summary>
/// Plays named states (clips) on its object and children. States come from data (<see cref="states"/>,
/// <see cref="defaultState"/>; without one the first state is the default). Enabling the animator enters the
/// default state from its start, unless a state was played while it was disabled; the pose of every animated
/// property is recorded the first time the animator is prepared (enabled, played or updated), and
/// <see cref="Rebind"/> puts it back. The <see cref="AnimatorSystem"/> advances enabled animators after the
/// frame's updates, so a state played in Update shows in the same frame; <see cref="Update"/> advances at once.
/// Events call a method by name on the object's behaviours as playback passes their time; the first evaluation
/// after a play also fires the events at the starting time, so <c>Play(s, 0, 1f)</c> fires an event at the end.
/// A state name that does not exist logs one warning per name and changes nothing.
/// </summary>
public sealed class Animator : Behaviour
{
    [NonSerialized]
    private readonly Dictionary<AnimatorState, AnimationBinding[]> bindings = new(ReferenceEqualityComparer.Instance);

    [NonSerialized]
    private readonly List<AnimationBinding> allBindings = new();

    [NonSerialized]
    private readonly HashSet<string> warned = new();

    [NonSerialized]
    private AnimatorSystem? system;

    [NonSerialized]
    private AnimatorState? current;

    [NonSerialized]
    private float time;

    [NonSerialized]
    private bool fromStart;

    [NonSerialized]
    private AnimationBinding[] currentBindings = [];

    [NonSerialized]
    private bool playedWhileDisabled;

    [NonSerialized]
    private int playVersion;

    public AnimatorState[] states { get; set; } = [];

    public string defaultState { get; set; } = string.Empty;

    public float speed { get; set; } = 1f;

    public AnimatorUpdateMode updateMode { get; set; }

    [field: NonSerialized]
    internal int SystemIndex { get; set; } = -1;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (current is null)
        {
            return new AnimatorStateInfo(string.Empty, 0f, 0f, false);
        }

        var len = current.Length;
        return new AnimatorStateInfo(current.name, len > 0f ? time / len : 1f, len, current.Loops);
    }

    public bool HasState(int layerIndex, string stateName) => Find(stateName) is not null;

    /// <summary>Starts a state from its beginning (even the one already playing).</summary>
    public void Play(string stateName) => Play(stateName, -1, float.NegativeInfinity);

    /// <summary>Starts a state at a fraction of its length (1 = its end); negative infinity means its start.</summary>
    public void Play(string stateName, int layer, float normalizedTime)
    {
        var state = Find(stateName);
        if (state is null)
        {
            if (warned.Add(stateName))
            {
                Debug.LogWarning($"Animator on '{name}': there is no state '{stateName}'");
            }

            return;
        }

        Prepare();
        Enter(state, float.IsNegativeInfinity(normalizedTime) ? 0f : normalizedTime * state.Length);
        playedWhileDisabled = !isActiveAndEnabled;
    }

    /// <summary>Puts every animated property back to its recorded pose and returns to the default state's start.</summary>
    public void Rebind()
    {
        Prepare();
        for (var i = 0; i < allBindings.Count; i++)
        {
            allBindings[i].Apply(allBindings[i].Default);
        }

        Enter(DefaultState(), 0f);
    }

    /// <summary>Advances by <paramref name="deltaTime"/> × <see cref="speed"/> and applies the pose now (0 applies the current time).</summary>
    public void Update(float deltaTime)
    {
        Prepare();
        Advance(deltaTime * speed);
    }

    internal void Advance(float delta)
    {
        var state = current;
        if (state is null)
        {
            return;
        }

        var from = time;
        var inclusive = fromStart;
        fromStart = false;
        time += MathF.Max(0f, delta * state.speed);
        var len = state.Length;
        var sample = len <= 0f ? 0f : state.Loops ? Mathf.Repeat(time, len) : MathF.Min(time, len);
        var bound = currentBindings;
        for (var i = 0; i < bound.Length; i++)
        {
            if (bound[i].IsBound)
            {
                bound[i].Apply(bound[i].Track.Evaluate(sample));
            }
        }

        if (state.clip is { } clip && clip.events.Count > 0)
        {
            FireEvents(clip, state, from, time, inclusive);
        }
    }

    internal override void EngineEnabled(bool on)
    {
        if (on)
        {
            Prepare();
            if (!playedWhileDisabled)
            {
                Enter(DefaultState(), 0f);
            }

            playedWhileDisabled = false;
            system ??= gameObject.World?.GetSystem<AnimatorSystem>();
            system?.Add(this);
        }
        else
        {
            system?.Remove(this);
        }
    }

    internal override void EngineDestroyed() => system?.Remove(this);

    private void FireEvents(AnimationClip clip, AnimatorState state, float from, float to, bool inclusive)
    {
        var events = clip.events;
        var len = state.Length;
        var version = playVersion;
        if (!state.Loops || len <= 0f)
        {
            from = MathF.Min(from, len);
            to = MathF.Min(to, len);
            for (var i = 0; i < events.Count && version == playVersion; i++)
            {
                var t = events[i].time;
                if ((t > from || (inclusive && t == from)) && t <= to)
                {
                    SendMessage(events[i].functionName);
                }
            }

            return;
        }

        // A frame longer than a loop fires each event at most twice rather than once per lap skipped.
        var first = MathF.Floor(from / len);
        var last = MathF.Floor(to / len);
        first = MathF.Max(first, last - 1f);
        for (var lap = first; lap <= last; lap++)
        {
            for (var i = 0; i < events.Count && version == playVersion; i++)
            {
                var t = (lap * len) + events[i].time;
                if ((t > from || (inclusive && t == from)) && t <= to)
                {
                    SendMessage(events[i].functionName);
                }
            }
        }
    }

    private void Enter(AnimatorState? state, float at)
    {
        current = state;
        currentBindings = state is null ? [] : bindings[state];
        time = at;
        fromStart = true;
        playVersion++;
    }

    private AnimatorState? DefaultState() =>
        defaultState.Length > 0 ? Find(defaultState) : states.Length > 0 ? states[0] : null;

    private AnimatorState? Find(string stateName)
    {
        var s = states;
        for (var i = 0; i < s.Length; i++)
        {
            if (s[i].name == stateName)
            {
                return s[i];
            }
        }

        return null;
    }

    // Binds the states not bound yet; their properties' current values become the pose Rebind restores.
    private void Prepare()
    {
        var root = transform;
        foreach (var state in states)
        {
            if (bindings.ContainsKey(state))
            {
                continue;
            }

            var list = new AnimationBinding[state.clip?.tracks.Count ?? 0];
            for (var i = 0; i < list.Length; i++)
            {
                var b = AnimationBinding.Create(root, state.clip!.tracks[i]);
                if (!b.IsBound)
                {
                    WarnUnbound(state, b.Track);
                }
                else
                {
                    b.Default = b.Read();
                    allBindings.Add(b);
                }

                list[i] = b;
            }

            bindings[state] = list;
        }
    }

    private void WarnUnbound(AnimatorState state, AnimationTrack track)
    {
        var what = track.Path.Length == 0 ? "its own object" : $"'{track.Path}'";
        Debug.LogWarning($"Animator on '{name}', state '{state.name}': {what} has nothing for the track '{track.Property}'");
    }
}
