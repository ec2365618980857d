namespace Longshot.Engine;

/// <summary>One layer of an animator: its states, the one playing and how far it has played.</summary>
public sealed class AnimatorLayer
{
    internal readonly List<AnimatorState> States = new();
    internal readonly List<AnimatorTransition> AnyState = new();

    public string Name { get; }
    public float Weight { get; set; } = 1f;
    /// <summary>Whether the IK pass calls OnAnimatorIK for this layer.</summary>
    public bool IKPass { get; set; }
    public AnimatorState? Current { get; internal set; }
    /// <summary>Seconds played in the current state.</summary>
    public float StateTime { get; internal set; }

    internal AnimatorLayer(string name) => Name = name;

    public IReadOnlyList<AnimatorState> StateList => States;

    public AnimatorState? Find(string name)
    {
        for (int i = 0; i < States.Count; i++) if (States[i].Name == name) return States[i];
        return null;
    }

    public AnimatorState? Find(int hash)
    {
        for (int i = 0; i < States.Count; i++) if (States[i].NameHash == hash) return States[i];
        return null;
    }

    /// <summary>
    /// An own copy for a cloned animator: the same states and transitions, as new objects, playing
    /// where this layer plays, so the copy advances and switches on its own.
    /// </summary>
    internal AnimatorLayer Copy()
    {
        var copy = new AnimatorLayer(Name) { Weight = Weight, IKPass = IKPass, StateTime = StateTime };
        var states = new Dictionary<AnimatorState, AnimatorState>();
        foreach (var s in States)
        {
            var c = new AnimatorState(s.Name, s.Length, s.Loop) { Speed = s.Speed };
            states[s] = c;
            copy.States.Add(c);
        }
        AnimatorTransition Moved(AnimatorTransition t) => new()
        {
            From = t.From is null ? null : states[t.From], To = states[t.To], Conditions = t.Conditions,
            Predicate = t.Predicate, ExitTime = t.ExitTime, CanTransitionToSelf = t.CanTransitionToSelf,
        };
        foreach (var s in States)
            foreach (var t in s.Transitions) states[s].Transitions.Add(Moved(t));
        foreach (var t in AnyState) copy.AnyState.Add(Moved(t));
        copy.Current = Current is null ? null : states[Current];
        return copy;
    }

    public float NormalizedTime => Current is null ? 0f : StateTime / MathF.Max(Current.Length, 1e-4f);
}
