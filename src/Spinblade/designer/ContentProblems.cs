namespace Spinblade.Designer;

/// <summary>Collects every problem found while reading and checking the designer data, in the order found.</summary>
internal sealed class ContentProblems
{
    private readonly List<ContentProblem> list = new();

    public IReadOnlyList<ContentProblem> All => list;

    public int Count => list.Count;

    /// <summary>
    /// Told of every field a reader asks for (file, the object's path, the field's name), whether the file has
    /// it or not: what the game knows of each file, for the check that the files' schemas name the same fields.
    /// </summary>
    public Action<string, string, string>? FieldAsked { get; init; }

    public void Add(string file, string path, string message) => list.Add(new ContentProblem(file, path, message));

    /// <summary>
    /// True when a problem was already found at <paramref name="path"/> of <paramref name="file"/> or inside it
    /// (an element of the list, a field of the object there): the field was left out or misread.
    /// </summary>
    public bool Has(string file, string path)
    {
        foreach (var p in list)
        {
            if (p.File != file || !p.Path.StartsWith(path, StringComparison.Ordinal)) continue;
            if (p.Path.Length == path.Length || p.Path[path.Length] is '[' or '.') return true;
        }
        return false;
    }
}
