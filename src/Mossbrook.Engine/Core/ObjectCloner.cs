/*
 * Clones a template in two passes while lifecycle hooks are held back. CopyTree first builds all
 * objects and components and records each original with its copy in a map; RemapFields then uses
 * that map to redirect references held in fields, lists and delegates. The second pass must wait
 * for the whole tree, because a component may point to a child that is copied after it. Hooks run
 * last, on Resume, so an Awake sees fields that already point into the copy.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Mossbrook.Engine.Core;

/// <summary>
/// Deep copy of an object tree. Components are copied field by field; every field (or delegate
/// target, or list entry) that refers to an object or component inside the template refers to
/// the matching copy afterwards. Other references are shared.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Reflection runs once per component type. Two threads that miss at the same time merely
    /// compute equal arrays, and the later one stays.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();
    private const DynamicallyAccessedMemberTypes ComponentFields =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;
    /// <summary>
    /// Found by reflection because the item type of a list is known only at run time; CopyListOf
    /// closes the method over it.
    /// </summary>
    private static readonly MethodInfo CopyListDefinition =
        typeof(ObjectCloner).GetMethod(nameof(CopyList), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static GameObject Clone(GameObject template, Transform? parent)
    {
        var engine = template.Engine;
        // Keys are compared by reference, so a component type that overrides Equals cannot be
        // mistaken for another one.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var added = new List<Component>();
        engine.Lifecycle.Suspend();
        GameObject root;
        try
        {
            root = CopyTree(template, parent, map, added);
            foreach (var component in added) RemapFields(component, map);
        }
        finally
        {
            // In a finally block so that an exception during copying cannot leave the lifecycle
            // suspended, which would keep later components from being registered.
            engine.Lifecycle.Resume(added);
        }
        return root;
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<object, object> map, List<Component> added)
    {
        var copy = new GameObject(source.Engine, source.Name, source.Rect is not null);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        // Done while the copy has no components yet, so the refresh it triggers has no hooks to
        // call.
        if (!source.ActiveSelf) copy.SetActive(false);
        CopyTransform(source.Transform, copy.Transform);
        // Without a given parent the copy becomes a sibling of its template. For children the
        // parent is always the copy made one level up.
        copy.Transform.SetParent(parent ?? source.Transform.Parent);
        copy.Scene = parent?.GameObject.Scene ?? source.Engine.Scenes.ActiveScene;
        foreach (var component in source.Components)
        {
            var clone = component.CloneShallow();
            map[component] = clone;
            // Attach sets the owner, but registration is skipped while suspended; the added list
            // is what hands the clone to Resume. Parents are listed before their children, so they
            // also wake first.
            copy.Attach(clone);
            added.Add(clone);
        }
        foreach (var child in source.Transform.Children) CopyTree(child.GameObject, copy.Transform, map, added);
        return copy;
    }

    private static void CopyTransform(Transform source, Transform target)
    {
        target.LocalPosition = source.LocalPosition;
        target.LocalRotation = source.LocalRotation;
        target.LocalScale = source.LocalScale;
        // Anchored position needs no line of its own, since it is read from the local position
        // copied above.
        if (source.Rect is { } from && target.Rect is { } to)
        {
            to.AnchorMin = from.AnchorMin;
            to.AnchorMax = from.AnchorMax;
            to.Pivot = from.Pivot;
            to.SizeDelta = from.SizeDelta;
        }
    }

    private static void RemapFields(Component component, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(component.GetType()))
        {
            var value = field.GetValue(component);
            if (value is null) continue;
            var remapped = Remap(value, field.FieldType, map);
            // Written back only when Remap returned a different object, so shared references stay
            // untouched.
            if (!ReferenceEquals(remapped, value)) field.SetValue(component, remapped);
        }
    }

    private static object Remap(object value, Type declared, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var mapped)) return mapped;
        if (value is Delegate d) return RemapDelegate(d, map) ?? value;
        // Goes by the declared field type, not the type of the value: a field declared as List of
        // Transform gets its own list, while one declared as an array or an interface keeps
        // sharing the template's collection.
        if (value is IList list && declared.IsGenericType && IsSceneReferenceList(declared))
            return CopyListOf(declared.GetGenericArguments()[0], list, map);
        return value;
    }

    // The items are reference types, so a native build runs the shared code of CopyList for any of
    // them; CopyList has no requirements on its type argument.
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Reference-type argument: shared generic code.")]
    [UnconditionalSuppressMessage("Trimming", "IL2060", Justification = "CopyList puts no requirement on its type argument.")]
    private static IList CopyListOf(Type item, IList list, Dictionary<object, object> map) =>
        (IList)CopyListDefinition.MakeGenericMethod(item).Invoke(null, [list, map])!;

    private static List<T> CopyList<T>(IList source, Dictionary<object, object> map) where T : class
    {
        var copy = new List<T>(source.Count);
        // Nulls and items outside the template keep their places. With A in the template and X
        // outside it, [A, null, X] becomes [copy of A, null, X].
        foreach (var item in source) copy.Add((T)(item is not null && map.TryGetValue(item, out var m) ? m : item)!);
        return copy;
    }

    private static bool IsSceneReferenceList(Type listType)
    {
        if (listType.GetGenericTypeDefinition() != typeof(List<>)) return false;
        var item = listType.GetGenericArguments()[0];
        // GameObject and Transform must match exactly, while any type derived from Component
        // qualifies. A list of an interface type does not, even if it holds components.
        return item == typeof(GameObject) || item == typeof(Transform) || typeof(Component).IsAssignableFrom(item);
    }

    private static Delegate? RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        // Delegates are immutable, so each entry is rebuilt and combined again in the same order.
        // A handler on a template component moves to the copy's component; static methods and
        // targets missing from the map, such as the closure of a capturing lambda, are kept as
        // they are.
        foreach (var single in d.GetInvocationList())
        {
            var target = single.Target;
            var next = target is not null && map.TryGetValue(target, out var newTarget)
                ? Delegate.CreateDelegate(single.GetType(), newTarget, single.Method)
                : single;
            result = Delegate.Combine(result, next);
        }
        return result;
    }

    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(ComponentFields)] Type type) =>
        FieldsByType.TryGetValue(type, out var known) ? known : FieldsByType[type] = CollectFields(type);

    // Every type from the component's own up to Component derives from Component, whose annotation
    // keeps the fields of each of them.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Component types keep their fields.")]
    private static FieldInfo[] CollectFields([DynamicallyAccessedMembers(ComponentFields)] Type type)
    {
        var fields = new List<FieldInfo>();
        // Walks up the base types because GetFields on a derived type omits the private fields of
        // its bases. It stops before Component, whose own fields are not remapped.
        for (var current = type; current is not null && current != typeof(Component); current = current.BaseType)
        {
            // DeclaredOnly keeps an inherited field from being listed once per level. Value types
            // are left out, so a reference held inside a struct field is not remapped.
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.FieldType.IsValueType));
        }
        return fields.ToArray();
    }
}
