/*
 * Checks how command-line arguments turn into a GameOptions, or into an exit code and an error
 * message. Most tests hand the setup of a fresh HostRun to GameCommandLine.Parse and inspect the
 * outcome; others go through HostRun.Run or GameHost.RunCommandLine to see the exit code and the
 * captured output as well. A HostRun starts with the probe scene alone, so a test adds further
 * scenes or options to its setup before it parses. The last test holds the quick guess of
 * ProgramStart.MayOpenWindow against what the full parser makes of the same arguments.
 */
using Spinblade.Host;
using Spinblade.Platform.Hosting;

namespace Spinblade.Tests.Host;

public class CommandLineTests
{
    /// <summary>
    /// A row is the arguments, the name of one GameOptions property and its expected value, so an
    /// option with side effects takes several rows: --headless, --fixed-step and --seed each switch
    /// Deterministic on too. A clock value without a time or offset, such as 2026-12-24, means
    /// midnight in the local zone.
    /// </summary>
    public static TheoryData<string[], string, object?> GoodValues => new()
    {
        { [], nameof(GameOptions.Headless), false },
        { [], nameof(GameOptions.Frames), null },
        { [], nameof(GameOptions.Deterministic), false },
        { [], nameof(GameOptions.ContentFolder), GameOptions.DefaultContentFolder },
        { ["--headless"], nameof(GameOptions.Deterministic), true },
        { [], nameof(GameOptions.FixedStep), false },
        { ["--fixed-step"], nameof(GameOptions.FixedStep), true },
        { ["--fixed-step"], nameof(GameOptions.Deterministic), true },
        { ["--frames", "0"], nameof(GameOptions.Frames), 0 },
        { ["--frames", "3000"], nameof(GameOptions.Frames), 3000 },
        { ["--seed", "-7"], nameof(GameOptions.Seed), -7 },
        { ["--seed", "42"], nameof(GameOptions.Deterministic), true },
        { ["--scene", "BENCH"], nameof(GameOptions.Scene), "bench" },
        { ["--scene", "probe"], nameof(GameOptions.Scene), "probe" },
        { ["--event-log", "-"], nameof(GameOptions.EventLog), "-" },
        { ["--stats"], nameof(GameOptions.Stats), true },
        { ["--clock", "2026-03-01T08:00:00+01:00"], nameof(GameOptions.Clock), new DateTimeOffset(2026, 3, 1, 8, 0, 0, TimeSpan.FromHours(1)) },
        { ["--clock", "2026-03-01T08:00:00.250Z"], nameof(GameOptions.Clock), new DateTimeOffset(2026, 3, 1, 8, 0, 0, 250, TimeSpan.Zero) },
        { ["--clock", "2026-12-24"], nameof(GameOptions.Clock), new DateTimeOffset(new DateTime(2026, 12, 24, 0, 0, 0, DateTimeKind.Local)) },
    };

    [Theory]
    [MemberData(nameof(GoodValues))]
    public void Good_values_are_read(string[] args, string property, object? expected)
    {
        using var run = new HostRun();
        // Parse refuses scene names the setup does not know, so bench needs an entry here; its
        // builder stays empty because nothing is run.
        run.Setup.AddScene("bench", (_, _) => { });
        var outcome = new GameCommandLine(run.Setup).Parse(args, run.Out);

        Assert.True(outcome.ShouldRun, outcome.Error);
        // Reflection boxes a nullable property as its plain value or as null, so Frames compares
        // directly with 3000 or null. Clock values are equal when they are the same instant:
        // 08:00+01:00 also equals 07:00Z.
        Assert.Equal(expected, typeof(GameOptions).GetProperty(property)!.GetValue(outcome.Options));
    }

    [Fact]
    public void Content_and_data_folders_and_the_script_are_taken_as_given()
    {
        using var run = new HostRun();
        var script = run.WriteFile("moves.txt", "5 tap\n");
        // The script file has to exist by now, because Parse itself reads it and fills
        // options.Script. The content folder comes back as a full path, while the data folder and
        // the script path stay as typed.
        var outcome = new GameCommandLine(run.Setup).Parse(["--content", run.Folder, "--data-dir", "saves", "--script", script], run.Out);

        var options = outcome.Options!;
        Assert.Equal(Path.GetFullPath(run.Folder), options.ContentFolder);
        Assert.Equal("saves", options.DataDir);
        Assert.Equal(script, options.ScriptPath);
        Assert.Equal(ScriptCommandKind.Tap, Assert.Single(options.Script!.Commands).Kind);
    }

    /// <summary>
    /// The second value is a fragment the error must contain, not the whole text. 2026-02-30T10:00
    /// has the right shape but names no real day, and notes.txt is refused for its ending although
    /// no such file was written.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "-1" }, "--frames must be a whole number of 0 or more, got '-1'")]
    [InlineData(new[] { "--frames", "ten" }, "--frames must be a whole number of 0 or more, got 'ten'")]
    [InlineData(new[] { "--frames" }, "--frames")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed must be a whole number, got '1.5'")]
    [InlineData(new[] { "--scene", "nowhere" }, "--scene: no scene is called 'nowhere' (known: probe)")]
    [InlineData(new[] { "--clock", "yesterday" }, "--clock must be an ISO 8601 date-time")]
    [InlineData(new[] { "--clock", "2026-02-30T10:00" }, "got '2026-02-30T10:00'")]
    [InlineData(new[] { "--clock", "01/03/2026" }, "--clock")]
    [InlineData(new[] { "--script", "no-such-script.txt" }, "--script: cannot read 'no-such-script.txt'")]
    [InlineData(new[] { "--content", "no-such-folder" }, "--content: no folder at 'no-such-folder'")]
    [InlineData(new[] { "--event-log", "" }, "--event-log")]
    [InlineData(new[] { "--font", "no-such-font.ttf" }, "--font: no file at 'no-such-font.ttf'")]
    [InlineData(new[] { "--font", "notes.txt" }, "--font needs a .ttf or .otf file, got 'notes.txt'")]
    [InlineData(new[] { "--jump" }, "'--jump'")]
    public void Bad_values_stop_before_anything_starts_with_one_line_and_code_2(string[] args, string message)
    {
        using var run = new HostRun();
        // HostRun.Run puts its own --data-dir before these arguments. When parsing fails it writes
        // the prefixed error to Err and returns the outcome's code without creating a GameHost.
        var code = run.Run(args);

        Assert.Equal(2, code);
        var err = run.Err.ToString();
        // Dropping empty entries keeps the final newline from counting as a second line.
        Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("spinblade: ", err);
        Assert.Contains(message, err);
        Assert.Null(run.Host);
        // HostRun only chooses the path of DataDir and does not create it, so the missing folder
        // shows that a refused command line left nothing on disk.
        Assert.False(Directory.Exists(run.DataDir));
    }

    [Fact]
    public void A_bad_script_line_is_refused_with_its_file_and_line()
    {
        using var run = new HostRun();
        var script = run.WriteFile("script.txt", "# warm up\n5 tap\n9 jump\n");
        var code = GameHost.RunCommandLine(["--headless", "--script", script, "--data-dir", run.DataDir], run.Setup, run.Out, run.Err);

        Assert.Equal(2, code);
        Assert.Equal($"spinblade: {script}:3: unknown command 'jump'", run.Err.ToString().Trim());
        // Probe is set by the scene's builder, so null means the first scene was never built.
        Assert.Null(run.Probe);
    }

    [Fact]
    public void The_game_can_add_autoplay_and_its_values_are_checked()
    {
        using var run = new HostRun();
        AutoplayOption.AddTo(run.Setup);
        var cl = new GameCommandLine(run.Setup);

        // Without the option, Of returns null; with it, the value comes back as the text that was
        // typed, the skill included.
        Assert.Null(AutoplayOption.Of(cl.Parse([], run.Out).Options!));
        Assert.Equal("reckless", AutoplayOption.Of(cl.Parse(["--autoplay", "reckless"], run.Out).Options!));
        Assert.Equal("human:0.8", AutoplayOption.Of(cl.Parse(["--autoplay", "human:0.8"], run.Out).Options!));
        var bad = cl.Parse(["--autoplay", "sideways"], run.Out);
        Assert.Equal(2, bad.ExitCode);
        Assert.Equal("--autoplay must be one of clear, reckless, human or human:SKILL (SKILL from 0 to 1), got 'sideways'", bad.Error);
    }

    [Fact]
    public void A_game_option_that_rejects_its_value_gives_code_2()
    {
        using var run = new HostRun();
        // The callback gets the value already converted to int. An ArgumentException thrown in it
        // becomes the outcome's Error word for word, with exit code 2: 0 is below 1 and throws,
        // while 3 is stored under "--lives" and read back by the same name.
        run.Setup.AddOption(new System.CommandLine.Option<int>("--lives") { Description = "Lives at the start." }, (o, lives) =>
        {
            if (lives < 1) throw new ArgumentException("--lives must be 1 or more");
            o.SetExtra("--lives", lives);
        });
        var cl = new GameCommandLine(run.Setup);

        Assert.Equal(3, cl.Parse(["--lives", "3"], run.Out).Options!.GetExtra<int>("--lives"));
        var bad = cl.Parse(["--lives", "0"], run.Out);
        Assert.Equal((2, "--lives must be 1 or more"), (bad.ExitCode, bad.Error));
    }

    [Fact]
    public void Help_lists_every_option_and_exits_0()
    {
        using var run = new HostRun();
        AutoplayOption.AddTo(run.Setup);
        var code = GameHost.RunCommandLine(["--help"], run.Setup, run.Out, run.Err);

        Assert.Equal(0, code);
        var help = run.Out.ToString();
        foreach (var name in new[] { "--headless", "--frames", "--data-dir", "--content", "--seed", "--script", "--event-log", "--stats", "--scene", "--clock", "--font", "--autoplay" })
            Assert.Contains(name, help);
        // Help is a normal result, so it belongs on standard output and leaves the error stream
        // empty.
        Assert.Equal("", run.Err.ToString());
    }

    [Fact]
    public void Version_prints_the_version_the_project_file_gives()
    {
        using var run = new HostRun();
        // The setup is the game's own, not the one HostRun built; HostRun only lends its two
        // writers here.
        var code = GameHost.RunCommandLine(["--version"], GameModule.CreateSetup(), run.Out, run.Err);

        Assert.Equal(0, code);
        Assert.Equal(Spinblade.Tests.Release.ReleaseBuilds.ProjectVersion, run.Out.ToString().Trim());
    }

    // The executable makes its window before it reads the command line when the arguments may ask for one.
    // A window run judged otherwise only starts slower; anything else judged a window run makes a hidden
    // window for nothing, so the plain cases of no window must be seen.
    public static TheoryData<string[], bool> WindowGuesses => new()
    {
        { [], true },
        { ["--frames", "240", "--stats", "--data-dir", "/tmp/x"], true },
        { ["--fixed-step", "--seed", "-7", "--scene", "bench"], true },
        { ["--autoplay", "human:0.5", "--watch"], true },
        { ["--frames", "-1"], true },
        { ["--headless"], false },
        { ["--frames", "5", "--headless"], false },
        { ["--help"], false },
        { ["-h"], false },
        { ["-?"], false },
        { ["--version"], false },
        { ["balance", "--runs", "2"], false },
        { ["@args.txt"], false },
        { ["--seed", "1", "@args.txt"], false },
    };

    [Theory]
    [MemberData(nameof(WindowGuesses))]
    public void The_window_is_made_ahead_only_for_arguments_that_may_ask_for_one(string[] args, bool expected)
    {
        Assert.Equal(expected, ProgramStart.MayOpenWindow(args));
        using var run = new HostRun();
        var outcome = new GameCommandLine(GameModule.CreateSetup()).Parse(args, run.Out);
        // The check runs one way only. Arguments such as --frames -1 may be guessed a window run
        // and then be refused by Parse, but arguments that parse to a run without Headless must
        // have been guessed true. The first assertion made the guess equal to expected, so testing
        // expected is enough.
        if (outcome.ShouldRun && !outcome.Options!.Headless) Assert.True(expected, "a window run was judged windowless");
    }
}
