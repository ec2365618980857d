namespace Longshot.Engine;

/// <summary>A named state of one animator layer: a length in seconds and whether it loops.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> Transitions = new();

    public string Name { get; }
    public int NameHash { get; }
    public float Length { get; set; }
    public bool Loop { get; set; }
    /// <summary>Multiplies the animator's speed while in this state.</summary>
    public float Speed { get; set; } = 1f;

    internal AnimatorState(string name, float length, bool loop)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Length = length;
        Loop = loop;
    }
}

/// <summary>
/// A move from one state (or any state, when From is null) to another. It fires when its conditions
/// hold, its predicate (if any) returns true and, with an exit time, once the source state has played
/// that far (normalized). Triggers in its conditions are consumed when it fires.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorState? From { get; internal init; }
    public AnimatorState To { get; internal init; } = null!;
    public AnimatorCondition[] Conditions { get; internal init; } = [];
    public Func<Animator, bool>? Predicate { get; internal init; }
    /// <summary>Normalized time of the source state before which the transition waits; null for none.</summary>
    public float? ExitTime { get; set; }
    /// <summary>Any-state transitions skip firing into the state already playing unless this is set.</summary>
    public bool CanTransitionToSelf { get; set; }
}
