/*
 * Clones a template's object tree in two passes tied together by one map from each original object
 * to its copy. CopyTree first builds inactive copies of the objects, transforms and components and
 * records each pair. Clone then runs RemapFields over the copied components, and Remap swaps
 * references through the map, which is complete only once the tree is built. Activation comes
 * last. The reflected field lists are cached per type and shared by all calls.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Upthrow.Engine;

/// <summary>
/// Copies a template's object tree: every component's fields are copied, and references that point
/// inside the template are redirected to the matching part of the copy. Lists and arrays are copied
/// so clones never share a collection.
/// </summary>
internal static class Cloner
{
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();
    static readonly object gate = new();
    static readonly MethodInfo memberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Clone(GameObject source, Transform? parent)
    {
        // Keys compare by identity, so a component that overrides Equals cannot be mistaken for
        // another.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var scene = EngineHost.Current.Scene;
        var copy = CopyTree(scene, source, map);
        // Fields are remapped before the copy joins the scene, so Awake sees a finished object.
        foreach (var pair in map)
        {
            // Transforms are left out because they were built fresh with their objects, not cloned
            // field by field, so they hold no template references to redirect.
            if (pair.Value is Component c and not Transform)
            {
                RemapFields(c, map);
            }
        }
        copy.transform.SetParent(parent, worldPositionStays: false);
        copy.SetActive(false);
        copy.SetActiveFromTemplate(source.activeSelf);
        return copy;
    }

    static GameObject CopyTree(Scene scene, GameObject source, Dictionary<object, object> map)
    {
        var copy = new GameObject(scene, source.name, source.transform is RectTransform);
        // Built inactive so no handler runs until the whole tree exists.
        copy.SetActive(false);
        map[source] = copy;
        // The new object brings its own transform, so the pair is recorded here and the component
        // loop skips transforms.
        map[source.transform] = copy.transform;
        CopyTransform(source.transform, copy.transform);
        foreach (var c in source.Components)
        {
            if (c is Transform || c.destroyed)
            {
                continue;
            }
            // MemberwiseClone runs no constructor or initializer, so until the remap pass each
            // reference field still points at the template's own object. ForgetCachesForClone must
            // therefore replace caches, not clear them, or it would empty the template's.
            var clone = (Component)memberwiseClone.Invoke(c, null)!;
            clone.ResetForClone(c.EnabledFlag);
            clone.ForgetCachesForClone();
            copy.AttachClone(clone);
            map[c] = clone;
        }
        foreach (var child in source.transform.ChildList)
        {
            var childCopy = CopyTree(scene, child.gameObject, map);
            childCopy.transform.SetParent(copy.transform, worldPositionStays: false);
            childCopy.SetActiveFromTemplate(child.gameObject.activeSelf);
        }
        return copy;
    }

    static void CopyTransform(Transform from, Transform to)
    {
        if (from is RectTransform a && to is RectTransform b)
        {
            b.anchorMin = a.anchorMin;
            b.anchorMax = a.anchorMax;
            b.pivot = a.pivot;
            b.sizeDelta = a.sizeDelta;
            b.anchoredPosition = a.anchoredPosition;
            b.localScale = a.localScale;
            b.localRotation = a.localRotation;
            return;
        }
        to.CopyPlacementFrom(from);
    }

    /// <summary>
    /// Lists the fields of a component type that may need remapping, walking up base types because
    /// reflection does not return a base class's private fields from the derived type. The walk
    /// stops before Component, whose own fields are not remapped. The lock guards the shared cache,
    /// as a Dictionary cannot take concurrent writes.
    /// </summary>
    static FieldInfo[] Fields(Type type)
    {
        lock (gate)
        {
            if (fieldCache.TryGetValue(type, out var f))
            {
                return f;
            }
            var list = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!field.FieldType.IsValueType || field.FieldType.IsGenericType)
                    {
                        list.Add(field);
                    }
                }
            }
            f = list.ToArray();
            fieldCache[type] = f;
            return f;
        }
    }

    static void RemapFields(Component c, Dictionary<object, object> map)
    {
        foreach (var field in Fields(c.GetType()))
        {
            // Value-type fields were already duplicated by the memberwise copy; generic ones such
            // as a Nullable pass the filter in Fields and are dropped here.
            if (field.FieldType.IsValueType || field.IsInitOnly && field.FieldType == typeof(string))
            {
                continue;
            }
            var value = field.GetValue(c);
            var mapped = Remap(value, map);
            if (!ReferenceEquals(mapped, value))
            {
                field.SetValue(c, mapped);
            }
        }
    }

    static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case GameObject or Component:
                // An object outside the template has no map entry and stays shared, so a list
                // holding inner part A and outside object X becomes a new list of A's copy and X.
                return map.TryGetValue(value, out var m) ? m : value;
            case Delegate:
                return value;
            // Tested before arrays and lists, so a type's own copying takes precedence.
            case ICopiedOnClone own:
                return own.CopyForClone(o => map.TryGetValue(o, out var m) ? m : o);
            case Array array when array.GetType().GetElementType() is { IsValueType: false } or { IsValueType: true }:
                {
                    var copy = (Array)array.Clone();
                    if (!array.GetType().GetElementType()!.IsValueType)
                    {
                        for (int i = 0; i < copy.Length; i++)
                        {
                            copy.SetValue(Remap(copy.GetValue(i), map), i);
                        }
                    }
                    return copy;
                }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list)
                    {
                        copy.Add(Remap(item, map));
                    }
                    return copy;
                }
            default:
                // Anything else, a Dictionary included, stays the same instance in template and
                // copy. A component that needs its own must replace it in ForgetCachesForClone, as
                // Animator does with its path caches, or hold a type implementing ICopiedOnClone.
                return value;
        }
    }
}

