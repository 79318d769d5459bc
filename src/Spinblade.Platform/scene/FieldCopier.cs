using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Reflection.Emit;

namespace Spinblade.Platform.Scene;

/// <summary>
/// Writes every field of one part into another part of the same type: what a member-wise copy makes, but into
/// a part that already exists (a clone made into the last load's parts). One small compiled method per type, so
/// a copy boxes nothing and allocates nothing once the type has been met.
/// </summary>
internal static class FieldCopier
{
    private static readonly Dictionary<Type, Action<object, object>> Copiers = new();

    public static void Copy(Component from, Component to)
    {
        var type = from.GetType();
        if (to.GetType() != type) throw new ArgumentException($"a {type.Name} is copied only into a {type.Name}", nameof(to));
        CopierFor(type)(from, to);
    }

    // Each base class walked through here also derives from Component, whose annotation keeps the fields of all its kind.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "every class between a part and Component is itself a Component")]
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
            // Every instance field of the type and of every class above it, Component's own among them.
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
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
