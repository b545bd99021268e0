/*
 * Copies an object tree in two passes that share a map from each original to its copy. CopyInto
 * builds the objects and components, parents first, and fills the map; Remap then rewrites the
 * component fields that point into the tree. The second pass must wait for the first to finish,
 * since a field may refer to an object copied later. Activation comes last and sets off the hooks.
 */
using System.Collections;
using System.Reflection;

namespace Rallyon.Engine;

/// <summary>
/// Deep copy of an object tree: every object and component is copied field by field, and references to objects,
/// transforms or components inside the copied tree are pointed at their copies. References outside the tree stay.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject original, Transform? parent)
    {
        // Keys are compared by reference, so an Equals override on a component cannot make two
        // originals share one copy.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        // The copy's root stays inactive until every component and reference exists, so no hook sees a half copy.
        var root = new GameObject(original.Name, parent);
        root.SetActive(false);
        CopyInto(original, root, map);
        foreach (var pair in map)
            if (pair.Value is Component c && c is not Transform) Remap(c, map);
        if (original.ActiveSelf) root.SetActive(true);
        return root;
    }

    private static void CopyInto(GameObject src, GameObject go, Dictionary<object, object> map)
    {
        go.Tag = src.Tag;
        go.Layer = src.Layer;
        map[src] = go;
        map[src.Transform] = go.Transform;
        go.Transform.LocalPosition = src.Transform.LocalPosition;
        go.Transform.LocalRotation = src.Transform.LocalRotation;
        go.Transform.LocalScale = src.Transform.LocalScale;
        foreach (var comp in src.Components)
        {
            // The new object already has its own transform, which was filled and mapped above.
            // Destroyed components get no copy, so references to them stay as they were.
            if (comp is Transform || comp.IsDestroyed) continue;
            var c = comp.CloneShallow();
            // The shallow copy carries the original's lifecycle flags. Left set, they would make
            // Lifecycle skip Awake, OnEnable and Start on the copy.
            ResetState(c);
            map[comp] = c;
            go.AttachExisting(c);
        }
        foreach (var child in src.Transform.Children)
        {
            var copy = new GameObject(child.GameObject.Name, go.Transform);
            if (!child.GameObject.ActiveSelf) copy.SetActive(false);
            CopyInto(child.GameObject, copy, map);
        }
    }

    private static void ResetState(Component c)
    {
        c.IsDestroyed = false;
        c.Awakened = false;
        if (c is Behaviour b)
        {
            b.EnableCalled = false;
            b.StartCalled = false;
            b.StartQueued = false;
        }
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value == null) continue;
            if (map.TryGetValue(value, out var mapped))
            {
                f.SetValue(c, mapped);
            }
            else if (value is IList list && !f.FieldType.IsArray && IsRefList(f.FieldType))
            {
                // Lists of references are copied so the clone does not share them with the original.
                var newList = (IList)Activator.CreateInstance(value.GetType())!;
                // Order and length are kept: a list of an inner object, null and an outer object
                // becomes the inner object's copy, null and the same outer object.
                foreach (var item in list) newList.Add(item != null && map.TryGetValue(item, out var m) ? m : item);
                f.SetValue(c, newList);
            }
            else if (value is Array arr && IsRefType(f.FieldType.GetElementType()!))
            {
                // Cloned before any element is replaced, so the original's array keeps its own
                // references.
                var newArr = (Array)arr.Clone();
                for (var i = 0; i < newArr.Length; i++)
                {
                    var item = newArr.GetValue(i);
                    if (item != null && map.TryGetValue(item, out var m)) newArr.SetValue(m, i);
                }
                f.SetValue(c, newArr);
            }
        }
    }

    private static bool IsRefType(Type t) =>
        typeof(GameObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

    /// <summary>
    /// Tests the declared field type, so a field declared as an interface such as IList is not
    /// matched and its list is not copied.
    /// </summary>
    private static bool IsRefList(Type t) =>
        t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && IsRefType(t.GetGenericArguments()[0]);

    private static FieldInfo[] FieldsOf(Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            // Private fields of a base class are not returned for a derived type, so each level is
            // read by itself. The walk stops at Behaviour or Component, whose own fields Remap
            // therefore leaves alone.
            for (var x = t; x != null && x != typeof(Behaviour) && x != typeof(Component); x = x.BaseType)
                list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            return FieldCache[t] = list.ToArray();
        }
    }
}
