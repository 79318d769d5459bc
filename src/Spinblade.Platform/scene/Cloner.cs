using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;

namespace Spinblade.Platform.Scene;

/// <summary>
/// Copies an object tree with its parts' settings. References from a part to anything inside the source
/// tree (objects, transforms, parts, and arrays or lists of them) are pointed at the copy; references to
/// anything outside stay as they are.
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> RemappableFields = new();

    // Maps from source to copy, reused from clone to clone (stages clone many objects as they are built); a
    // stack, since a part's clone hook may clone again.
    [ThreadStatic] private static Stack<Dictionary<object, object>>? spareMaps;

    public static GameObject CloneTree(SceneWorld world, GameObject source, Vector2 position, float rotationZ)
    {
        var maps = spareMaps ??= new Stack<Dictionary<object, object>>();
        var map = maps.Count > 0 ? maps.Pop() : new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        try
        {
            var copy = CopyObject(world, source, map, parent: null);
            foreach (var (from, to) in map)
                if (to is Component c) Remap((Component)from, c, map);
            foreach (var (from, to) in map)
            {
                if (to is not Component c) continue;
                if (!c.WrittenOver) { c.OnCloned(); continue; }
                c.WrittenOver = false;
                c.OnClonedOver((Component)from);
            }
            copy.Transform.LocalPosition2D = position;
            copy.Transform.LocalEulerAngles = new Vector3(0, 0, rotationZ);
            return copy;
        }
        finally
        {
            map.Clear();
            maps.Push(map);
        }
    }

    private static GameObject CopyObject(SceneWorld world, GameObject source, Dictionary<object, object> map, Transform? parent)
    {
        var copy = world.MadeForClone(source.Name);
        copy.Tag = source.Tag;
        copy.SetActiveSelfRaw(source.ActiveSelf);
        copy.Transform.CopyLocalPoseFrom(source.Transform);
        parent?.AttachClonedChild(copy.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.Components)
        {
            // A part of the last load's clone when the bin handed one out, written over as a copy is made.
            var cc = copy.TakeSparePartFor(c) ?? c.ShallowCopy();
            cc.GameObject = copy;
            cc.ResetLifecycleForClone();
            copy.AttachRaw(cc);
            map[c] = cc;
        }
        foreach (var child in source.Transform.ChildrenList)
            CopyObject(world, child.GameObject, map, copy.Transform);
        return copy;
    }

    private static void Remap(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(from.GetType()))
        {
            var value = field.GetValue(from);
            if (value is null) continue;
            switch (value)
            {
                case Array array:
                    var newArray = (Array)array.Clone();
                    for (var i = 0; i < newArray.Length; i++)
                    {
                        var e = newArray.GetValue(i);
                        if (e is not null && map.TryGetValue(e, out var m)) newArray.SetValue(m, i);
                    }
                    field.SetValue(to, newArray);
                    break;
                case IList list when value.GetType().IsGenericType:
                    var newList = NewListLike(list);
                    foreach (var e in list) newList.Add(e is not null && map.TryGetValue(e, out var m) ? m : e);
                    field.SetValue(to, newList);
                    break;
                default:
                    if (map.TryGetValue(value, out var mapped)) field.SetValue(to, mapped);
                    break;
            }
        }
    }

    // Each base class walked through here also derives from Component, whose annotation keeps the fields of all its kind.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "every class between a part and Component is itself a Component")]
    private static FieldInfo[] FieldsOf(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)] Type type)
    {
        lock (RemappableFields)
        {
            if (RemappableFields.TryGetValue(type, out var cached)) return cached;
            var fields = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (IsRemappable(f.FieldType)) fields.Add(f);
            return RemappableFields[type] = fields.ToArray();
        }
    }

    // A field's List<T> was made by the game, so its type and parameterless constructor are in the build.
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "the list's own type, whose constructor its creator kept")]
    private static IList NewListLike(IList list) => (IList)Activator.CreateInstance(list.GetType())!;

    private static bool IsRemappable(Type t)
    {
        if (IsSceneRef(t)) return true;
        if (t.IsArray) return IsSceneRef(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return IsSceneRef(t.GetGenericArguments()[0]);
        return false;
    }

    private static bool IsSceneRef(Type t) =>
        t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t) || t == typeof(object);
}
