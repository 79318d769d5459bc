using System.Text;
using System.Text.RegularExpressions;

namespace Spinblade.Platform.Tests;

/// <summary>
/// Which folder of the engine's source uses types of which other folder, read from the source text: a file
/// uses a type of another folder when it names a type declared there (comments and string literals aside) and
/// can see that folder's namespace (its own namespace or a parent of it, a using, or the name written out in
/// full). A member access (<c>x.Name</c>) does not count, so a property that shares a type's name is no use.
/// </summary>
public sealed class FolderImportGraph
{
    private static readonly Regex Comments = new(
        @"//[^\n]*|/\*.*?\*/|@""(?:[^""]|"""")*""|\$?""(?:[^""\\\n]|\\.)*""|'(?:[^'\\\n]|\\.)'",
        RegexOptions.Singleline | RegexOptions.CultureInvariant);

    private static readonly Regex TypeDeclaration = new(
        @"\b(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?)\s+([A-Za-z_]\w*)|\bdelegate\s+[\w<>\[\],?.\s]+?\s([A-Za-z_]\w*)\s*[<(]",
        RegexOptions.CultureInvariant);

    private static readonly Regex FileNamespace = new(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline | RegexOptions.CultureInvariant);

    private static readonly Regex UsingDirective = new(
        @"^\s*(?:global\s+)?using\s+(static\s+)?(?:(\w+)\s*=\s*)?([\w.]+)\s*;", RegexOptions.Multiline | RegexOptions.CultureInvariant);

    private static readonly Regex DottedName = new(@"(?<![\w.])[A-Za-z_]\w*(?:\s*\.\s*[A-Za-z_]\w*)*", RegexOptions.CultureInvariant);

    private readonly Dictionary<(string From, string To), List<string>> edges = new();

    private FolderImportGraph(IReadOnlyList<string> folders) => Folders = folders;

    /// <summary>Every folder that holds source, as paths relative to the root with '/' between names.</summary>
    public IReadOnlyList<string> Folders { get; }

    /// <summary>The folders each folder uses, with the files that use them.</summary>
    public IReadOnlyDictionary<(string From, string To), List<string>> Edges => edges;

    /// <summary>Reads every source file under <paramref name="root"/> (build output aside).</summary>
    public static FolderImportGraph Read(string root)
    {
        var files = new List<SourceFile>();
        foreach (var path in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, path).Replace(Path.DirectorySeparatorChar, '/');
            if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal)) continue;
            var code = Comments.Replace(File.ReadAllText(path), m => m.Value.StartsWith('/') ? " " : "\"\"");
            var folder = relative.Contains('/') ? relative[..relative.LastIndexOf('/')] : ".";
            files.Add(new SourceFile(relative, folder, FileNamespace.Match(code) is { Success: true } n ? n.Groups[1].Value : "", code));
        }
        files.Sort((a, b) => string.CompareOrdinal(a.Path, b.Path));

        // Where each type is declared: its folder and namespace.
        var declared = new Dictionary<string, List<(string Folder, string Namespace)>>(StringComparer.Ordinal);
        foreach (var f in files)
            foreach (Match m in TypeDeclaration.Matches(f.Code))
            {
                var name = m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value;
                if (!declared.TryGetValue(name, out var places)) declared[name] = places = new();
                if (!places.Contains((f.Folder, f.Namespace))) places.Add((f.Folder, f.Namespace));
            }

        var graph = new FolderImportGraph(files.Select(f => f.Folder).Distinct().OrderBy(f => f, StringComparer.Ordinal).ToList());
        foreach (var f in files) graph.AddUses(f, declared);
        return graph;
    }

    private void AddUses(SourceFile file, Dictionary<string, List<(string Folder, string Namespace)>> declared)
    {
        var visible = VisibleNamespaces(file);
        foreach (Match m in DottedName.Matches(file.Code))
        {
            var parts = Regex.Split(m.Value, @"\s*\.\s*");
            // A name written with (part of) its namespace: Physics.Collider2D, Spinblade.Platform.Ui.Label.
            for (var take = parts.Length - 1; take >= 1; take--)
            {
                var qualifier = string.Join('.', parts, 0, take);
                var space = visible.Select(v => v.Length == 0 ? qualifier : v + "." + qualifier).FirstOrDefault(IsDeclaredNamespace);
                if (space is null) continue;
                AddUse(file, parts[take], declared, candidate => candidate == space);
                goto next;
            }
            AddUse(file, parts[0], declared, visible.Contains);
        next:;
        }

        bool IsDeclaredNamespace(string space) => declared.Values.Any(places => places.Any(p => p.Namespace == space));
    }

    private void AddUse(SourceFile file, string typeName, Dictionary<string, List<(string Folder, string Namespace)>> declared, Func<string, bool> seen)
    {
        if (!declared.TryGetValue(typeName, out var places)) return;
        // A type of the file's own folder hides one of the same name elsewhere.
        if (places.Any(p => p.Folder == file.Folder)) return;
        foreach (var (folder, space) in places)
        {
            if (!seen(space)) continue;
            if (!edges.TryGetValue((file.Folder, folder), out var users)) edges[(file.Folder, folder)] = users = new();
            if (!users.Contains(file.Path)) users.Add(file.Path);
        }
    }

    private static HashSet<string> VisibleNamespaces(SourceFile file)
    {
        var visible = new HashSet<string>(StringComparer.Ordinal) { "" };
        for (var space = file.Namespace; space.Length > 0; space = space.Contains('.') ? space[..space.LastIndexOf('.')] : "")
            visible.Add(space);
        foreach (Match u in UsingDirective.Matches(file.Code))
        {
            var target = u.Groups[3].Value;
            // A using static or an alias names a type: its namespace is what it reaches.
            if (u.Groups[1].Success || u.Groups[2].Success) target = target.Contains('.') ? target[..target.LastIndexOf('.')] : "";
            visible.Add(target);
        }
        return visible;
    }

    /// <summary>
    /// The loops: every use between two folders that the other folder reaches back through uses of its own,
    /// each given as the steps of one shortest cycle, every step with a file that makes it. A cycle met from
    /// several of its steps is listed once.
    /// </summary>
    public IReadOnlyList<IReadOnlyList<(string From, string To, string File)>> Loops()
    {
        var loops = new List<IReadOnlyList<(string, string, string)>>();
        var listed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var group in StronglyConnectedGroups().Where(g => g.Count > 1))
            foreach (var (from, to) in edges.Keys.Where(e => group.Contains(e.From) && group.Contains(e.To)).OrderBy(e => e.From + "\n" + e.To, StringComparer.Ordinal))
            {
                var path = ShortestPath(to, from, group);
                path.Insert(0, from);
                // One name per cycle, whichever folder it is read from.
                var steps = path.Skip(1).ToList();
                var first = steps.IndexOf(steps.Min(StringComparer.Ordinal)!);
                if (!listed.Add(string.Join(" ", steps.Skip(first).Concat(steps.Take(first))))) continue;
                loops.Add(path.Zip(path.Skip(1), (a, b) => (a, b, edges[(a, b)][0])).ToList());
            }
        return loops;
    }

    // Breadth first, so the cycle named is a shortest one.
    private List<string> ShortestPath(string from, string to, List<string> within)
    {
        var cameFrom = new Dictionary<string, string>(StringComparer.Ordinal) { [from] = from };
        var queue = new Queue<string>();
        queue.Enqueue(from);
        while (queue.Count > 0 && !cameFrom.ContainsKey(to))
        {
            var at = queue.Dequeue();
            foreach (var next in Next(at).Where(within.Contains))
                if (cameFrom.TryAdd(next, at)) queue.Enqueue(next);
        }
        var path = new List<string> { to };
        while (path[0] != from) path.Insert(0, cameFrom[path[0]]);
        return path;
    }

    private IEnumerable<string> Next(string folder) =>
        edges.Keys.Where(e => e.From == folder).Select(e => e.To).OrderBy(f => f, StringComparer.Ordinal);

    // Tarjan's algorithm.
    private List<List<string>> StronglyConnectedGroups()
    {
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var low = new Dictionary<string, int>(StringComparer.Ordinal);
        var stack = new Stack<string>();
        var onStack = new HashSet<string>(StringComparer.Ordinal);
        var groups = new List<List<string>>();
        foreach (var folder in Folders)
            if (!index.ContainsKey(folder)) Visit(folder);
        return groups;

        void Visit(string v)
        {
            index[v] = low[v] = index.Count;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in Next(v))
            {
                if (!index.TryGetValue(w, out var seen)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], seen);
            }
            if (low[v] != index[v]) return;
            var group = new List<string>();
            string popped;
            do { popped = stack.Pop(); onStack.Remove(popped); group.Add(popped); } while (popped != v);
            groups.Add(group);
        }
    }

    /// <summary>The graph as lines "from -> to (files)", then the loops; for notes and failure messages.</summary>
    public string Describe()
    {
        var text = new StringBuilder();
        foreach (var ((from, to), users) in edges.OrderBy(e => e.Key.From, StringComparer.Ordinal).ThenBy(e => e.Key.To, StringComparer.Ordinal))
            text.Append(from).Append(" -> ").Append(to).Append(" (").Append(string.Join(", ", users)).AppendLine(")");
        foreach (var loop in Loops()) text.Append("loop: ").AppendLine(DescribeLoop(loop));
        return text.ToString();
    }

    /// <summary>One loop as "a -> b (file) -> c (file) -> a (file)".</summary>
    public static string DescribeLoop(IReadOnlyList<(string From, string To, string File)> loop) =>
        loop[0].From + string.Concat(loop.Select(step => $" -> {step.To} (in {step.File})"));

    private sealed record SourceFile(string Path, string Folder, string Namespace, string Code);
}
