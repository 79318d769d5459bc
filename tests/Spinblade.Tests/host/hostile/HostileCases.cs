/*
 * Builds a table of named cases, each with a way to damage a HostileFolder, the command line to
 * run on it and the endings allowed. Three iterators supply the cases for saves, designer files
 * and command lines, and ByName gathers them into one dictionary on first use. Building the table
 * touches no disk: files change only when a test calls a case's Arrange. Random damage comes from
 * fixed seeds, so a case can be repeated by its name alone.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Spinblade.Tests.Host.Hostile;

/// <summary>
/// The table of hostile inputs, made from a few seeds: damaged saves, damaged designer files and bad command
/// lines. Every case is named after what it does, so a failing row says which input broke the game.
/// </summary>
internal static partial class HostileCases
{
    public const int Frames = 10;

    /// <summary>
    /// Seeds multiply the table: each save seed adds 20 cases (10 damages, with and without a last
    /// good copy). With the 23 unseeded save cases, 8 seeds give 183; 6 would give 143, under the
    /// 150 the table test demands.
    /// </summary>
    private static readonly int[] SaveSeeds = [1, 2, 3, 4, 5, 6, 7, 8];
    private static readonly int[] ContentSeeds = [11, 12, 13, 14, 15];
    private static readonly int[] ArgumentSeeds = [21, 22, 23, 24, 25, 26];

    private static readonly string[] ContentFiles = ["stages.json", "gameplay.json", "wallet.json", "knives.json", "sharing.json", "ads.json"];
    /// <summary>
    /// Must be a subset of ContentFiles. A run without one of these has to start, while a run
    /// without any other listed file has to be refused.
    /// </summary>
    private static readonly string[] OptionalContent = ["knives.json", "sharing.json", "ads.json"];

    /// <summary>
    /// Lazy for a reason: static fields are set in textual order, so an eager table would be built
    /// while SaveDamages, HugeCounts and ContentDamages are still null.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, HostileCase>> All = new(() =>
    {
        var cases = new Dictionary<string, HostileCase>(StringComparer.Ordinal);
        // Add throws on a repeated name, so two cases can't silently share one. Lazy keeps that
        // exception, and every later use of ByName then fails too.
        foreach (var c in DamagedSaves().Concat(DamagedDesignerFiles()).Concat(BadCommandLines())) cases.Add(c.Name, c);
        return cases;
    });

    /// <summary>
    /// Tests pass only the name around and look the case up here, some by literal text, so renaming
    /// a case can break a lookup.
    /// </summary>
    public static IReadOnlyDictionary<string, HostileCase> ByName => All.Value;

    /// <summary>A headless run of a few frames on the case's folders, with <paramref name="extra"/> after.</summary>
    public static string[] Standard(HostileFolder f, params string[] extra) =>
        ["--headless", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--data-dir", f.Data, "--content", f.Content, .. extra];

    // ---- Damaged saves: the game always starts, and a sound last good copy is never lost.

    private static IEnumerable<HostileCase> DamagedSaves()
    {
        foreach (int seed in SaveSeeds)
        {
            foreach (var (kind, damage) in SaveDamages)
            {
                // The sound save is written first because that also creates the backup. Only
                // prefs.json is then damaged, so the coins and stage must come back from the copy.
                yield return new HostileCase($"save {kind} #{seed}, last good copy kept", Ending.Start, f =>
                {
                    f.WriteSoundSave();
                    File.WriteAllBytes(f.Prefs, damage(File.ReadAllBytes(f.Prefs), new Random(seed)));
                    return Standard(f);
                })
                { KeepsSave = true };
                // The same seed gives a new Random with the same draws as the case above, so the
                // pair differs only in the backup. With nothing to recover from, progress may be
                // lost but the game must still start.
                yield return new HostileCase($"save {kind} #{seed}, no last good copy", Ending.Start, f =>
                {
                    f.WriteSoundSave();
                    File.WriteAllBytes(f.Prefs, damage(File.ReadAllBytes(f.Prefs), new Random(seed)));
                    f.DropBackup();
                    return Standard(f);
                });
            }
        }

        yield return new HostileCase("save missing, last good copy there", Ending.Start, f =>
        {
            f.WriteSoundSave();
            File.Delete(f.Prefs);
            return Standard(f);
        })
        { KeepsSave = true };
        yield return new HostileCase("save missing, last good copy damaged", Ending.Start, f =>
        {
            f.WriteSoundSave();
            File.Delete(f.Prefs);
            // DropBackup also clears BackupBefore, so the cut-off JSON written next is not taken
            // for a good copy to be preserved.
            f.DropBackup();
            File.WriteAllText(f.Backup, "{\"version\":1");
            return Standard(f);
        });
        // Walks the enum, so a new NotAFile value adds its cases here without further edits.
        foreach (var kind in Enum.GetValues<NotAFile>())
        {
            yield return new HostileCase($"save replaced by {kind}, last good copy kept", Ending.Start, f =>
            {
                f.WriteSoundSave();
                HostileFolder.PutInPlace(f.Prefs, kind);
                return Standard(f);
            })
            { KeepsSave = true };
            yield return new HostileCase($"save replaced by {kind}, no last good copy", Ending.Start, f =>
            {
                f.WriteSoundSave();
                f.DropBackup();
                HostileFolder.PutInPlace(f.Prefs, kind);
                return Standard(f);
            });
            yield return new HostileCase($"last good copy replaced by {kind}", Ending.Start, f =>
            {
                f.WriteSoundSave();
                HostileFolder.PutInPlace(f.Backup, kind);
                return Standard(f);
            });
        }
    }

    /// <summary>
    /// Several entries depend on what WriteSoundSave stores: the keys VESTORO_COINS and
    /// HIGHESTSTATE and the coin count 127. "cut short" drops at least one byte and may leave none.
    /// "a piece cut out" removes 1 to 20 bytes, capped at the end: with 100 bytes, at 95 and a draw
    /// of 10, 106 becomes 100 and five bytes go. "tables swapped" goes through "tmp", since two
    /// direct replacements would give both tables one name.
    /// </summary>
    private static readonly (string Kind, Func<byte[], Random, byte[]> Damage)[] SaveDamages =
    [
        ("cut short", (b, r) => b[..r.Next(b.Length)]),
        ("one byte changed", (b, r) => Changed(b, r)),
        ("bytes inserted", (b, r) => [.. b[..(r.Next(b.Length))], .. RandomBytes(r, 1 + r.Next(8)), .. b[(b.Length / 2)..]]),
        ("a piece cut out", (b, r) => { int at = r.Next(b.Length - 1); return [.. b[..at], .. b[Math.Min(b.Length, at + 1 + r.Next(20))..]]; }),
        ("a digit edited", (b, r) => Utf8(DigitEdited(Text(b), r))),
        ("random bytes", (b, r) => RandomBytes(r, r.Next(300))),
        ("a key with a lone surrogate", (b, r) => Utf8(Text(b).Replace("\"HIGHESTSTATE\"", r.Next(2) == 0 ? "\"HIGHEST\\ud800\"" : "\"\\udfffSTATE\""))),
        ("a number out of range", (b, r) => Utf8(Text(b).Replace("127", r.Next(2) == 0 ? "99999999999" : "1e400"))),
        ("tables swapped", (b, _) => Utf8(Text(b).Replace("\"ints\"", "\"tmp\"").Replace("\"strings\"", "\"ints\"").Replace("\"tmp\"", "\"strings\""))),
        ("invalid UTF-8", (b, r) => { var c = (byte[])b.Clone(); c[Text(b).IndexOf("VESTORO", StringComparison.Ordinal) + r.Next(5)] = 0xFF; return c; }),
    ];

    // ---- Damaged designer files: a start (the damage happened to be harmless) or a refusal naming the file.

    private static IEnumerable<HostileCase> DamagedDesignerFiles()
    {
        foreach (int seed in ContentSeeds)
            foreach (var file in ContentFiles)
                foreach (var (kind, damage) in ContentDamages)
                {
                    yield return new HostileCase($"content {file} {kind} #{seed}", Ending.Start | Ending.Refusal, f =>
                    {
                        var path = f.ContentFile(file);
                        // The name's length varies the seed between files: seed 11 gives 352 for
                        // stages.json and 353 for sharing.json. Names of equal length share their
                        // draws, but on different contents.
                        File.WriteAllBytes(path, damage(File.ReadAllBytes(path), new Random(seed * 31 + file.Length)));
                        return Standard(f);
                    })
                    { OneLine = false };
                }

        foreach (var file in ContentFiles)
        {
            foreach (var kind in Enum.GetValues<NotAFile>())
            {
                // Even a link to nothing is refused for an optional file: the designer meant a file to be there.
                yield return new HostileCase($"content {file} replaced by {kind}", Ending.Refusal, f =>
                {
                    HostileFolder.PutInPlace(f.ContentFile(file), kind);
                    return Standard(f);
                })
                { OneLine = false };
            }
            // The expected ending depends on the file: without knives.json the run starts, without
            // stages.json it is refused.
            yield return new HostileCase($"content {file} missing", OptionalContent.Contains(file) ? Ending.Start : Ending.Refusal, f =>
            {
                File.Delete(f.ContentFile(file));
                return Standard(f);
            })
            { OneLine = false };
        }

        // Unlike the random damage above, these values may not be tolerated: a start counts as a
        // failure.
        foreach (var (field, value) in HugeCounts)
        {
            yield return new HostileCase($"content stages.json {field} of {value}", Ending.Refusal, f =>
            {
                var path = f.ContentFile("stages.json");
                File.WriteAllText(path, FirstNumberOf(File.ReadAllText(path), field, value));
                return Standard(f);
            })
            { OneLine = false };
        }
    }

    /// <summary>
    /// Values are text because they are spliced into the JSON as they stand. Some fit easily in an
    /// int, such as 1000 for MinKnifeNumber, and must be refused all the same.
    /// </summary>
    private static readonly (string Field, string Value)[] HugeCounts =
    [
        ("KnifeNumber", "2147483647"), ("MaxKnifeNumber", "2147483647"), ("MinKnifeNumber", "1000"), ("maxCoinNumber", "2147483647"),
        ("maxStaticKnifeNumber", "2147483647"), ("maxObstacleNumber", "2147483647"), ("CoinNumber", "2147483647"), ("ObstacleNumber", "2147483647"),
        ("MaxState", "2147483647"), ("FinishedState", "2147483647"), ("MaxRotatingSpeed", "2147483647"), ("MaxTargetRotatingSpeed", "100000"),
    ];

    /// <summary>
    /// Spliced in unquoted. They cover both ends of int, one past its maximum, fractions, negative
    /// zero and a double too small for full precision.
    /// </summary>
    private static readonly string[] ExtremeNumbers = ["2147483647", "-2147483648", "2147483648", "1e308", "-1", "0", "1.5", "99999999", "-0", "1e-320"];

    /// <summary>
    /// Order matters: "a key made hostile" draws only from the first three, the lone surrogates.
    /// Entries with a doubled backslash reach the file as JSON escapes, the others as raw
    /// characters.
    /// </summary>
    private static readonly string[] HostileStrings =
    [
        "\\ud800", "x\\udc00", "\\ud800\\ud800", "\u001b[31mred\u0007", "", new string('W', 5000), "\\u0000", "\u202eevil", "  ",
    ];

    /// <summary>
    /// The key entry puts back the colon because KeyToken matches it along with the name. In "a
    /// line removed", a text of one line is left as it is.
    /// </summary>
    private static readonly (string Kind, Func<byte[], Random, byte[]> Damage)[] ContentDamages =
    [
        ("cut short", (b, r) => b[..r.Next(b.Length)]),
        ("one byte changed", (b, r) => Changed(b, r)),
        ("a number made extreme", (b, r) => Utf8(ReplaceOne(Text(b), NumberToken(), r, _ => ExtremeNumbers[r.Next(ExtremeNumbers.Length)]))),
        ("a text made hostile", (b, r) => Utf8(ReplaceOne(Text(b), StringValueToken(), r, _ => "\"" + HostileStrings[r.Next(HostileStrings.Length)] + "\""))),
        ("a key made hostile", (b, r) => Utf8(ReplaceOne(Text(b), KeyToken(), r, _ => "\"" + HostileStrings[r.Next(3)] + "\":"))),
        ("invalid UTF-8 in a text", (b, r) => InvalidUtf8InText(b, r)),
        ("a line removed", (b, r) => { var lines = Text(b).Split('\n').ToList(); if (lines.Count > 1) lines.RemoveAt(r.Next(lines.Count)); return Utf8(string.Join('\n', lines)); }),
    ];

    // ---- Bad command lines: one line and exit 2 before anything starts (or, for a log that fails, exit 1).

    private static IEnumerable<HostileCase> BadCommandLines()
    {
        // Leaves OneLine at true, so each of these refusals must be exactly one line. The name
        // prefix is what the table test counts.
        HostileCase Refused(string name, Func<HostileFolder, string[]> arrange) => new($"command line: {name}", Ending.Refusal, arrange);

        // Built by hand, not from Standard, which already carries --frames: a second one is
        // refused whatever its value, and the value would go untested.
        foreach (var frames in new[] { "-1", "x", "99999999999", "", "1e3", "0x10", " 5" })
            yield return Refused($"--frames '{frames}'", f => ["--headless", "--data-dir", f.Data, "--content", f.Content, "--frames", frames]);
        foreach (var seed in new[] { "seven", "2147483648", "", "1.0" })
            yield return Refused($"--seed '{seed}'", f => [.. Standard(f), "--seed", seed]);
        // Well-formed dates are refused too when out of range: 1969-12-31T23:59:59Z is one second
        // before the Unix epoch.
        foreach (var clock in new[] { "9999-12-31T23:59:59Z", "9999-12-31T23:59:59+14:00", "9000-01-01", "0001-01-01T00:00:00Z", "1969-12-31T23:59:59Z", "tomorrow", "2026-13-01", "" })
            yield return Refused($"--clock '{clock}'", f => [.. Standard(f), "--clock", clock]);
        foreach (var scene in new[] { "nowhere", "", "\u001b[2J" })
            yield return Refused($"--scene '{Escaped(scene)}'", f => [.. Standard(f), "--scene", scene]);
        foreach (var style in new[] { "careful", "" })
            yield return Refused($"--autoplay '{style}'", f => [.. Standard(f), "--autoplay", style]);
        // The slices rely on the order in Standard: the first three items are --headless, --frames
        // and its number, and the first five add --data-dir with its folder. Reordering Standard
        // would make these cases test something else.
        foreach (var dataDir in new[] { "", "   ", "\t", "/proc" })
            yield return Refused($"--data-dir '{Escaped(dataDir)}'", f => [.. Standard(f)[..3], "--data-dir", dataDir, "--content", f.Content]);
        // A folder can't be created beneath a regular file, so the path is impossible whatever the
        // permissions.
        yield return Refused("--data-dir under a file", f => { File.WriteAllText(f.File("plain"), "x"); return [.. Standard(f)[..3], "--data-dir", f.File("plain/data"), "--content", f.Content]; });
        yield return Refused("--content missing", f => [.. Standard(f)[..5], "--content", f.File("no-content")]);
        yield return Refused("--content a file", f => [.. Standard(f)[..5], "--content", Path.Combine(f.Content, "stages.json")]);
        yield return Refused("--event-log empty", f => [.. Standard(f), "--event-log", ""]);
        yield return Refused("--event-log a folder", f => [.. Standard(f), "--event-log", f.Content]);
        // Opening a pipe for writing normally waits for a reader, and there is none here, so a run
        // that simply opened the log would hang.
        yield return Refused("--event-log a named pipe", f => { HostileFolder.PutInPlace(f.File("log.pipe"), NotAFile.Fifo); return [.. Standard(f), "--event-log", f.File("log.pipe")]; });
        yield return Refused("--event-log under a file", f => [.. Standard(f), "--event-log", Path.Combine(f.Content, "stages.json", "log")]);
        // /dev/full opens normally and fails on writing, as a full disk does. The run therefore
        // gets past the argument checks and ends as a failure, with the save intact.
        yield return new HostileCase("command line: --event-log /dev/full", Ending.Failure, f =>
        {
            f.WriteSoundSave();
            return [.. Standard(f), "--event-log", "/dev/full"];
        })
        { KeepsSave = true };
        yield return Refused("unknown option", f => [.. Standard(f), "--cheat"]);
        yield return Refused("a stray argument", f => [.. Standard(f), "extra"]);
        yield return Refused("--frames twice", f => [.. Standard(f), "--frames", "3"]);
        // --frames has to come last here, with nothing after it that could be taken as its value.
        yield return Refused("--frames without a value", f => ["--headless", "--data-dir", f.Data, "--content", f.Content, "--frames"]);

        foreach (var kind in Enum.GetValues<NotAFile>())
        {
            yield return Refused($"--script is {kind}", f => { HostileFolder.PutInPlace(f.File("script.txt"), kind); return [.. Standard(f), "--script", f.File("script.txt")]; });
            yield return Refused($"@response file is {kind}", f => { HostileFolder.PutInPlace(f.File("args.rsp"), kind); return ["@" + f.File("args.rsp")]; });
        }
        yield return Refused("--script missing", f => [.. Standard(f), "--script", f.File("none.txt")]);
        yield return Refused("@response file missing", f => ["@" + f.File("none.rsp")]);
        yield return Refused("@response file with a bad option", f => { File.WriteAllText(f.File("bad.rsp"), "--headless\n--frames -3\n"); return ["@" + f.File("bad.rsp")]; });
        yield return new HostileCase("command line: @response file that is sound", Ending.Start, f =>
        {
            // Each argument is quoted on its own line, so a folder path with a space stays whole.
            // The run must start, which shows that the quotes are removed.
            File.WriteAllText(f.File("good.rsp"), string.Join('\n', Standard(f).Select(a => "\"" + a + "\"")));
            return ["@" + f.File("good.rsp")];
        });

        foreach (int seed in ArgumentSeeds)
        {
            // These draws happen while the table is built, not inside the lambdas. Otherwise the
            // values would depend on which cases ran first, and parallel runs would share one
            // Random.
            var r = new Random(seed);
            // Latin-1 maps each byte to one character. NUL is dropped because a process argument
            // can't contain it.
            var junk = Encoding.Latin1.GetString(RandomBytes(r, 1 + r.Next(24))).Replace("\0", "");
            var line = Encoding.Latin1.GetString(RandomBytes(r, 1 + r.Next(40)));
            int frame = r.Next(1, 99);
            // The leading "x" keeps the value from being empty or a valid number, even if every
            // junk byte was NUL.
            foreach (var option in new[] { "--frames", "--seed", "--clock", "--scene", "--autoplay" })
                yield return Refused($"{option} binary junk #{seed}", f => [.. Standard(f), option, "x" + junk]);
            yield return Refused($"--script with a binary line #{seed}", f =>
            {
                // Newlines are removed so the junk stays on the third line, after a valid command.
                // Writing as Latin-1 turns the characters back into the drawn bytes.
                File.WriteAllText(f.File("junk.txt"), "# a script\n10 tap\n" + frame + " " + line.Replace("\n", "") + "\n", Encoding.Latin1);
                return [.. Standard(f), "--script", f.File("junk.txt")];
            });
            yield return Refused($"--script of random bytes #{seed}", f =>
            {
                // The leading "1 " is a valid frame, so the parser gets past the number and meets
                // the random bytes where a command belongs.
                File.WriteAllBytes(f.File("bytes.txt"), [(byte)'1', (byte)' ', .. RandomBytes(new Random(seed), 64)]);
                return [.. Standard(f), "--script", f.File("bytes.txt")];
            });
        }
    }

    // ---- Helpers for the damage.

    private static byte[] Changed(byte[] b, Random r)
    {
        // Works on a copy, leaving the caller's bytes alone. Needs at least one byte, and may by
        // chance draw the value already there.
        var c = (byte[])b.Clone();
        c[r.Next(c.Length)] = (byte)r.Next(256);
        return c;
    }

    private static byte[] RandomBytes(Random r, int count)
    {
        var b = new byte[count];
        r.NextBytes(b);
        return b;
    }

    /// <summary>
    /// Puts malformed bytes just inside the opening quote of a random text value, so the JSON
    /// around it stays intact. Without such a value it changes one byte anywhere.
    /// </summary>
    private static byte[] InvalidUtf8InText(byte[] b, Random r)
    {
        var text = Text(b);
        var strings = StringValueToken().Matches(text);
        if (strings.Count == 0) return Changed(b, r);
        var m = strings[r.Next(strings.Count)];
        // The match index counts characters but the splice needs bytes. If one two-byte character
        // comes before a match at index 10, the 11 characters up to and including the quote take
        // 12 bytes.
        int at = Encoding.UTF8.GetByteCount(text.AsSpan(0, m.Index + 1));
        // In turn: a byte that UTF-8 never uses, a lead byte without its continuation, and an
        // encoded surrogate.
        byte[] bad = r.Next(3) switch { 0 => [0xFF], 1 => [0xC3], _ => [0xED, 0xA0, 0x80] };
        return [.. b[..at], .. bad, .. b[at..]];
    }

    private static string DigitEdited(string text, Random r)
    {
        // Checksum digits are left out, so the edit alters the data while the stored checksum
        // stays as it was.
        var digits = Regex.Matches(text, "[0-9]").Where(m => !IsInChecksum(text, m.Index)).ToList();
        var m = digits[r.Next(digits.Count)];
        // Adds 1 to 8 modulo 10, so the digit is sure to change: 7 with a draw of 5 gives 13,
        // hence 3.
        return text[..m.Index] + (char)('0' + (m.Value[0] - '0' + 1 + r.Next(8)) % 10) + text[(m.Index + 1)..];
    }

    /// <summary>
    /// Treats everything from the "checksum" key to the end of its line as the checksum, which
    /// relies on a newline following it.
    /// </summary>
    private static bool IsInChecksum(string text, int at)
    {
        int start = text.IndexOf("\"checksum\"", StringComparison.Ordinal);
        return start >= 0 && at > start && at < text.IndexOf('\n', start);
    }

    /// <summary>
    /// Replaces one random match by slicing, so a "$" in the new text has no special meaning. The
    /// match is drawn before the replacement draws from the same Random, and swapping the two would
    /// change what each seed produces.
    /// </summary>
    private static string ReplaceOne(string text, Regex pattern, Random r, Func<Match, string> with)
    {
        var found = pattern.Matches(text);
        // With nothing to replace, a trailing "!" still leaves the text damaged.
        if (found.Count == 0) return text + "!";
        var m = found[r.Next(found.Count)];
        return text[..m.Index] + with(m) + text[(m.Index + m.Length)..];
    }

    /// <summary>
    /// Changes only the first occurrence. The opening quote in the pattern stops KnifeNumber from
    /// matching inside MaxKnifeNumber.
    /// </summary>
    private static string FirstNumberOf(string text, string field, string value)
    {
        var m = Regex.Match(text, "\"" + field + "\":\\s*-?[0-9.]+");
        // Without this check a renamed field would leave the file undamaged, and the case would
        // fail for a misleading reason.
        Assert.True(m.Success, $"the shipped stages.json has no {field}");
        return text[..m.Index] + "\"" + field + "\": " + value + text[(m.Index + m.Length)..];
    }

    /// <summary>
    /// Decoding turns malformed bytes into U+FFFD, so they don't survive a round trip through Utf8.
    /// Damage that needs such bytes edits the array directly.
    /// </summary>
    private static string Text(byte[] b) => Encoding.UTF8.GetString(b);

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Makes control characters visible in case names: a tab becomes \x09, and an escape sequence
    /// can't act on the terminal that prints the name.
    /// </summary>
    private static string Escaped(string s) => string.Concat(s.Select(c => char.IsControl(c) ? $"\\x{(int)c:x2}" : c.ToString()));

    /// <summary>
    /// Takes 12.5 or -3 whole. The lookbehind skips digits right after a quote, letter or digit,
    /// such as the 2 in "level2".
    /// </summary>
    [GeneratedRegex("(?<![\"\\w])-?[0-9]+(\\.[0-9]+)?")]
    private static partial Regex NumberToken();

    /// <summary>
    /// The lookbehind demands a colon first, so keys and array elements are not matched. Texts
    /// containing a backslash are passed over.
    /// </summary>
    [GeneratedRegex("(?<=:\\s*)\"[^\"\\\\]*\"")]
    private static partial Regex StringValueToken();

    /// <summary>
    /// Matches keys made of letters alone, including the colon, so a replacement has to supply its
    /// own.
    /// </summary>
    [GeneratedRegex("\"[A-Za-z]+\"\\s*:")]
    private static partial Regex KeyToken();
}
