namespace Spinblade.Designer;

/// <summary>What <see cref="DesignerContent.Load"/> gives: the content when it has no problems, else every problem found.</summary>
public sealed record ContentLoadResult(DesignerContent? Content, IReadOnlyList<ContentProblem> Problems)
{
    public bool Ok => Content is not null;
}
