using System.Collections;
using System.Reflection;

namespace Longshot.Engine;

/// <summary>
/// Deep copy of an object hierarchy for Instantiate. Components are copied field by field;
/// references into the copied hierarchy are redirected to the copies, and arrays, lists,
/// dictionaries, sets and queues are copied so that a copy never shares them with the template.
/// Field tables are cached per type, so reflection runs once per type, not per copy.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>
    /// Copies <paramref name="template"/>'s hierarchy. With <paramref name="register"/> off the
    /// objects stay out of the world's lists (and get no numbers) until <see cref="RegisterTree"/>.
    /// </summary>
    public static GameObject Clone(GameObject template, World world, bool register = true)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component original, Component copy)>();
        var root = CopyTree(template, world, map, copies, register);
        foreach (var (original, copy) in copies) Remap(copy, map);
        foreach (var (original, copy) in copies)
        {
            try { copy.OnCloned(original); }
            catch (Exception e) { world.Log.Exception(e, copy.GameObject, nameof(Component.OnCloned)); }
        }
        return root;
    }

    /// <summary>Registers a copy made without registering, in the order Clone would have: each object before its children.</summary>
    public static void RegisterTree(GameObject root, World world)
    {
        world.Lifecycle.Register(root);
        var children = root.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) RegisterTree(children[i].GameObject, world);
    }

    private static GameObject CopyTree(GameObject source, World world, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> copies, bool register)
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
        if (register) world.Lifecycle.Register(copy);

        int watchers = 0;
        foreach (var c in source.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            if (c is ITransformWatcher) watchers++;
            var clone = c.CloneShallow();
            clone.ResetForClone();
            clone.GameObject = copy;
            copy.ComponentList.Add(clone);
            map[c] = clone;
            copies.Add((c, clone));
        }
        // Renderers and colliders watch their transform once enabled; the room is made with the copy.
        copy.Transform.ReserveWatchers(watchers);
        foreach (var child in source.Transform.Children)
        {
            if (child.IsDestroyed) continue;
            var childCopy = CopyTree(child.GameObject, world, map, copies, register);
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
            else if (value is Array array)
            {
                var clone = (Array)array.Clone();
                if (clone.Rank == 1 && !array.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < clone.Length; i++)
                        if (clone.GetValue(i) is EngineObject e && map.TryGetValue(e, out var m)) clone.SetValue(m, i);
                f.SetValue(copy, clone);
            }
            else if (CopyCollection(value, map) is { } collection)
            {
                f.SetValue(copy, collection);
            }
        }
    }

    /// <summary>
    /// Own copies of lists (keeping their room), dictionaries, sets and queues (keeping their comparers), with
    /// references into the copied hierarchy redirected; other objects stay shared.
    /// </summary>
    private static object? CopyCollection(object value, Dictionary<EngineObject, EngineObject> map)
    {
        var type = value.GetType();
        if (!type.IsGenericType) return null;
        var def = type.GetGenericTypeDefinition();
        if (def == typeof(List<>))
        {
            var list = (IList)value;
            // With the template's room, so a list sized up front for play stays so in the copy.
            int room = Math.Max(list.Count, (int)type.GetProperty("Capacity")!.GetValue(value)!);
            var clone = (IList)Activator.CreateInstance(type, room)!;
            foreach (var item in list) clone.Add(MapItem(item, map));
            return clone;
        }
        if (def == typeof(Dictionary<,>))
        {
            var dict = (IDictionary)value;
            var clone = (IDictionary)Activator.CreateInstance(type, dict.Count, type.GetProperty("Comparer")!.GetValue(value))!;
            foreach (DictionaryEntry entry in dict) clone.Add(MapItem(entry.Key, map)!, MapItem(entry.Value, map));
            return clone;
        }
        if (def == typeof(HashSet<>) || def == typeof(Queue<>))
        {
            // Both have a constructor taking a sequence (and, for sets, the comparer); order is kept.
            var items = new List<object?>();
            foreach (var item in (IEnumerable)value) items.Add(MapItem(item, map));
            var elem = type.GetGenericArguments()[0];
            var typed = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elem), items.Count)!;
            foreach (var item in items) typed.Add(item);
            return def == typeof(HashSet<>)
                ? Activator.CreateInstance(type, typed, type.GetProperty("Comparer")!.GetValue(value))
                : Activator.CreateInstance(type, typed);
        }
        return null;
    }

    private static object? MapItem(object? item, Dictionary<EngineObject, EngineObject> map) =>
        item is EngineObject e && map.TryGetValue(e, out var m) ? m : item;

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var fields = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(Component) && t != typeof(EngineObject); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.FieldType.IsValueType && !typeof(Delegate).IsAssignableFrom(f.FieldType) && f.GetCustomAttribute<NotClonedAttribute>() is null)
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
