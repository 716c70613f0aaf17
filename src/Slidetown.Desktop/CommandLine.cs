/*
 * Turns the executable's argument list into one settings object, or stops with a StartupRefusal at
 * the first thing that makes no sense. Parse walks the arguments from left to right, and Value
 * moves the shared index past each value it hands out. Rules that concern one option are checked
 * in its case, rules between options in CheckCombinations after the last argument, because options
 * may come in any order. Most settings are nullable so that "not given" stays distinct from a
 * chosen value, and CheckCombinations relies on that. Help, version and icon requests are only
 * recorded here; the caller has to act on them.
 */
using System.Globalization;
using Slidetown.Desktop.Input;
using Slidetown.Engine.Input;
using Slidetown.Game.Bot;
using Slidetown.Game.Garage.Cars;
using Slidetown.Game.Startup;

namespace Slidetown.Desktop;

/// <summary>The options of the executable, checked as they are read: a bad one is refused with a line that names it and its value.</summary>
internal sealed class CommandLine
{
    /// <summary>
    /// Built once when the type is first used, not a constant, because the scene, mission kind and
    /// car names are filled in from their own lists. The option lines themselves are written by
    /// hand, so an option added to the switch in Parse needs its line here too.
    /// </summary>
    public static readonly string Help = $"""
        Usage: slidetown [options]
          --data-dir DIR       keep preferences, car saves and the log in DIR (one running copy per folder)
          --windowed           start in a window this time
          --fullscreen         start full screen this time (F11 or Alt+Enter toggles; the display panel keeps a choice)
          --no-vsync           do not wait for the display this time (for measuring)
          --scene NAME         start in the named scene instead of the start-up scene;
                               one of {string.Join(", ", GameScenes.Names)} (exactly so spelled)
          --frames N           quit after N frames (headless: 600 unless given)
          --screenshot FILE    write a PNG of the last frame to FILE (with --frames; not headless)
          --click X,Y@FRAME    press the pointer at canvas point X,Y on frame FRAME (automation; repeatable)
          --hold NAME[=V]@A-B  hold a driving input from frame A to before B: throttle, brake, steer=-1..1,
                               handbrake, nitro, changecamera, lookback (automation; repeatable)
          --press KEY@FRAME    press a key on frame FRAME: F11 (full screen), F12 (screenshot), F1 (controls help), any bound key
                               (automation; repeatable)
          --window-size WxH    open the window at W by H pixels (automation; at least 640x360)
          --fixed-step         advance every frame by exactly 1/60 s, whatever the display does (automation)
          --headless           run without a window; --click and --hold drive it as they drive the window
          --play KIND:STAGE    the bot plays that stage (from 0) of that mission kind in a city
                               without traffic and prints how it went (exit status 1 if it failed);
                               --play all plays every stage of every kind in turn, --play all:0-2 (or all:0)
                               those stages of every kind that has them; kinds:
                               {string.Join(", ", BotStages.Kinds)}
          --pace P             with --play: the bot drives at pace P, 0.5 to 1.0 (1, the default, is all the car
                               can do), its target speeds scaled by P and each decision (1 - P) s late
          --car NAME           with --play: the bot drives that roster car, one of {string.Join(", ", CarRoster.Cars.Select(c => c.Name))}
          --bot-from FRAME     with --play in the window: the scripted input plays until frame FRAME, then the bot
                               takes the wheel of the car on screen (in the city it was driven to, traffic and all),
                               plays the stage and gives the input back to the script (automation; with --frames)
          --version            print the game's version and quit
          --write-icons DIR    write the game's icon into DIR (PNG files of 48, 128 and 256 pixels, and the
                               .ico and .icns the packages use) and quit
          --race-difficulty D  with --play: the race's rivals drive at EASY, NORMAL or HARD (the player's
                               choice, NORMAL until one is made, without it)
          --traffic [SEED]     with --play: the stages are played in the city with its traffic, as the DRIVE
                               button's "with traffic" choice starts it, the traffic's chance drawn from SEED
                               (1 unless given); the bot's table counts its contacts with traffic cars
          --help               show this text
        """;

    /// <summary>
    /// Null without --data-dir. A blank name is refused, but any other is kept exactly as typed,
    /// with its surrounding spaces.
    /// </summary>
    public string? DataFolder { get; private set; }
    /// <summary>Full screen or a window for this run, over the stored display settings; null keeps them.</summary>
    public bool? Fullscreen { get; private set; }

    /// <summary>False with --no-vsync: no waiting for the display this run, whatever is stored.</summary>
    public bool VSync { get; private set; } = true;
    /// <summary>
    /// Null keeps the start-up scene; otherwise it is one of GameScenes.Names, since Parse refuses
    /// the rest.
    /// </summary>
    public string? Scene { get; private set; }
    /// <summary>
    /// Null when --frames is absent, else above 0. The 600 frames of a headless run are not filled
    /// in here, so a reader of this property has to handle null.
    /// </summary>
    public int? Frames { get; private set; }
    /// <summary>
    /// The path as typed; whether it can be written is not tried while parsing.
    /// </summary>
    public string? Screenshot { get; private set; }
    public bool Headless { get; private set; }
    public bool FixedStep { get; private set; }

    /// <summary>The window's size in pixels for this run (--window-size); null opens it at 1280x720.</summary>
    public (int Width, int Height)? WindowSize { get; private set; }
    /// <summary>
    /// Setting this does not end the parsing: --help followed by an unknown option is still
    /// refused.
    /// </summary>
    public bool ShowHelp { get; private set; }
    public bool ShowVersion { get; private set; }

    /// <summary>The folder --write-icons writes the icon files into; null without it.</summary>
    public string? IconFolder { get; private set; }

    /// <summary>The stages --play asks the bot to play, in order; empty without --play.</summary>
    public IReadOnlyList<(string Kind, int Stage)> Play { get; private set; } = [];

    /// <summary>The bot's pace with --play, 0.5..1; null (the full pace) without --pace.</summary>
    public float? Pace { get; private set; }

    /// <summary>The seed of the traffic the bot's stages are played in with --play --traffic; null (no traffic) without it.</summary>
    public int? Traffic { get; private set; }

    /// <summary>The race's rivals' difficulty with --play; null (the player's choice) without --race-difficulty.</summary>
    public Slidetown.Game.Driving.Race.RaceDifficulty? RaceDifficulty { get; private set; }

    /// <summary>The roster car the bot drives with --play; null (the player's choice) without --car.</summary>
    public RosterCar? Car { get; private set; }

    /// <summary>The frame at which the bot takes over the game the script has played so far (--bot-from); null plays in a fresh city from the start.</summary>
    public int? BotFrom { get; private set; }

    /// <summary>The --click and --hold options, for the window and headless runs alike.</summary>
    public ScriptedInput Script { get; } = new();

    /// <summary>The --press options: keys pressed on given frames.</summary>
    public IReadOnlyList<ScriptedKeyPress> Presses => presses;

    /// <summary>
    /// Filled by Parse in command-line order and shown to callers read-only through Presses.
    /// </summary>
    private readonly List<ScriptedKeyPress> presses = [];

    /// <summary>The options; throws a <see cref="StartupRefusal"/> naming the first one that makes no sense.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();
        // The index is passed to Value by reference, so a value is not read again as an option.
        // With --frames 10 --headless, Value moves i from 0 to 1 and returns 10, and the loop goes
        // on at 2.
        for (var i = 0; i < args.Count; i++)
        {
            var option = args[i];
            // Options match exactly and in lower case, and a value must be an argument of its own:
            // --frames=10 falls through to the default case. When an option that sets a property
            // is repeated, the last one wins; --click, --hold and --press add up instead.
            switch (option)
            {
                case "--help" or "-h":
                    result.ShowHelp = true;
                    break;
                case "--version":
                    result.ShowVersion = true;
                    break;
                case "--write-icons":
                    result.IconFolder = Value(args, ref i);
                    break;
                case "--windowed":
                    // Shares one property with --fullscreen, so of the two the later on the line
                    // decides.
                    result.Fullscreen = false;
                    break;
                case "--fullscreen":
                    result.Fullscreen = true;
                    break;
                case "--no-vsync":
                    result.VSync = false;
                    break;
                case "--fixed-step":
                    result.FixedStep = true;
                    break;
                case "--headless":
                    result.Headless = true;
                    break;
                case "--data-dir":
                    result.DataFolder = Value(args, ref i);
                    // Trimmed only for this test, so that a name of nothing but spaces is refused
                    // too.
                    if (result.DataFolder.Trim().Length == 0)
                        throw StartupRefusal.Bad("--data-dir: an empty name is not a folder.");
                    break;
                case "--scene":
                    result.Scene = Value(args, ref i);
                    if (!GameScenes.Names.Contains(result.Scene))
                        throw StartupRefusal.Bad($"--scene: no scene is named '{result.Scene}' (names are case-sensitive): {string.Join(", ", GameScenes.Names)}.");
                    break;
                case "--screenshot":
                    // As with every option read through Value, a name beginning with two dashes is
                    // taken for the next option and refused; a single dash is accepted.
                    result.Screenshot = Value(args, ref i);
                    break;
                case "--click":
                    // The cases of a switch share one scope, which is why the local variables of
                    // each case carry names of their own.
                    var clickText = Value(args, ref i);
                    if (!ScriptedClick.TryParse(clickText, out var click, out var clickProblem))
                        throw StartupRefusal.Bad($"--click: '{clickText}' is not {ScriptedClick.Form}: {clickProblem} (e.g. 640,300@60).");
                    result.Script.Add(click);
                    break;
                case "--hold":
                    var holdText = Value(args, ref i);
                    if (!ScriptedHold.TryParse(holdText, out var hold, out var holdProblem))
                        throw StartupRefusal.Bad($"--hold: '{holdText}' is not {ScriptedHold.Form}: {holdProblem} (e.g. throttle@60-600, steer=-0.5@100-160).");
                    result.Script.Add(hold);
                    break;
                case "--press":
                    var pressText = Value(args, ref i);
                    // Unlike the click and hold parsers, this one gives no reason for a failure,
                    // so the message spells out the whole form.
                    if (!ScriptedKeyPress.TryParse(pressText, out var press))
                        throw StartupRefusal.Bad($"--press: '{pressText}' is not {ScriptedKeyPress.Form} with a key name and a frame from 0 to {ScriptedInput.LastFrame} (e.g. F12@120).");
                    result.presses.Add(press);
                    break;
                case "--play":
                    // A second --play replaces the list of the first; stages do not add up over
                    // several options.
                    result.Play = PlayValue(Value(args, ref i));
                    break;
                case "--window-size":
                    var sizeText = Value(args, ref i);
                    // Splits at a lower-case x only: 640x700 gives two parts, while 640X700 stays
                    // one part and is refused.
                    var parts = sizeText.Split('x');
                    // The count is tested first, so parts[1] exists when it is read.
                    // NumberStyles.None takes digits alone, which rules out signs, spaces and
                    // separators, and a number too big for an int fails to parse. Each side is
                    // also held to 16384 at most.
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || w < 640 || h < 360 || w > 16384 || h > 16384)
                        throw StartupRefusal.Bad($"--window-size: '{sizeText}' is not WIDTHxHEIGHT in pixels of at least 640x360 (e.g. 640x700).");
                    result.WindowSize = (w, h);
                    break;
                case "--pace":
                    result.Pace = PaceValue(Value(args, ref i));
                    break;
                case "--car":
                    var carText = Value(args, ref i);
                    // CarNamed answers null for a name it does not know, which becomes the
                    // refusal.
                    result.Car = BotSession.CarNamed(carText)
                        ?? throw StartupRefusal.Bad($"--car: no roster car is named '{carText}': {string.Join(", ", CarRoster.Cars.Select(c => c.Name))}.");
                    break;
                case "--bot-from":
                    var fromText = Value(args, ref i);
                    // Digits alone are accepted, so the number cannot be negative and only the
                    // upper end needs a test. Frame 0 is allowed.
                    if (!int.TryParse(fromText, NumberStyles.None, CultureInfo.InvariantCulture, out var from) || from > ScriptedInput.LastFrame)
                        throw StartupRefusal.Bad($"--bot-from: '{fromText}' is not a frame from 0 to {ScriptedInput.LastFrame}.");
                    result.BotFrom = from;
                    break;
                case "--race-difficulty":
                    var difficultyText = Value(args, ref i);
                    // Enum.TryParse also accepts numbers and comma-separated lists, hence the
                    // extra tests: IsDefined drops values the enum lacks, the digit test refuses
                    // text such as 1, and the comma test refuses lists such as EASY,HARD, whose
                    // combined value could happen to be a defined one. Reading the first character
                    // is in range because an empty text has already failed to parse.
                    result.RaceDifficulty = Enum.TryParse<Slidetown.Game.Driving.Race.RaceDifficulty>(difficultyText, ignoreCase: true, out var difficulty) && Enum.IsDefined(difficulty) && !char.IsDigit(difficultyText[0]) && !difficultyText.Contains(',')
                        ? difficulty
                        : throw StartupRefusal.Bad($"--race-difficulty: '{difficultyText}' is not one of {string.Join(", ", Enum.GetNames<Slidetown.Game.Driving.Race.RaceDifficulty>())}.");
                    break;
                case "--traffic":
                    // The seed of a bare --traffic; a seed that follows overwrites it.
                    result.Traffic = 1;
                    // The value is optional, so this looks ahead instead of calling Value, which
                    // would refuse its absence. In --traffic --headless the second option is left
                    // for the loop; in --traffic 7 the 7 is consumed. Anything else without two
                    // leading dashes counts as a seed and must parse as one.
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        var seedText = args[++i];
                        result.Traffic = int.TryParse(seedText, NumberStyles.None, CultureInfo.InvariantCulture, out var seed)
                            ? seed
                            : throw StartupRefusal.Bad($"--traffic: '{seedText}' is not a seed, a whole number from 0 (e.g. --traffic 2).");
                    }
                    break;
                case "--frames":
                    var framesText = Value(args, ref i);
                    // A minus sign already fails to parse, so the comparison is there for 0.
                    if (!int.TryParse(framesText, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                        throw StartupRefusal.Bad($"--frames: '{framesText}' is not a whole number of frames above 0.");
                    result.Frames = frames;
                    break;
                default:
                    // A stray value ends here as well: --headless 5 is refused as the unknown
                    // option '5'.
                    throw StartupRefusal.Bad($"Unknown option '{option}' (--help lists the options).");
            }
        }
        // Must stay after the loop: --pace 0.8 may stand before the --play it needs.
        result.CheckCombinations();
        return result;
    }

    private static List<(string Kind, int Stage)> PlayValue(string text)
    {
        // The forms are tried from the plainest to the widest: the word all, one stage of one
        // kind, then a range over every kind.
        if (text == "all")
            return [.. BotStages.All()];
        if (BotStages.TryParse(text, out var kind, out var stage))
            return [(kind, stage)];
        // Both ends are included, and the order of BotStages.All is kept. A kind with fewer stages
        // gives those it has: for all:0-2, a kind with only stage 0 adds just that one.
        if (BotStages.TryParseEvery(text, out var first, out var last))
            return [.. BotStages.All().Where(s => s.Stage >= first && s.Stage <= last)];
        // Stages count from 0, so the last one shown is the count less one: a kind with 3 stages
        // reads 0-2.
        throw StartupRefusal.Bad($"--play: '{text}' is not KIND:STAGE with a stage the kind has, nor all:FIRST-LAST, nor 'all' (e.g. SpeedMission:0, all:0-2; kinds: {string.Join(", ", BotStages.Kinds.Select(k => $"{k} 0-{BotStages.Count(k) - 1}"))}).");
    }

    /// <summary>
    /// Takes digits and a decimal point whatever the system's language, so 0.8 works everywhere and
    /// 0,8 is refused, as are signs and exponents. Both limits are allowed, and a NaN would fail
    /// both comparisons.
    /// </summary>
    private static float PaceValue(string text) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var pace) && pace >= 0.5f && pace <= 1f
            ? pace
            : throw StartupRefusal.Bad($"--pace: '{text}' is not a pace from 0.5 to 1.0 (e.g. 0.8).");

    /// <summary>
    /// The rules run from top to bottom and the first one broken is the one reported; later rules
    /// build on what earlier ones have ruled out.
    /// </summary>
    private void CheckCombinations()
    {
        // An empty list stands for --play not being given.
        if (Play.Count == 0 && (Pace is not null || Car is not null || RaceDifficulty is not null || Traffic is not null))
            throw StartupRefusal.Bad("--pace, --car, --race-difficulty and --traffic set how the bot plays: they need --play.");
        // Counts stages, not the word all, so a range such as all:0-2 that yields several is
        // refused in the window too.
        if (Play.Count > 1 && !Headless)
            throw StartupRefusal.Bad("--play all needs --headless: in the window the bot plays one stage.");
        // A count other than 1 covers both no --play and several stages. Pace is left out of the
        // list on purpose of use: it may be combined with --bot-from, as it changes only how the
        // bot drives.
        if (BotFrom is not null && (Play.Count != 1 || Headless || Car is not null || RaceDifficulty is not null || Traffic is not null))
            throw StartupRefusal.Bad("--bot-from hands one stage of --play to the bot in the window, in the car on screen: it needs --play KIND:STAGE, and neither --headless, --car, --race-difficulty nor --traffic (the race keeps the rivals chosen on screen, the city its traffic).");
        // With --bot-from the script goes on after the stage, so there --frames is allowed to end
        // the run.
        if (Play.Count > 0 && Frames is not null && BotFrom is null)
            throw StartupRefusal.Bad("--play ends by itself when the stages are played: it cannot be combined with --frames.");
        // Everything below concerns --screenshot alone; a rule about other options has to go above
        // this return or it is skipped in runs without a picture.
        if (Screenshot is null)
            return;
        if (Headless)
            throw StartupRefusal.Bad("--screenshot needs the window: it cannot be combined with --headless.");
        // A picture of the last frame needs a run that ends: either after --frames, or by itself
        // when a plain --play is done. With --bot-from the stage's end does not end the run, so
        // --frames is needed again.
        if (Frames is null && (Play.Count == 0 || BotFrom is not null))
            throw StartupRefusal.Bad("--screenshot needs --frames N (or --play without --bot-from): the picture is of the last frame.");
    }

    // The next argument, unless there is none or it is the next option.
    private static string Value(IReadOnlyList<string> args, ref int i) =>
        i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
            ? args[++i]
            : throw StartupRefusal.Bad($"{args[i]} needs a value (--help shows it).");
}
