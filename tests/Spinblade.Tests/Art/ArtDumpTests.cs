namespace Spinblade.Tests.Art;

public class ArtDumpTests
{
    /// <summary>
    /// Writes every game picture, a contact sheet and mock screens as PNG files when SPINBLADE_ART_DUMP names a folder;
    /// does nothing otherwise, so test runs leave no files behind.
    /// </summary>
    [Fact]
    public void Dump_pictures_for_review_when_asked()
    {
        string? folder = Environment.GetEnvironmentVariable("SPINBLADE_ART_DUMP");
        if (string.IsNullOrWhiteSpace(folder)) return;
        string sheet = ArtSheet.Dump(folder);
        Assert.True(File.Exists(sheet));
    }
}
