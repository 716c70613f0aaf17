/*
 * Runs the executable's entry inside the test process and judges it by exit code, captured output
 * and what it leaves on disk. Run hands the arguments and two string writers to Program.Run and
 * returns the code with both texts. The table of bad command lines feeds one theory that expects a
 * single error line and an untouched folder. The drives and bot runs that follow let the game play
 * headless, then read its output or the log in the data folder. Those tests each work in a folder
 * of their own and delete it in a finally block, so a failed check leaves nothing behind.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Slidetown.Engine.Hosting;
using Slidetown.Game.Bot;

namespace Slidetown.Desktop.Tests;

/// <summary>Start-up in this process, through the executable's own entry: refusals of bad command lines, and a scripted headless drive.</summary>
public sealed partial class ProgramTests
{
    /// <summary>
    /// At 300 characters this is longer than the 255 that common file systems allow for one name,
    /// so creating a folder with it fails even where the parent is writable.
    /// </summary>
    private static readonly string LongName = new('x', 300);

    /// <summary>{root} is a fresh folder holding only an empty file named "file"; a line without --data-dir gets one under {root}.</summary>
    public static TheoryData<string, string> BadCommandLines => new()
    {
        { "--scene Nope", "no scene is named 'Nope' (names are case-sensitive): Startup, SampleScene, TestGameplay, garage_scene, Day." },
        { "--scene day", "no scene is named 'day' (names are case-sensitive): Startup, SampleScene, TestGameplay, garage_scene, Day." },
        { "--frames abc", "--frames: 'abc' is not" },
        { "--frames 0", "--frames: '0' is not" },
        { "--frames", "--frames needs a value" },
        { "--click 640;300@60", "--click: '640;300@60' is not X,Y@FRAME" },
        { "--hold throttle@600-60", "--hold: 'throttle@600-60' is not NAME[=VALUE]@FROM-TO" },
        { "--hold 2@0-60", "--hold: '2@0-60' is not" },
        { "--click 1e40,1e40@10", "--click: '1e40,1e40@10' is not X,Y@FRAME: X and Y must be numbers on the 1280x720 canvas" },
        { "--click 5,5@99999999999", "--click: '5,5@99999999999' is not X,Y@FRAME: FRAME must be a whole number of frames from 0 to 2147483647" },
        { "--hold steer=NaN@0-60", "--hold: 'steer=NaN@0-60' is not NAME[=VALUE]@FROM-TO: steer takes a number from -1 to 1" },
        { "--hold throttle=5@0-60", "--hold: 'throttle=5@0-60' is not NAME[=VALUE]@FROM-TO: throttle takes a number from 0 to 1" },
        { "--hold throttle@0-99999999999", "--hold: 'throttle@0-99999999999' is not NAME[=VALUE]@FROM-TO: FROM and TO must be whole numbers" },
        { "--press F12@99999999999", "--press: 'F12@99999999999' is not KEY@FRAME" },
        { "--bogus", "Unknown option '--bogus'" },
        { "--headless --play Nope:0", "--play: 'Nope:0' is not KIND:STAGE" },
        { "--headless --play SpeedMission:10", "--play: 'SpeedMission:10' is not KIND:STAGE" },
        { "--headless --play speedmission:0", "--play: 'speedmission:0' is not KIND:STAGE" },
        { "--headless --play SpeedMission", "--play: 'SpeedMission' is not KIND:STAGE" },
        { "--play all", "--play all needs --headless" },
        { "--headless --play all --frames 60", "--play ends by itself" },
        { "--headless --play all:2-1", "--play: 'all:2-1' is not KIND:STAGE" },
        { "--headless --play all --pace 0.4", "--pace: '0.4' is not a pace from 0.5 to 1.0" },
        { "--headless --play all --pace 1.01", "--pace: '1.01' is not a pace from 0.5 to 1.0" },
        { "--headless --play all --pace fast", "--pace: 'fast' is not a pace from 0.5 to 1.0" },
        { "--headless --play all --car Nope", "--car: no roster car is named 'Nope': Nubo, Haulby, Kestrix, Brontar, Velivo." },
        { "--headless --pace 0.8", "--pace, --car, --race-difficulty and --traffic set how the bot plays: they need --play." },
        { "--headless --car Nubo", "--pace, --car, --race-difficulty and --traffic set how the bot plays: they need --play." },
        { "--headless --race-difficulty easy", "--pace, --car, --race-difficulty and --traffic set how the bot plays: they need --play." },
        { "--headless --traffic 2", "--pace, --car, --race-difficulty and --traffic set how the bot plays: they need --play." },
        { "--headless --play all --traffic busy", "--traffic: 'busy' is not a seed, a whole number from 0 (e.g. --traffic 2)." },
        { "--play SpeedMission:0 --traffic --bot-from 900", "--bot-from hands one stage of --play to the bot in the window" },
        { "--headless --play all:0 --race-difficulty 1", "--race-difficulty: '1' is not one of EASY, NORMAL, HARD." },
        { "--bot-from 900 --frames 60", "--bot-from hands one stage of --play to the bot in the window" },
        { "--headless --play SpeedMission:0 --bot-from 900", "--bot-from hands one stage of --play to the bot in the window" },
        { "--play SpeedMission:0 --car Nubo --bot-from 900", "--bot-from hands one stage of --play to the bot in the window" },
        { "--play RacingMissionHandler:0 --race-difficulty hard --bot-from 900", "--bot-from hands one stage of --play to the bot in the window" },
        { "--headless --play all:0 --race-difficulty easy,hard", "--race-difficulty: 'easy,hard' is not one of EASY, NORMAL, HARD." },
        { "--play SpeedMission:0 --bot-from soon", "--bot-from: 'soon' is not a frame" },
        { "--play SpeedMission:0 --bot-from 900 --screenshot {root}/shot.png", "--screenshot needs --frames N" },
        { "--headless --screenshot {root}/shot.png --frames 5", "--screenshot needs the window: it cannot be combined with --headless." },
        { "--screenshot {root}/shot.png", "--screenshot needs --frames N" },
        { "--headless --data-dir {root}/file", "The data folder '{root}/file' is a file, not a folder." },
        { "--headless --data-dir {root}/file/data", "lies under '{root}/file', which is a file" },
        { "--headless --data-dir /proc/slidetown/data", "Cannot create the data folder '/proc/slidetown/data'" },
        // The parents are made before the last name turns out too long: they must go again.
        { "--headless --data-dir {root}/made/here/" + LongName, "Cannot create the data folder '{root}/made/here/" },
    };

    /// <summary>
    /// Each row is played against a prepared folder, and the refusal has to be complete: right exit
    /// code, nothing on standard output, one line on standard error, and the folder as it was
    /// before the run.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void ABadCommandLineIsRefusedWithOneLineThatNamesTheProblemAndTouchesNothing(string commandLine, string problem)
    {
        var root = GameProcess.NewFolder();
        Directory.CreateDirectory(root);
        // The empty file has two uses: rows pass it, or a path below it, as the data folder, and
        // the checks at the end use it to show that the run changed nothing.
        File.WriteAllBytes(Path.Combine(root, "file"), []);
        try
        {
            // Splitting at single spaces knows no quoting, so neither a value in the table nor the
            // path of the root may contain a space.
            var args = commandLine.Replace("{root}", root, StringComparison.Ordinal).Split(' ').ToList();
            // The folder is added at the end, so a line that is wrongly accepted would write under
            // root, where the last checks see it. It also means that "--frames" arrives as
            // "--frames --data-dir ...", and the refusal "--frames needs a value" shows that a
            // following option is not taken for the value.
            if (!args.Contains("--data-dir"))
                args.AddRange(["--data-dir", Path.Combine(root, "data")]);
            var (exitCode, output, errors) = Run(args);

            Assert.Equal(StartupRefusal.BadInput, exitCode);
            Assert.Equal("", output);
            // TrimEnd drops the final line break, so a single message gives exactly one element.
            // Empty output also gives one, an empty string, which then fails the search for the
            // problem text.
            var lines = errors.TrimEnd().Split('\n');
            Assert.True(lines.Length == 1, "more than one line:\n" + errors);
            // The table mostly holds just the telling part of a message, so this looks for it
            // within the line instead of comparing the whole line.
            Assert.Contains(problem.Replace("{root}", root, StringComparison.Ordinal), lines[0], StringComparison.Ordinal);
            // Files and folders directly under root are both listed, so a left-over "data" or
            // "made" folder fails here. The file's length is checked separately because a listing
            // would not show that something was written into it.
            Assert.Equal([Path.Combine(root, "file")], Directory.GetFileSystemEntries(root));
            Assert.Equal(0, new FileInfo(Path.Combine(root, "file")).Length);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Shows that a hold reaches the car: the throttle is held from frame 20 to 240, and the speed
    /// is read back from the summary the run leaves in its log.
    /// </summary>
    [Fact]
    public void AHeadlessRunIsDrivenByTheHoldsOfTheCommandLine()
    {
        var root = GameProcess.NewFolder();
        try
        {
            var (exitCode, _, errors) = Run(["--headless", "--scene", "Day", "--frames", "240", "--hold", "throttle@20-240", "--data-dir", root]);
            Assert.True(exitCode == 0, errors);
            var log = File.ReadAllText(Path.Combine(root, EngineHost.LogFileName));
            // The pattern spells out 240 frames, so it must be changed together with the --frames
            // value above.
            var summary = Summary().Match(log);
            Assert.True(summary.Success, "no summary line in the log:\n" + log);
            // The log is read with the invariant culture so that the machine's language settings
            // cannot change how the number is parsed. A car rolling backwards gives a negative
            // speed and fails the limit below.
            var speed = float.Parse(summary.Groups["speed"].Value, CultureInfo.InvariantCulture);
            Assert.True(speed > 30f, $"the held throttle left the car at {speed} km/h");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Puts a preferences file in place, lets the bot finish one stage, and then compares the
    /// file's text, its write time and the folder's whole content.
    /// </summary>
    [Fact]
    public void PlayRunsTheBotThroughAStagePrintsHowItWentAndNeverWritesThePlayersFiles()
    {
        var root = GameProcess.NewFolder();
        try
        {
            // A player with progress and cash: the bot plays on a copy, so these bytes are never written
            // (a killed run cannot put back what it changed, so nothing may be changed in the first place).
            Directory.CreateDirectory(root);
            var preferencesPath = Path.Combine(root, EngineHost.PreferencesFileName);
            const string Preferences = "{\"format\":1,\"ints\":{\"Earning\":4321,\"SpeedMission\":3},\"floats\":{}}";
            File.WriteAllText(preferencesPath, Preferences);
            var written = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
            // A fixed write time exposes a rewrite with identical content, which the comparison of
            // the text alone would miss.
            File.SetLastWriteTimeUtc(preferencesPath, written);

            var (exitCode, output, errors) = Run(["--headless", "--play", "SpeedMission:0", "--data-dir", root]);
            Assert.True(exitCode == 0, errors + output);
            // With (?m) the ^ matches at the start of any line, so the stage's row is found
            // wherever it stands in the report.
            Assert.Matches(@"(?m)^SpeedMission\s+0\s+complete\s", output);
            Assert.Contains("1 of 1 stages completed.", output, StringComparison.Ordinal);
            Assert.Equal(Preferences, File.ReadAllText(preferencesPath));
            Assert.Equal(written, File.GetLastWriteTimeUtc(preferencesPath));
            // The list is exact: a temporary file, a backup or a record left by the bot would fail
            // it. The names are sorted ordinally because the file system promises no order, so the
            // expected names must stand in ordinal order too.
            Assert.Equal(
                [EngineHost.PreferencesFileName, Slidetown.Desktop.Hosting.DataFolderLock.FileName, EngineHost.LogFileName],
                Directory.GetFileSystemEntries(root).Select(Path.GetFileName).Order(StringComparer.Ordinal));
            Assert.Contains("The bot played 1 stages headless, 1 completed.", File.ReadAllText(Path.Combine(root, EngineHost.LogFileName)), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// "all:0" picks stage 0 of every kind, which makes six stages. The car is typed as "haulby"
    /// and reported as "Haulby", and "easy" is accepted in lower case, whereas the table above
    /// refuses a stage kind in the wrong case. A pace of 0.8 is printed with two decimals, as 0.80.
    /// </summary>
    [Fact]
    public void PlayWithAPaceAndACarPlaysThoseStagesOfEveryKindInThatCarAndSaysSo()
    {
        var root = GameProcess.NewFolder();
        try
        {
            var (exitCode, output, errors) = Run(["--headless", "--play", "all:0", "--pace", "0.8", "--car", "haulby", "--race-difficulty", "easy", "--data-dir", root]);
            Assert.True(exitCode == 0, errors + output);
            Assert.Contains("The bot at pace 0.80 in Haulby:", output, StringComparison.Ordinal);
            Assert.Matches(@"(?m)^OnlyDriftMission\s+0\s+complete\s", output);
            Assert.Contains("6 of 6 stages completed.", output, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// The number of contacts is left open and just its form is checked: the stage's row must end
    /// in a whole number, and the closing line must give a total and an average with two decimals
    /// for the one stage.
    /// </summary>
    [Fact]
    public void PlayWithTrafficPlaysInTheCityWithItsTrafficAndCountsTheContacts()
    {
        var root = GameProcess.NewFolder();
        try
        {
            var (exitCode, output, errors) = Run(["--headless", "--play", "OnlyDriftMission:0", "--traffic", "3", "--data-dir", root]);
            Assert.True(exitCode == 0, errors + output);
            Assert.Contains(", in traffic (seed 3):", output, StringComparison.Ordinal);
            Assert.Contains(BotReport.TrafficHeader, output, StringComparison.Ordinal);
            Assert.Matches(@"(?m)^OnlyDriftMission\s+0\s+complete\s.*\s\d+$", output);
            Assert.Matches(@"(?m)^Contacts with traffic: \d+ in 1 stages, \d+\.\d\d per stage\.$", output);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// No data folder is passed here. The version line must be all there is on standard output, and
    /// standard error must stay empty.
    /// </summary>
    [Fact]
    public void VersionPrintsTheBuildsVersionAndStartsNothing()
    {
        var (exitCode, output, errors) = Run(["--version"]);
        Assert.Equal(0, exitCode);
        Assert.Equal($"Slidetown {Slidetown.Engine.Application.ApplicationInfo.BuildVersion}", output.TrimEnd());
        Assert.Equal("", errors);
    }

    /// <summary>
    /// Calls the entry directly instead of starting a process. The writers are read after
    /// Program.Run has returned, so the two texts hold everything it wrote to them.
    /// </summary>
    private static (int ExitCode, string Output, string Errors) Run(IReadOnlyList<string> args)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var exitCode = Program.Run(args, output, errors);
        return (exitCode, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// The car's position is skipped and its speed captured as a whole number, with an optional
    /// minus sign for a car moving backwards.
    /// </summary>
    [GeneratedRegex(@"Ran 240 frames headless; the player's car at \(.*\) doing (?<speed>-?\d+) km/h")]
    private static partial Regex Summary();
}
