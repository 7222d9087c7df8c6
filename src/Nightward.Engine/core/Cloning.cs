/*
 * Copies an object hierarchy into a scene in two passes. CopyObject walks the template depth
 * first, clones each live component shallowly and records every source and its copy in one
 * identity map. Only when that map is complete does CloneFields.Remap go through the clones'
 * fields, which still hold the template's references, and swap those found in the map. Which
 * fields it visits is worked out by reflection once per type and cached. Pose, OnCloned and
 * activation follow, in that order.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Nightward.Engine;

public sealed partial class Scene
{
    /// <summary>Copies <paramref name="template"/> and its children into this scene. References held
    /// by the copied components that point inside the copied hierarchy are remapped to the copies;
    /// references outside it are kept. Plain records marked <see cref="SerializableAttribute"/> and
    /// curves are copied with their component; lists and arrays of references are copied.</summary>
    public GameObject Instantiate(GameObject template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        if (template.IsDestroyed) throw new InvalidOperationException($"cannot copy '{template.Name}': it has been destroyed");
        // Keyed by identity, so a component type that overrides Equals cannot be mistaken for
        // another one.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<Component>();
        GameObject root = CopyObject(template, parent, map, copies, isRoot: true);
        root.Name = template.Name + "(Clone)";
        // Waits for the whole tree: a component may refer to a child or sibling that is copied
        // after it.
        foreach (var c in copies) CloneFields.Remap(c, map);
        if (position is { } p) root.Transform.Position = p;
        if (rotation is { } r) root.Transform.Rotation = r;
        // OnCloned sees remapped fields and the final pose, and runs before RefreshActive.
        foreach (var c in copies) c.OnCloned();
        root.RefreshActive();
        return root;
    }

    private GameObject CopyObject(GameObject source, Transform? parent, Dictionary<object, object> map, List<Component> copies, bool isRoot)
    {
        var go = new GameObject(source.Name, this)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        go.SetActiveSelfUnchecked(source.ActiveSelf);
        go.Transform.CopyLocalFrom(source.Transform);
        if (parent is not null) parent.AttachChildUnchecked(go.Transform);
        else _roots.Add(go);
        _objects.Add(go);
        map[source] = go;
        map[source.Transform] = go.Transform;

        foreach (var sc in source.Components)
        {
            // A skipped component gets no map entry, so a field that refers to it keeps the old
            // reference.
            if (sc.IsDestroyed) continue;
            var copy = sc.CloneShallow();
            // The shallow clone carries the source's owner and its awake and started flags; left
            // set, Awake would not run again. The reset also clears the owner, so it has to come
            // before Attach.
            copy.ResetForClone();
            copy.Attach(go);
            go.AttachClonedComponent(copy);
            RegisterComponent(copy);
            map[sc] = copy;
            copies.Add(copy);
        }
        foreach (var child in source.Transform.Children.ToArray())
            if (!child.GameObject.IsDestroyed) CopyObject(child.GameObject, go.Transform, map, copies, isRoot: false);
        return go;
    }
}

/// <summary>Per-type field tables for remapping references in copied components.</summary>
internal static class CloneFields
{
    private enum Kind { Reference, Array, List, Record, Curve, Delegate }

    private readonly record struct Entry(FieldInfo Field, Kind Kind);

    private static readonly ConcurrentDictionary<Type, Entry[]> Cache = new();
    /// <summary>
    /// MemberwiseClone is protected, so records of arbitrary types are reached through reflection.
    /// </summary>
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static void Remap(object target, Dictionary<object, object> map)
    {
        foreach (var e in EntriesFor(target.GetType()))
        {
            object? value = e.Field.GetValue(target);
            if (value is null) continue;
            switch (e.Kind)
            {
                case Kind.Reference:
                    // A miss means the object lies outside the copied hierarchy, and the reference
                    // stays as it is.
                    if (map.TryGetValue(value, out var mapped)) e.Field.SetValue(target, mapped);
                    break;
                case Kind.Delegate:
                    e.Field.SetValue(target, RemapDelegate((Delegate)value, map));
                    break;
                case Kind.Curve:
                    e.Field.SetValue(target, ((AnimationCurve)value).Clone());
                    break;
                case Kind.Array:
                {
                    // Copied even if no item is remapped; otherwise writing a slot in the copy
                    // would change the template's array too.
                    var arr = (Array)((Array)value).Clone();
                    for (int i = 0; i < arr.Length; i++)
                    {
                        object? item = arr.GetValue(i);
                        if (item is not null) arr.SetValue(RemapItem(item, map), i);
                    }
                    e.Field.SetValue(target, arr);
                    break;
                }
                case Kind.List:
                {
                    var src = (IList)value;
                    var list = (IList)Activator.CreateInstance(value.GetType())!;
                    // Nulls are added as well, so each item keeps its index.
                    foreach (var item in src) list.Add(item is null ? null : RemapItem(item, map));
                    e.Field.SetValue(target, list);
                    break;
                }
                case Kind.Record:
                {
                    // The record copy is not put in the map: two fields sharing one record end up
                    // with two separate copies.
                    object copy = MemberwiseCloneMethod.Invoke(value, null)!;
                    Remap(copy, map);
                    e.Field.SetValue(target, copy);
                    break;
                }
            }
        }
    }

    private static object RemapItem(object item, Dictionary<object, object> map)
    {
        if (map.TryGetValue(item, out var mapped)) return mapped;
        if (item is Delegate d) return RemapDelegate(d, map);
        return item;
    }

    /// <summary>
    /// Rebinds handlers one by one and keeps their order. With handlers on a copied component A and
    /// an outside object B, the result calls A's copy, then the same B. Static methods and lambdas
    /// that captured locals have no target in the map and are kept unchanged.
    /// </summary>
    private static Delegate RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        var parts = d.GetInvocationList();
        Delegate? result = null;
        foreach (var part in parts)
        {
            Delegate next = part;
            if (part.Target is not null && map.TryGetValue(part.Target, out var newTarget))
                next = Delegate.CreateDelegate(part.GetType(), newTarget, part.Method);
            result = result is null ? next : Delegate.Combine(result, next);
        }
        return result!;
    }

    private static Entry[] EntriesFor(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var entries = new List<Entry>();
        // Climbs level by level because GetFields does not return a base class's private fields.
        // Stopping at Component leaves alone the owner and state that ResetForClone and Attach
        // have already set.
        for (Type? x = t; x is not null && x != typeof(Component) && x != typeof(object); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly fields of a classified type pass: reflection can still set them on an
                // instance.
                if (f.IsInitOnly && !IsCopyable(f.FieldType)) continue;
                Kind? k = Classify(f.FieldType);
                if (k is { } kind) entries.Add(new Entry(f, kind));
            }
        }
        return entries.ToArray();
    });

    private static bool IsCopyable(Type t) => Classify(t) is not null;

    private static bool IsReference(Type t) =>
        typeof(GameObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

    /// <summary>
    /// Decides by the declared type, not the value. Null means the field is left out and keeps what
    /// the shallow clone copied, so a List of int, or a field declared as an interface, still
    /// points at the template's instance.
    /// </summary>
    private static Kind? Classify(Type t)
    {
        if (IsReference(t)) return Kind.Reference;
        if (typeof(Delegate).IsAssignableFrom(t)) return Kind.Delegate;
        if (t == typeof(AnimationCurve)) return Kind.Curve;
        if (t.IsArray)
        {
            var el = t.GetElementType()!;
            return IsReference(el) || typeof(Delegate).IsAssignableFrom(el) || el == typeof(object) ? Kind.Array : null;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var el = t.GetGenericArguments()[0];
            return IsReference(el) || typeof(Delegate).IsAssignableFrom(el) ? Kind.List : null;
        }
        // The mark is not inherited, so a subclass needs its own. String is ruled out by name
        // because it is a serializable class too.
        if (t.IsClass && t.IsDefined(typeof(SerializableAttribute), inherit: false) && !t.IsArray && t != typeof(string))
            return Kind.Record;
        return null;
    }
}
