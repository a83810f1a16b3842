/*
 * Copies a scene object with its components and children in passes. CopyTree builds the whole copy
 * and records each original with its copy in a CloneMap; Remap then uses reflection to swap
 * references into the old tree for references into the new one; the OnCloned hooks run last, with
 * the same map. The order matters, since a field may point at an object that is copied later than
 * its holder. Plan sorts the fields of a component type by the treatment they need, and the result
 * is cached.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Maps objects of an original tree to their copies during instantiation.</summary>
public sealed class CloneMap
{
    /// <summary>
    /// Keys compare by reference, so distinct objects that count as equal still keep separate
    /// copies.
    /// </summary>
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => _map[original] = copy;

    /// <summary>The copy of <paramref name="original"/> when it lies in the copied tree, else the original itself.</summary>
    public T Map<T>(T original) where T : class => _map.TryGetValue(original, out var c) ? (T)c : original;

    internal bool TryMap(object original, out object copy) => _map.TryGetValue(original, out copy!);
}

/// <summary>
/// Deep copy of object trees. Component fields are copied by value; fields holding objects, components or
/// transforms of the tree are re-pointed to the copies, lists and arrays are copied (re-pointing their
/// items), and delegates whose target lies in the tree are rebuilt on the copy. Other references (data
/// assets, meshes) are shared.
/// </summary>
internal static class Cloner
{
    private enum FieldKind { Value, TreeRef, List, Array, Delegate }

    private static readonly ConcurrentDictionary<Type, (FieldInfo Field, FieldKind Kind)[]> Plans = new();

    internal static SceneObject Clone(SceneObject original)
    {
        var map = new CloneMap();
        var copy = CopyTree(original, map, null);
        var components = new List<Component>();
        // Gathered once the tree is complete and before hooks run, so components added by a hook
        // do not disturb the loops below.
        Collect(copy, components);
        foreach (var c in components) Remap(c, map);
        // Starts only after all components are remapped, so a hook can follow references to other
        // copies. A hook that throws is logged and the rest still run.
        foreach (var c in components) ComponentLoop.Call(c, x => x.OnCloned(map));
        return copy;
    }

    private static SceneObject CopyTree(SceneObject source, CloneMap map, Transform? parent)
    {
        var transform = source.Transform.CloneDetached();
        var copy = SceneObject.CreateTemplate(source.Name, transform);
        copy.TemplateRoot = false;
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.ActiveSelf) copy.SetActiveSilently(false);
        // Object and transform are both recorded, because a field may hold either.
        map.Add(source, copy);
        map.Add(source.Transform, transform);
        parent?.AttachChildRaw(transform);
        foreach (var c in source.Components)
        {
            // A skipped component gets no map entry, so a copied field that pointed at it keeps
            // pointing at the original.
            if (c.IsDestroyed || c.DestroyQueued) continue;
            var cc = c.CloneRaw();
            cc.SceneObject = copy;
            copy.AddComponentRaw(cc);
            map.Add(c, cc);
        }
        foreach (var child in source.Transform.Children) CopyTree(child.SceneObject, map, transform);
        return copy;
    }

    private static void Collect(SceneObject o, List<Component> into)
    {
        into.AddRange(o.Components);
        foreach (var child in o.Transform.Children) Collect(child.SceneObject, into);
    }

    private static void Remap(Component c, CloneMap map)
    {
        foreach (var (field, kind) in Plans.GetOrAdd(c.GetType(), Plan))
        {
            // CloneRaw copies memberwise, so until this step the field holds the very same object
            // as the original's field.
            object? value = field.GetValue(c);
            if (value is null) continue;
            switch (kind)
            {
                case FieldKind.TreeRef:
                    if (map.TryMap(value, out var mapped)) field.SetValue(c, mapped);
                    break;
                case FieldKind.List:
                    var list = (IList)value;
                    // A new list is made even when no item maps, or adding to the copy's list
                    // would change the original's. Order and null items are kept.
                    var newList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list) newList.Add(item is not null && map.TryMap(item, out var m) ? m : item);
                    field.SetValue(c, newList);
                    break;
                case FieldKind.Array:
                    var array = (Array)((Array)value).Clone();
                    for (int i = 0; i < array.Length; i++)
                        if (array.GetValue(i) is { } item && map.TryMap(item, out var m)) array.SetValue(m, i);
                    field.SetValue(c, array);
                    break;
                case FieldKind.Delegate:
                    field.SetValue(c, RemapDelegate((Delegate)value, map));
                    break;
            }
        }
    }

    /// <summary>
    /// Delegates are immutable, so each entry of the invocation list is handled alone. With one
    /// handler on a tree component and one static handler, the first is rebuilt on the copy, the
    /// second is reused, and their order holds.
    /// </summary>
    private static Delegate? RemapDelegate(Delegate d, CloneMap map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            var rebuilt = target is not null && map.TryMap(target, out var mapped)
                ? Delegate.CreateDelegate(part.GetType(), mapped, part.Method)
                : part;
            result = Delegate.Combine(result, rebuilt);
        }
        return result;
    }

    private static (FieldInfo, FieldKind)[] Plan(Type type)
    {
        var plan = new List<(FieldInfo, FieldKind)>();
        // Walking up the base types reaches their private fields, which reflection on the derived
        // type leaves out. It stops before Component, whose runtime state CloneRaw has already
        // reset.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The declared type decides, not the value: a Dictionary field becomes TreeRef, is
                // not found in the map and stays shared with the original.
                var ft = f.FieldType;
                if (ft.IsValueType || ft == typeof(string)) continue;
                if (typeof(Delegate).IsAssignableFrom(ft)) plan.Add((f, FieldKind.Delegate));
                else if (ft.IsArray) plan.Add((f, FieldKind.Array));
                else if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>)) plan.Add((f, FieldKind.List));
                else plan.Add((f, FieldKind.TreeRef));
            }
        }
        return plan.ToArray();
    }
}
