using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Reflection.Emit;

namespace Spinblade.Platform.Scene;

/// <summary>
/// Writes every field of one object into another of the same type: what a member-wise copy makes, but into an
/// object that already exists (a clone made into the last load's parts), fields marked
/// <see cref="KeptWhenClonedOverAttribute"/> left as they are. One small compiled method per type, so a copy
/// boxes nothing and allocates nothing once the type has been met.
/// </summary>
internal static class FieldCopier
{
    private static readonly Dictionary<Type, Action<object, object>> Copiers = new();

    // The part's own type: Component's annotation keeps the fields of all its kind.
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "a part's own type, whose fields Component's annotation keeps")]
    public static void Copy(Component from, Component to) => CopyAs(from.GetType(), from, to);

    /// <summary>Copies a sealed type's every field (a part's own settings object).</summary>
    public static void Copy<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)] T>(T from, T to)
        where T : class => CopyAs(typeof(T), from, to);

    private static void CopyAs(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)] Type type,
        object from, object to)
    {
        if (from.GetType() != type || to.GetType() != type) throw new ArgumentException($"a {type.Name} is copied only into a {type.Name}", nameof(to));
        CopierFor(type)(from, to);
    }

    // A part's base classes are Components, whose annotation keeps the fields of all their kind; a settings object is sealed.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "every class above a part is a Component, and a settings object has none but object")]
    private static Action<object, object> CopierFor(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)] Type type)
    {
        lock (Copiers)
        {
            if (Copiers.TryGetValue(type, out var cached)) return cached;
            var method = new DynamicMethod("Copy" + type.Name, null, [typeof(object), typeof(object)], typeof(FieldCopier).Module, skipVisibility: true);
            var il = method.GetILGenerator();
            var from = il.DeclareLocal(type);
            var to = il.DeclareLocal(type);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Stloc, from);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Stloc, to);
            // Every instance field of the type and of every class above it, Component's own among them, but the kept ones.
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsDefined(typeof(KeptWhenClonedOverAttribute), inherit: false)) continue;
                    il.Emit(OpCodes.Ldloc, to);
                    il.Emit(OpCodes.Ldloc, from);
                    il.Emit(OpCodes.Ldfld, f);
                    il.Emit(OpCodes.Stfld, f);
                }
            }
            il.Emit(OpCodes.Ret);
            return Copiers[type] = method.CreateDelegate<Action<object, object>>();
        }
    }
}
