using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Scene;

namespace Spinblade.Tests.Game;

/// <summary>
/// Every object of some scene trees written out as text, one line a setting: each object's name, flags and
/// pose, and every field of every part, with references into the trees written as the path of what they point
/// at. Two runs that should be alike compare line by line, whichever instances they made.
/// </summary>
internal sealed class SceneDescription
{
    // Cache keys made from the identity of objects, and change stamps drawn from counters of the whole world:
    // they differ between any two runs and say nothing of the state (only whether it changed since).
    private static readonly HashSet<string> IdentityKeys = ["laidOutFor", "<Version>k__BackingField", "rectFoundAt", "ownImageFoundAt"];

    // The bin a run clones its stage's objects into is what tells the two ways compared apart.
    private static readonly HashSet<string> WayKeys = ["stageClones"];

    private static bool IsStamp(string field) => IdentityKeys.Contains(field) || WayKeys.Contains(field) || field.Contains("Stamp", StringComparison.Ordinal);

    private readonly Dictionary<object, string> paths = new(ReferenceEqualityComparer.Instance);
    private readonly List<string> lines = new();

    public static List<string> Of(IEnumerable<GameObject> roots, params (string Name, object? Value)[] extras)
    {
        var d = new SceneDescription();
        var list = roots.ToList();
        foreach (var root in list) d.Name(root, root.Name);
        foreach (var root in list) d.Write(root);
        foreach (var (name, value) in extras) d.lines.Add($"{name} = {d.Describe(value, 0, new HashSet<object>(ReferenceEqualityComparer.Instance))}");
        return d.lines;
    }

    private void Name(GameObject o, string path)
    {
        paths[o] = path;
        paths[o.Transform] = path + ".transform";
        var parts = Parts(o);
        for (int i = 0; i < parts.Count; i++) paths[parts[i]] = $"{path}#{i}{parts[i].GetType().Name}";
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            var child = o.Transform.GetChild(i).GameObject;
            Name(child, $"{path}/{child.Name}[{i}]");
        }
    }

    private static List<Component> Parts(GameObject o)
    {
        var parts = new List<Component>();
        o.GetComponentsInChildren(parts, includeInactive: true);
        return parts.Where(p => p.GameObject == o).ToList();
    }

    private void Write(GameObject o)
    {
        var t = o.Transform;
        lines.Add(string.Create(CultureInfo.InvariantCulture,
            $"{paths[o]}: tag={o.Tag} active={o.ActiveSelf} live={o.IsLive} destroyed={o.IsDestroyed} kept={o.KeptAcrossLoads} pos={t.LocalPosition} euler={t.LocalEulerAngles} scale={t.LocalScale} children={t.ChildCount}"));
        foreach (var part in Parts(o))
        {
            for (var type = part.GetType(); type is not null && type != typeof(object); type = type.BaseType)
                foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!IsStamp(f.Name)) lines.Add($"{paths[part]}.{f.Name} = {Describe(f.GetValue(part), 0, new HashSet<object>(ReferenceEqualityComparer.Instance))}");
        }
        for (int i = 0; i < t.ChildCount; i++) Write(t.GetChild(i).GameObject);
    }

    private string Describe(object? value, int depth, HashSet<object> seen)
    {
        switch (value)
        {
            case null: return "null";
            case string s: return '"' + s + '"';
            case GameObject or Transform or Component when paths.TryGetValue(value, out var path): return "@" + path;
            case GameObject g: return $"outside {g}";
            case Transform tr: return $"outside {tr.GameObject}.transform";
            case Component c: return $"outside {c.GetType().Name} on {c.GameObject}";
            case Sprite sprite: return $"sprite '{sprite.Name}'";
            case Picture picture: return $"picture {picture.Width}x{picture.Height}";
            case Delegate del:
                return string.Join(" + ", del.GetInvocationList().Select(d => $"{d.Method.DeclaringType?.Name}.{d.Method.Name} on {Describe(d.Target, depth + 1, seen)}"));
            case IFormattable or bool or char when value.GetType().IsPrimitive || value.GetType().IsEnum:
                return Convert.ToString(value, CultureInfo.InvariantCulture)!;
            case IList list when value is Array || value.GetType().IsGenericType:
                var items = new List<string>();
                foreach (var item in list) items.Add(Describe(item, depth + 1, seen));
                return "[" + string.Join(", ", items) + "]";
        }
        var type = value.GetType();
        if (type.IsValueType) return Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        // The engine, its services and the physics are one per run: what they are is enough. The game's own
        // values (and a routine's or a handler's captured state) are written out whole.
        if (type.Assembly != typeof(GameManager).Assembly && !IsCompilerMade(type) && type.Name != "AnimatorState")
            return type.Name;
        if (depth > 6 || !seen.Add(value)) return type.Name + " (again)";
        var fields = new List<string>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                fields.Add($"{f.Name}={Describe(f.GetValue(value), depth + 1, seen)}");
        return $"{type.Name} {{{string.Join(", ", fields)}}}";
    }

    private static bool IsCompilerMade(Type type) => type.IsDefined(typeof(CompilerGeneratedAttribute), false);
}
