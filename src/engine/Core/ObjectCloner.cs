using System.Collections;
using System.Reflection;

namespace Longshot.Engine;

/// <summary>
/// Deep copy of an object hierarchy for Instantiate. Components are copied field by field;
/// references into the copied hierarchy are redirected to the copies, and lists and arrays are
/// copied so that a copy never shares its collections with the template. Field tables are cached
/// per type, so reflection runs once per type, not per copy.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject template, World world)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component original, Component copy)>();
        var root = CopyTree(template, world, map, copies);
        foreach (var (original, copy) in copies) Remap(copy, map);
        foreach (var (original, copy) in copies)
        {
            try { copy.OnCloned(original); }
            catch (Exception e) { world.Log.Exception(e, copy.GameObject, nameof(Component.OnCloned)); }
        }
        return root;
    }

    private static GameObject CopyTree(GameObject source, World world, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> copies)
    {
        var copy = GameObject.CreateRaw(source.Name, world, registerNow: false);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActiveSelfRaw(source.ActiveSelf);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        world.Lifecycle.Register(copy);

        foreach (var c in source.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var clone = c.CloneShallow();
            clone.ResetForClone();
            clone.GameObject = copy;
            copy.ComponentList.Add(clone);
            map[c] = clone;
            copies.Add((c, clone));
        }
        foreach (var child in source.Transform.Children)
        {
            if (child.IsDestroyed) continue;
            var childCopy = CopyTree(child.GameObject, world, map, copies);
            childCopy.Transform.SetParentForClone(copy.Transform);
        }
        return copy;
    }

    private static void Remap(Component copy, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            var value = f.GetValue(copy);
            if (value is null) continue;
            if (value is EngineObject eo)
            {
                if (map.TryGetValue(eo, out var mapped)) f.SetValue(copy, mapped);
            }
            else if (value is Array array && !f.FieldType.GetElementType()!.IsPrimitive)
            {
                var clone = (Array)array.Clone();
                for (int i = 0; i < clone.Length; i++)
                    if (clone.GetValue(i) is EngineObject e && map.TryGetValue(e, out var m)) clone.SetValue(m, i);
                f.SetValue(copy, clone);
            }
            else if (value is Array prim)
            {
                f.SetValue(copy, prim.Clone());
            }
            else if (value is IList list && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>))
            {
                var clone = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                    clone.Add(item is EngineObject e && map.TryGetValue(e, out var m) ? m : item);
                f.SetValue(copy, clone);
            }
        }
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var fields = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(Component) && t != typeof(EngineObject); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsInitOnly || f.FieldType.IsArray || typeof(IList).IsAssignableFrom(f.FieldType) || typeof(EngineObject).IsAssignableFrom(f.FieldType))
                        if (!typeof(Delegate).IsAssignableFrom(f.FieldType) && f.GetCustomAttribute<NotClonedAttribute>() is null)
                            fields.Add(f);
            var result = fields.ToArray();
            FieldCache[type] = result;
            return result;
        }
    }
}

/// <summary>Marks a field that Instantiate copies by reference as it is (shared assets, caches).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute { }
