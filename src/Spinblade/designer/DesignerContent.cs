using Spinblade.Platform;
using Spinblade.Platform.Diagnostics;

namespace Spinblade.Designer;

/// <summary>
/// The level designer's data, read once at start from the content folder: stage plans (stages.json), the
/// game's settings (gameplay.json) and the wallet's (wallet.json). <see cref="Load"/> reads and checks
/// everything and reports every problem at once; the game runs only on content without problems.
/// </summary>
public sealed class DesignerContent
{
    private DesignerContent(StagePlans stages, GameplaySettings gameplay, WalletSettings wallet, IReadOnlyList<KnifePlan> knives)
    {
        Stages = stages;
        Gameplay = gameplay;
        Wallet = wallet;
        Knives = knives;
    }

    public StagePlans Stages { get; }
    public GameplaySettings Gameplay { get; }
    public WalletSettings Wallet { get; }

    /// <summary>The knife collection in knife-number order; the art catalog when the folder has no knives.json.</summary>
    public IReadOnlyList<KnifePlan> Knives { get; }

    /// <summary>The ads' rules and placements (ads.json); every default, no ads at all, when the folder has none.</summary>
    public AdsSettings Ads { get; private init; } = new();

    /// <summary>The share texts and addresses (sharing.json); every default when the folder has none.</summary>
    public SharingSettings Sharing { get; private init; } = new();

    /// <summary>
    /// Reads the three files in <paramref name="folder"/> and checks them. <paramref name="bossBoards"/> is how
    /// many boss board pictures exist. Blocks on the disk; call once at start-up.
    /// </summary>
    public static ContentLoadResult Load(string folder, int bossBoards) => Load(folder, bossBoards, new ContentProblems());

    internal static ContentLoadResult Load(string folder, int bossBoards, ContentProblems problems)
    {
        using var stagesDoc = ContentFile.Parse(folder, StagesReader.FileName, problems);
        using var gameplayDoc = ContentFile.Parse(folder, GameplayReader.FileName, problems);
        using var walletDoc = ContentFile.Parse(folder, WalletReader.FileName, problems);
        var stages = stagesDoc is null ? null : StagesReader.Read(stagesDoc.RootElement, problems);
        var gameplay = gameplayDoc is null ? null : GameplayReader.Read(gameplayDoc.RootElement, problems);
        var wallet = walletDoc is null ? null : WalletReader.Read(walletDoc.RootElement, problems);
        var knives = KnivesOf(folder, problems);
        var ads = AdsReader.Load(folder, problems);
        var sharing = SharingReader.Load(folder, problems);
        if (stages is not null) ContentValidator.Check(stages, gameplay ?? new GameplaySettings(), wallet ?? new WalletSettings(), bossBoards, problems);
        if (problems.Count > 0 || stages is null || gameplay is null || wallet is null || knives is null || ads is null || sharing is null)
            return new ContentLoadResult(null, problems.All);
        return new ContentLoadResult(new DesignerContent(stages, gameplay, wallet, knives) { Ads = ads, Sharing = sharing }, problems.All);
    }

    private static List<KnifePlan>? KnivesOf(string folder, ContentProblems problems)
    {
        if (!ContentFile.IsPresent(folder, KnivesReader.FileName)) return KnivesReader.Catalog();
        using var doc = ContentFile.Parse(folder, KnivesReader.FileName, problems);
        if (doc is null) return null;
        int before = problems.Count;
        var knives = KnivesReader.Read(doc.RootElement, problems);
        // Rules are checked on a list that read cleanly, so a misread field is not reported twice.
        if (problems.Count == before) KnivesReader.Check(knives, problems);
        return knives;
    }

    /// <summary>Writes one <c>content-error</c> event (file, path, message) for each problem.</summary>
    public static void WriteEvents(IEventSink events, IReadOnlyList<ContentProblem> problems)
    {
        foreach (var p in problems) events.Write("content-error", ("file", p.File), ("path", p.Path), ("message", p.Message));
    }
}
