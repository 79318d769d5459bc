/*
 * Loads the optional sharing.json into a SharingSettings and records faults in the shared
 * ContentProblems. Load decides between defaults, null and Read; Read first collects the fields
 * through one JsonObjectReader, with Address checking the links, and then applies the length and
 * format rules to what was collected. Rejected values may stay in the returned object, so it is
 * fit for use only when no problem was recorded, which DesignerContent.Load checks.
 */
using System.Text.Json;

namespace Spinblade.Designer;

/// <summary>
/// Maps sharing.json onto <see cref="SharingSettings"/> and checks it: the addresses are absolute web
/// addresses (the picture may be left empty for a post without one), the screenshot is a plain PNG file
/// name in the data folder. The file itself may be left out: every default is kept.
/// </summary>
internal static class SharingReader
{
    public const string FileName = "sharing.json";

    private static string File => ContentFile.Label(FileName);

    /// <summary>Reads sharing.json from <paramref name="folder"/> when it is there; defaults otherwise. Null when the file is unusable.</summary>
    public static SharingSettings? Load(string folder, ContentProblems problems)
    {
        // Presence is tested first because absence is allowed here, whereas a file that is there
        // but cannot be parsed gives null and stops the content from loading.
        if (!ContentFile.IsPresent(folder, FileName)) return new SharingSettings();
        using var doc = ContentFile.Parse(folder, FileName, problems);
        return doc is null ? null : Read(doc.RootElement, problems);
    }

    public static SharingSettings Read(JsonElement root, ContentProblems problems)
    {
        var s = new SharingSettings();
        var r = JsonObjectReader.Open(problems, File, "", root);
        if (r is null) return s;
        s.screenshotName = r.String(nameof(SharingSettings.screenshotName));
        s.shareText = r.String(nameof(SharingSettings.shareText));
        s.shareSubject = r.String(nameof(SharingSettings.shareSubject));
        s.appUrl = Address(r, nameof(SharingSettings.appUrl), mayBeEmpty: false);
        s.titterAddress = Address(r, nameof(SharingSettings.titterAddress), mayBeEmpty: false);
        s.textToDisplay = r.String(nameof(SharingSettings.textToDisplay));
        s.tweetLanguage = r.String(nameof(SharingSettings.tweetLanguage));
        s.fbAppID = r.String(nameof(SharingSettings.fbAppID));
        s.caption = r.String(nameof(SharingSettings.caption));
        s.pictureUrl = Address(r, nameof(SharingSettings.pictureUrl), mayBeEmpty: true);
        s.description = r.String(nameof(SharingSettings.description));
        // Finish knows only the names requested above, so a new setting must be read before this
        // call or its field is reported as unknown.
        r.Finish();

        // Null marks a field that was absent or of the wrong type; the latter is already reported,
        // so both are skipped. Length counts UTF-16 units, so an emoji can count as two or more.
        foreach (var (field, text) in new[]
        {
            (nameof(s.screenshotName), s.screenshotName), (nameof(s.shareText), s.shareText), (nameof(s.shareSubject), s.shareSubject),
            (nameof(s.appUrl), s.appUrl), (nameof(s.titterAddress), s.titterAddress), (nameof(s.textToDisplay), s.textToDisplay),
            (nameof(s.tweetLanguage), s.tweetLanguage), (nameof(s.fbAppID), s.fbAppID), (nameof(s.caption), s.caption),
            (nameof(s.pictureUrl), s.pictureUrl), (nameof(s.description), s.description),
        })
            if (text is not null) ContentLimits.AtMost(text.Length, ContentLimits.TextLength, "characters", m => r.Problem(field, m));
        // An empty name is not null, so it reaches this test and is reported.
        if (s.screenshotName is { } name && !IsPlainPngName(name))
            r.Problem(nameof(SharingSettings.screenshotName), $"must be a file name ending in .png, with no folder in it, not \"{name}\"");
        if (s.fbAppID is { } app && (app.Length == 0 || !app.All(char.IsAsciiDigit)))
            r.Problem(nameof(SharingSettings.fbAppID), $"must be the app's id, digits only, not \"{app}\"");
        if (s.tweetLanguage is { Length: 0 }) r.Problem(nameof(SharingSettings.tweetLanguage), "must not be empty (a language code such as \"en\")");
        return s;
    }

    private static string? Address(JsonObjectReader r, string name, bool mayBeEmpty)
    {
        var address = r.String(name);
        // Null passes through without a second report, and empty text is accepted only where the
        // caller allows it.
        if (address is null || (mayBeEmpty && address.Length == 0)) return address;
        // Parsing alone is too lenient: file and mailto addresses are absolute too, and Uri
        // tolerates spaces around the text, so scheme and whitespace are tested separately.
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)
            || address.Any(char.IsWhiteSpace))
            r.Problem(name, $"must be an absolute http or https address without spaces, not \"{address}\"");
        return address;
    }

    /// <summary>
    /// The length test rejects a bare ".png". Both slashes are named because the platform's list of
    /// invalid characters differs between systems and may lack the backslash.
    /// </summary>
    private static bool IsPlainPngName(string name) =>
        name.Length > 4 && name.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
        && name.IndexOfAny(['/', '\\']) < 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && name.Trim() == name;
}
