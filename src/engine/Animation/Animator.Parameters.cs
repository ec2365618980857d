/*
 * Stores the animator's parameters by name hash, so the name and id overloads reach the same
 * entry. Setters go through Get, which creates or retypes the entry; value getters go through
 * Read, which creates nothing and yields a zero or false default for an unknown id. While a
 * transition's predicate runs, Read also notes the set triggers it returns, and Advance clears
 * those once that transition fires.
 */
namespace Longshot.Engine;

public sealed partial class Animator
{
    private sealed class Parameter
    {
        public required string Name;
        public AnimatorControllerParameterType Type;
        public float Float;
        public int Int;
        public bool Bool;
    }

    private readonly Dictionary<int, Parameter> parameters = new();
    // Triggers a transition predicate looked at; consumed if that transition fires.
    private readonly List<Parameter> triggerReads = new();
    /// <summary>
    /// True only while Holds runs a predicate, so reads from elsewhere never mark a trigger for
    /// consumption.
    /// </summary>
    private bool recordTriggerReads;

    /// <summary>A stable id for a parameter or state name (FNV-1a), for the id overloads.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            // Mixes in whole UTF-16 chars, not bytes; the product must wrap at 32 bits, and the
            // resulting id can be negative.
            for (int i = 0; i < name.Length; i++) h = (h ^ name[i]) * 16777619;
            return (int)h;
        }
    }

    public int ParameterCount => parameters.Count;

    public bool HasParameter(string name) => parameters.ContainsKey(StringToHash(name));

    /// <summary>Declares a parameter with its type and default (Set does the same on first use).</summary>
    public void AddParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        // Fills all three value fields, overwriting an existing parameter's values: a default of
        // 2.7 stores Float 2.7, Int 2 and Bool true.
        var p = Get(StringToHash(name), name, type);
        p.Float = defaultValue;
        p.Int = (int)defaultValue;
        p.Bool = defaultValue != 0f;
    }

    private Parameter? Find(string name) => parameters.GetValueOrDefault(StringToHash(name));

    private Parameter Get(int id, string? name, AnimatorControllerParameterType type)
    {
        if (!parameters.TryGetValue(id, out var p))
        {
            p = new Parameter { Name = name ?? id.ToString(), Type = type };
            parameters[id] = p;
        }
        // The last write decides the type, while the other value fields keep their contents. After
        // SetInteger 3 then SetFloat 2.5, Int still holds 3 but GetInteger returns 2, taken from
        // Float.
        p.Type = type;
        return p;
    }

    private Parameter? Read(int id)
    {
        if (!parameters.TryGetValue(id, out var p)) return null;
        // Only set triggers count, each listed once; FirstReady empties the list when the
        // transition does not hold.
        if (recordTriggerReads && p.Type == AnimatorControllerParameterType.Trigger && p.Bool && !triggerReads.Contains(p)) triggerReads.Add(p);
        return p;
    }

    public void SetFloat(string name, float value) => Get(StringToHash(name), name, AnimatorControllerParameterType.Float).Float = value;
    public void SetFloat(int id, float value) => Get(id, null, AnimatorControllerParameterType.Float).Float = value;
    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public float GetFloat(int id) => Read(id) is { } p ? (p.Type == AnimatorControllerParameterType.Int ? p.Int : p.Float) : 0f;

    public void SetInteger(string name, int value) => Get(StringToHash(name), name, AnimatorControllerParameterType.Int).Int = value;
    public void SetInteger(int id, int value) => Get(id, null, AnimatorControllerParameterType.Int).Int = value;
    public int GetInteger(string name) => GetInteger(StringToHash(name));
    /// <summary>
    /// The cast drops the fraction toward zero, so -1.7 reads as -1.
    /// </summary>
    public int GetInteger(int id) => Read(id) is { } p ? (p.Type == AnimatorControllerParameterType.Float ? (int)p.Float : p.Int) : 0;

    public void SetBool(string name, bool value) => Get(StringToHash(name), name, AnimatorControllerParameterType.Bool).Bool = value;
    public void SetBool(int id, bool value) => Get(id, null, AnimatorControllerParameterType.Bool).Bool = value;
    public bool GetBool(string name) => GetBool(StringToHash(name));
    /// <summary>
    /// Returns the Bool field without converting numbers; a trigger read here or through
    /// IsTriggerSet is recorded too.
    /// </summary>
    public bool GetBool(int id) => Read(id)?.Bool ?? false;

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires, or until reset.</summary>
    public void SetTrigger(string name) => Get(StringToHash(name), name, AnimatorControllerParameterType.Trigger).Bool = true;
    public void SetTrigger(int id) => Get(id, null, AnimatorControllerParameterType.Trigger).Bool = true;
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    /// <summary>
    /// Bypasses Get, so an unknown id creates nothing and the type stays as it was.
    /// </summary>
    public void ResetTrigger(int id) { if (parameters.TryGetValue(id, out var p)) p.Bool = false; }
    /// <summary>True while the trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name) => GetBool(name);
}
