namespace Spinblade.Designer;

/// <summary>Collects every problem found while reading and checking the designer data, in the order found.</summary>
internal sealed class ContentProblems
{
    private readonly List<ContentProblem> list = new();

    public IReadOnlyList<ContentProblem> All => list;

    public int Count => list.Count;

    public void Add(string file, string path, string message) => list.Add(new ContentProblem(file, path, message));
}
