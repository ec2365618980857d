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

    public float NormalizedTime => Current is null ? 0f : StateTime / MathF.Max(Current.Length, 1e-4f);
}
