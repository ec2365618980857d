namespace Longshot.Engine;

/// <summary>
/// Named states per layer, driven by float, int, bool and trigger parameters through transitions,
/// or switched directly with <see cref="Play(string,int,float)"/>. Advances in the animation phase
/// (after LateUpdate) while enabled; then the IK pass calls OnAnimatorIK on the components of its
/// object and they place goals with SetIKPosition and friends, which the poser reads.
/// Setting an unknown parameter creates it; reading one gives its default.
/// </summary>
public sealed partial class Animator : Component
{
    private readonly List<AnimatorLayer> layers = new() { new AnimatorLayer("Base Layer") { IKPass = true } };

    public float Speed { get; set; } = 1f;
    public bool ApplyRootMotion { get; set; }
    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;
    public int LayerCount => layers.Count;

    public AnimatorLayer GetLayer(int index) => layers[index];
    public string GetLayerName(int index) => layers[index].Name;
    public float GetLayerWeight(int index) => layers[index].Weight;
    public void SetLayerWeight(int index, float weight) => layers[index].Weight = MathUtil.Clamp01(weight);

    /// <summary>Adds a layer and returns its index.</summary>
    public int AddLayer(string name, float weight = 1f, bool ikPass = false)
    {
        layers.Add(new AnimatorLayer(name) { Weight = weight, IKPass = ikPass });
        return layers.Count - 1;
    }

    /// <summary>Registers a state; the first state of a layer is where it starts.</summary>
    public AnimatorState AddState(string name, float lengthSeconds, bool loop, int layer = 0)
    {
        while (layers.Count <= layer) AddLayer("Layer " + layers.Count);
        var l = layers[layer];
        if (l.Find(name) is not null) throw new InvalidOperationException($"Animator on '{Name}' already has a state '{name}' in layer {layer}.");
        var s = new AnimatorState(name, lengthSeconds, loop);
        l.States.Add(s);
        l.Current ??= s;
        return s;
    }

    /// <summary>A transition between two states of a layer that fires when all conditions hold.</summary>
    public AnimatorTransition AddTransition(string from, string to, params AnimatorCondition[] conditions) =>
        AddTransition(from, to, null, conditions, 0);

    public AnimatorTransition AddTransition(string from, string to, Func<Animator, bool> predicate, int layer = 0) =>
        AddTransition(from, to, predicate, [], layer);

    /// <summary>A transition from whatever state the layer is in.</summary>
    public AnimatorTransition AddAnyStateTransition(string to, params AnimatorCondition[] conditions)
    {
        var l = layers[0];
        var t = new AnimatorTransition { To = StateOrThrow(l, to, 0), Conditions = conditions };
        l.AnyState.Add(t);
        return t;
    }

    public AnimatorTransition AddTransition(string from, string to, Func<Animator, bool>? predicate, AnimatorCondition[] conditions, int layer)
    {
        var l = layers[layer];
        var source = StateOrThrow(l, from, layer);
        var t = new AnimatorTransition { From = source, To = StateOrThrow(l, to, layer), Conditions = conditions, Predicate = predicate };
        source.Transitions.Add(t);
        return t;
    }

    private AnimatorState StateOrThrow(AnimatorLayer l, string name, int layer) =>
        l.Find(name) ?? throw new InvalidOperationException($"Animator on '{Name}' has no state '{name}' in layer {layer}.");

    // ---- playback -------------------------------------------------------------------------
    /// <summary>Switches a layer to a state at once; layer -1 searches every layer. Unknown states are logged and ignored.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime, stateName);

    public void Play(int stateHash, int layer = 0, float normalizedTime = 0f) => Play(stateHash, layer, normalizedTime, null);

    private void Play(int hash, int layer, float normalizedTime, string? name)
    {
        for (int i = 0; i < layers.Count; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var s = layers[i].Find(hash);
            if (s is null) continue;
            Enter(layers[i], s, normalizedTime);
            return;
        }
        World.Log.Warning($"Animator on '{Name}': no state '{name ?? hash.ToString()}' in layer {layer}.");
    }

    private static void Enter(AnimatorLayer l, AnimatorState s, float normalizedTime)
    {
        l.Current = s;
        l.StateTime = (float.IsFinite(normalizedTime) ? normalizedTime : 0f) * s.Length;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        var l = layers[layer];
        var s = l.Current;
        if (s is null) return new AnimatorStateInfo { Name = "" };
        return new AnimatorStateInfo
        {
            Name = s.Name, ShortNameHash = s.NameHash, NormalizedTime = l.NormalizedTime,
            Length = s.Length, Loop = s.Loop, Speed = Speed * s.Speed,
        };
    }

    /// <summary>Advances every layer by <paramref name="dt"/> seconds and fires at most one transition per layer.</summary>
    internal void Advance(float dt)
    {
        for (int i = 0; i < layers.Count; i++)
        {
            var l = layers[i];
            var s = l.Current;
            if (s is null) continue;
            l.StateTime += dt * Speed * s.Speed;
            var t = FirstReady(l.AnyState, l) ?? FirstReady(s.Transitions, l);
            if (t is null) continue;
            ConsumeTriggers(t);
            Enter(l, t.To, 0f);
        }
    }

    private AnimatorTransition? FirstReady(List<AnimatorTransition> list, AnimatorLayer l)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.From is null && !t.CanTransitionToSelf && ReferenceEquals(t.To, l.Current)) continue;
            if (t.ExitTime is float exit && l.NormalizedTime < exit) continue;
            if (Holds(t)) return t;
            triggerReads.Clear();
        }
        return null;
    }

    private bool Holds(AnimatorTransition t)
    {
        var conds = t.Conditions;
        for (int i = 0; i < conds.Length; i++) if (!Holds(conds[i])) return false;
        if (t.Predicate is null) return true;
        recordTriggerReads = true;
        try { return t.Predicate(this); }
        finally { recordTriggerReads = false; }
    }

    private bool Holds(in AnimatorCondition c)
    {
        var p = Find(c.Parameter);
        if (p is null) return c.Mode == AnimatorConditionMode.IfNot;
        float v = p.Type switch
        {
            AnimatorControllerParameterType.Float => p.Float,
            AnimatorControllerParameterType.Int => p.Int,
            _ => p.Bool ? 1f : 0f,
        };
        return c.Mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.Threshold,
            AnimatorConditionMode.Less => v < c.Threshold,
            AnimatorConditionMode.Equals => v == c.Threshold,
            _ => v != c.Threshold,
        };
    }

    private void ConsumeTriggers(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            var p = Find(c.Parameter);
            if (p is { Type: AnimatorControllerParameterType.Trigger }) p.Bool = false;
        }
        for (int i = 0; i < triggerReads.Count; i++) triggerReads[i].Bool = false;
        triggerReads.Clear();
    }

    /// <summary>
    /// A copy made by Instantiate starts with the original's parameter values, states and playing
    /// position but owns them: the field-by-field copy would leave every copy of a template sharing
    /// one set of parameters and one playing state, so one soldier's "AnimState" posed them all.
    /// </summary>
    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        var ids = new List<int>(parameters.Keys);
        foreach (var id in ids)
        {
            var p = parameters[id];
            parameters[id] = new Parameter { Name = p.Name, Type = p.Type, Float = p.Float, Int = p.Int, Bool = p.Bool };
        }
        triggerReads.Clear();
        for (int i = 0; i < layers.Count; i++) layers[i] = layers[i].Copy();
    }

    internal override void EngineEnable() => World.Animation.Register(this);
    internal override void EngineDisable() => World.Animation.Unregister(this);
}
