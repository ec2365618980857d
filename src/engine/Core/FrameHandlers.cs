using System.Collections.Concurrent;
using System.Reflection;

namespace Longshot.Engine;

/// <summary>
/// Which component types have a per-frame handler of their own (FixedUpdate, Update or LateUpdate).
/// Only those join the per-frame list, so the many transforms, renderers and colliders that have
/// none cost nothing per frame. Worked out once per type.
/// </summary>
internal static class FrameHandlers
{
    private static readonly ConcurrentDictionary<Type, bool> Known = new();
    private static readonly MethodInfo[] Handlers =
    [
        Find(nameof(Component.FixedUpdate)),
        Find(nameof(Component.Update)),
        Find(nameof(Component.LateUpdate)),
    ];

    public static bool Has(Type type) => Known.GetOrAdd(type, static t => Overrides(t));

    private static MethodInfo Find(string name) =>
        typeof(Component).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)!;

    private static bool Overrides(Type type)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            foreach (var m in t.GetMethods(Declared))
                if (m.GetParameters().Length == 0)
                    foreach (var h in Handlers)
                        if (m.Name == h.Name && m.GetBaseDefinition() == h) return true;
        return false;
    }
}
