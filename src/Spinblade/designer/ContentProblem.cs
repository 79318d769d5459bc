namespace Spinblade.Designer;

/// <summary>One thing wrong with the designer data: which file, where in it, and what.</summary>
/// <param name="File">The file as the designer knows it, e.g. "content/stages.json".</param>
/// <param name="Path">The field, e.g. "normal[3].MaxKnifeNumber", or "line 4, column 12" for malformed JSON.</param>
/// <param name="Message">What is wrong, in the designer's words.</param>
public sealed record ContentProblem(string File, string Path, string Message)
{
    public override string ToString() => Path.Length == 0 ? $"{File}: {Message}" : $"{File}: {Path}: {Message}";
}
