/*
 * Turns the argument list into one of three outcomes for the caller: run with checked options,
 * information already printed, or a one-line complaint. The constructor declares the options once;
 * Parse then has the library split the words and call the custom parsers, which record errors on
 * the result instead of throwing. If there are none, and neither help nor the version was asked
 * for, Parse builds the options record and checks the combinations that no single option can
 * judge. The parsing helpers return a filler value after an error, and it goes unused because
 * Parse stops first.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Nightward.CommandLine;

/// <summary>The result of reading the command line.</summary>
internal abstract record ParseOutcome;

/// <summary>Run the game with these options.</summary>
internal sealed record RunRequested(LaunchOptions Options) : ParseOutcome;

/// <summary>Help or the version was printed; exit 0.</summary>
internal sealed record InfoShown : ParseOutcome;

/// <summary>The arguments are wrong; <see cref="Message"/> is one line without the program prefix.</summary>
internal sealed record BadArguments(string Message) : ParseOutcome;

/// <summary>
/// The command line of <c>nightward</c>. Tests and scripts rely on it, so options are added here and
/// never renamed. Every check that can be made before the game starts is made here, so a bad
/// invocation never opens a window.
/// </summary>
internal sealed class LaunchParser
{
    private readonly RootCommand _root;
    /// <summary>
    /// These option objects are also the keys for reading: Parse passes the same instance that was
    /// added to the root command. A new option therefore needs a field, a place in the root command
    /// and a line in Parse.
    /// </summary>
    private readonly Option<int> _scene;
    /// <summary>
    /// The nullable value types keep "not given" apart from a real value: --seed 0 reads as 0, a
    /// missing --seed as null.
    /// </summary>
    private readonly Option<int?> _seed;
    private readonly Option<string?> _settings;
    private readonly Option<bool> _windowed;
    private readonly Option<bool> _fullscreen;
    private readonly Option<int?> _width;
    private readonly Option<int?> _height;
    private readonly Option<bool> _headless;
    private readonly Option<int?> _frames;
    private readonly Option<float?> _dt;
    private readonly Option<string?> _input;
    private readonly Option<string?> _dump;
    private readonly Option<string?> _screenshot;
    private readonly Option<bool> _developer;
    private readonly Option<AdvertisingMode> _ads;
    private readonly Option<bool> _monkey;
    private readonly Option<bool> _bot;
    private readonly Option<string?> _record;
    /// <summary>
    /// Names and aliases of the options, which ParseText uses to notice that an option has
    /// swallowed the next option as its value. The match is exact, case included.
    /// </summary>
    private readonly HashSet<string> _optionNames = new(StringComparer.Ordinal);

    public LaunchParser()
    {
        // ParseInt sets no lower limit here because sceneExists judges the index later; --scene -1
        // parses and is then refused as an unknown scene. The 0 after ?? only satisfies the
        // non-nullable type.
        _scene = new Option<int>("--scene")
        {
            HelpName = "K",
            Description = "Start at the scene with build index K (0 the menu, 1 the opening, 2 the house, 3 the ending).",
            CustomParser = r => ParseInt(r, "--scene", min: int.MinValue) ?? 0,
        };
        _seed = new Option<int?>("--seed")
        {
            HelpName = "S",
            Description = "Seed every random draw, so a run can be repeated exactly.",
            CustomParser = r => ParseInt(r, "--seed", min: int.MinValue),
        };
        _settings = PathOption("--settings", "PATH", "Use this settings file instead of the one in your config folder.");
        _windowed = new Option<bool>("--windowed") { Description = "Open in a window, whatever the settings say (a window is the default)." };
        _fullscreen = new Option<bool>("--fullscreen") { Description = "Open fullscreen (F11 switches while playing; the choice is remembered)." };
        _width = new Option<int?>("--width")
        {
            HelpName = "W",
            Description = $"Width of the window (or of the virtual screen when headless), pixels. Default {LaunchOptions.DefaultWidth}.",
            CustomParser = r => ParseInt(r, "--width", min: 1),
        };
        _height = new Option<int?>("--height")
        {
            HelpName = "H",
            Description = $"Height of the window (or of the virtual screen when headless), pixels. Default {LaunchOptions.DefaultHeight}.",
            CustomParser = r => ParseInt(r, "--height", min: 1),
        };
        _headless = new Option<bool>("--headless") { Description = "Run without a window or sound, at a fixed frame time; needs --frames." };
        _frames = new Option<int?>("--frames")
        {
            HelpName = "N",
            Description = "Run N frames, then exit (ends a windowed run too).",
            CustomParser = r => ParseInt(r, "--frames", min: 1),
        };
        _dt = new Option<float?>("--dt")
        {
            HelpName = "SECONDS",
            Description = "Frame time of a headless run. Default 1/60 s; as in play, a frame counts for at most 1/3 s.",
            CustomParser = r => ParseSeconds(r, "--dt"),
        };
        _input = PathOption("--input", "FILE", "Replay a timed input script (see README: input scripts).");
        _dump = new Option<string?>("--dump")
        {
            HelpName = "NAME[,NAME...]",
            Description = "Print the named objects as JSON lines at each 'dump' of the script and after the last frame.",
            CustomParser = r => ParseText(r, "--dump", "a list of object names"),
        };
        _screenshot = PathOption("--screenshot", "FILE", "Save the last frame as a PNG before exiting (window only).");
        _developer = new Option<bool>("--developer") { Description = "Open the developer's tools: F3 shows the navigation mesh and the Doctors' paths." };

        // Without --ads the value read is the enum's default, which is None because it comes
        // first; reordering the enum would change what a plain run gets.
        _ads = new Option<AdvertisingMode>("--ads")
        {
            HelpName = "MODE",
            Description = "Advertising: 'none' (the default: this build has no advertising, so the game goes on without) or 'card' " +
                          "(an offline card of our own, always ready, shown over the game; for trying the advertisement paths).",
            CustomParser = r => ParseAds(r),
        };

        _monkey = new Option<bool>("--monkey")
        {
            Description = "Soak test: random keys, drags and taps play the game (seeded by --seed), with checks after every frame; "
                          + "prints one line at the end, exit 1 at the first check that fails.",
        };

        _bot = new Option<bool>("--bot")
        {
            Description = "The game's bot plays, through the same controls as a player, from the menu or the --scene given to the escape; "
                          + "prints one line at the end (seed, outcome, catches, time played, the step it was on). Headless it needs no --frames.",
        };
        _record = PathOption("--record", "FILE", "With --bot: write everything the bot does as an input script (replay it with --input).");

        _root = new RootCommand("Nightward: a first-person horror game. Walk the dark house, hide from the Doctor, find what you need and get out.")
        {
            _scene, _seed, _settings, _windowed, _fullscreen, _width, _height,
            _headless, _frames, _dt, _input, _dump, _screenshot, _developer, _ads, _monkey, _bot, _record,
        };
        // Filled from the finished root command rather than from the list above, because the
        // library adds --help and --version itself and those names must be caught too. The custom
        // parsers run only during Parse, so the set is complete before ParseText reads it.
        foreach (var o in _root.Options)
        {
            _optionNames.Add(o.Name);
            foreach (var a in o.Aliases) _optionNames.Add(a);
        }
    }

    /// <summary>
    /// Reads <paramref name="args"/>. Help and the version are written to <paramref name="output"/>.
    /// <paramref name="sceneExists"/> tells whether a build index names a scene of the game.
    /// </summary>
    public ParseOutcome Parse(IReadOnlyList<string> args, TextWriter output, Func<int, bool> sceneExists)
    {
        // The custom parsers run as part of this call, so their complaints stand in Errors beside
        // the library's own.
        ParseResult result = _root.Parse(args);
        // Errors come first: past this line every value given has passed its own parser, and no
        // filler value can reach the options.
        if (result.Errors.Count > 0) return new BadArguments(Describe(FirstError(result.Errors)));

        // The root command is given no action of its own, so an ordinary run leaves this null and
        // goes on to the options.
        if (result.Action is not null)
        {
            // --help or --version: their own actions print and say nothing else.
            if (result.GetResult(VersionOption) is not null)
            {
                // Printed here instead of by the library's action, so the line carries the program
                // name and the three-part number from Version.
                output.WriteLine($"nightward {Version}");
                return new InfoShown();
            }
            // Both streams go to the caller's writer, so a test can capture the whole help text.
            result.Invoke(new InvocationConfiguration { Output = output, Error = output });
            return new InfoShown();
        }

        // SceneChosen looks for the option's result, not its value, since --scene 0 and no --scene
        // both give 0.
        var options = new LaunchOptions
        {
            Scene = result.GetValue(_scene),
            SceneChosen = result.GetResult(_scene) is not null,
            Seed = result.GetValue(_seed),
            SettingsPath = result.GetValue(_settings),
            Headless = result.GetValue(_headless),
            Fullscreen = result.GetValue(_fullscreen),
            Width = result.GetValue(_width),
            Height = result.GetValue(_height),
            Frames = result.GetValue(_frames),
            FrameTime = result.GetValue(_dt) ?? LaunchOptions.DefaultFrameTime,
            InputPath = result.GetValue(_input),
            DumpNames = SplitNames(result.GetValue(_dump)),
            ScreenshotPath = result.GetValue(_screenshot),
            Windowed = result.GetValue(_windowed),
            Developer = result.GetValue(_developer),
            Ads = result.GetValue(_ads),
            Monkey = result.GetValue(_monkey),
            Bot = result.GetValue(_bot),
            RecordPath = result.GetValue(_record),
        };

        bool windowed = options.Windowed;
        // The checks from here on run in order and the first that fails is the one reported. Their
        // messages are returned as written, without the help hint that Describe adds to parse
        // errors.
        if (windowed && options.Fullscreen) return new BadArguments("--windowed and --fullscreen cannot be used together");
        if (options.Headless)
        {
            if (windowed || options.Fullscreen) return new BadArguments("--headless runs without a window; drop --windowed/--fullscreen");
            if (options.ScreenshotPath is not null) return new BadArguments("--screenshot needs a window; it cannot be used with --headless");
            // A headless run has no window to close, so something else must end it: a frame count
            // or the bot.
            if (options.Frames is null && !options.Bot) return new BadArguments("--headless needs --frames N (how many frames to run)");
        }
        else if (result.GetResult(_dt) is not null)
        {
            // Tests whether --dt was typed, because FrameTime is already filled with the default
            // and could not tell.
            return new BadArguments("--dt only applies to --headless runs (a window runs at its own frame rate)");
        }
        if (options.Bot && options.Monkey) return new BadArguments("--bot and --monkey cannot play at the same time");
        if (options.RecordPath is not null && !options.Bot) return new BadArguments("--record writes what the bot does; it needs --bot");
        if (options.Bot && options.InputPath is not null) return new BadArguments("--bot plays by itself; drop --input");
        // Also checked when --scene was left out, so sceneExists must accept 0 for a plain run to
        // start.
        if (!sceneExists(options.Scene)) return new BadArguments($"--scene {options.Scene}: there is no scene with that build index");

        return new RunRequested(options);
    }

    /// <summary>The program's version, as --version prints it.</summary>
    public static string Version
    {
        get
        {
            var v = typeof(LaunchParser).Assembly.GetName().Version;
            return v is null ? "0" : $"{v.Major}.{v.Minor}.{v.Build}";
        }
    }

    private VersionOption VersionOption
    {
        get
        {
            foreach (var o in _root.Options) if (o is VersionOption v) return v;
            throw new InvalidOperationException("the root command has no --version");
        }
    }

    /// <summary>
    /// The name is also what ParseText compares to decide on its folder check, so a change here
    /// must be matched there.
    /// </summary>
    private Option<string?> PathOption(string name, string helpName, string description) => new(name)
    {
        HelpName = helpName,
        Description = description,
        CustomParser = r => ParseText(r, name, "a path"),
    };

    private static IReadOnlyList<string> SplitNames(string? list)
    {
        if (list is null) return Array.Empty<string>();
        // Keeps order and repeats: "a, b,a" gives a, b, a. No empty names need filtering, as
        // ParseText has refused them.
        return list.Split(',', StringSplitOptions.TrimEntries);
    }

    /// <summary>
    /// Accepts digits with an optional leading sign and nothing else: "1.0", "1,000" and " 5" fail.
    /// So does 3000000000, which is too large for an int and gets the same "whole number" message.
    /// With min 1, "-5" parses and then fails the range check.
    /// </summary>
    private static int? ParseInt(ArgumentResult r, string option, int min)
    {
        string text = r.Tokens[0].Value;
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
        {
            r.AddError($"{option} expects a whole number, not '{text}'");
            return null;
        }
        if (value < min)
        {
            r.AddError($"{option} must be at least {min}, not {value}");
            return null;
        }
        return value;
    }

    /// <summary>
    /// Matches the lowercase words exactly, so "Card" is an error.
    /// </summary>
    private static AdvertisingMode ParseAds(ArgumentResult r)
    {
        string text = r.Tokens[0].Value;
        switch (text)
        {
            case "none": return AdvertisingMode.None;
            case "card": return AdvertisingMode.Card;
            default:
                r.AddError($"--ads expects 'none' or 'card', not '{text}'");
                return AdvertisingMode.None;
        }
    }

    private static float? ParseSeconds(ArgumentResult r, string option)
    {
        string text = r.Tokens[0].Value;
        // The invariant culture makes the point the decimal sign on every machine; exponents work,
        // so "2e-2" is 0.02. IsFinite is needed because "NaN" parses successfully, and a number
        // too large for a float can come back as infinity.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
        {
            r.AddError($"{option} expects a number of seconds such as 0.02, not '{text}'");
            return null;
        }
        // Catches numbers too small for a float as well: "1e-60" rounds to 0. The message repeats
        // the typed text, which would otherwise show as a puzzling 0.
        if (value <= 0f)
        {
            r.AddError($"{option} must be more than 0 seconds, not {text}");
            return null;
        }
        return value;
    }

    private string? ParseText(ArgumentResult r, string option, string what)
    {
        string text = r.Tokens[0].Value;
        // "--dump --frames 3" would otherwise take "--frames" as the list of names.
        if (text.Length == 0 || _optionNames.Contains(text))
        {
            r.AddError($"{option} needs {what}");
            return null;
        }
        // The "or" parts form one pattern, so the folder test applies to all three names, not just
        // to --record.
        if (option is "--settings" or "--screenshot" or "--record" && Directory.Exists(text))
        {
            r.AddError($"{option} {text} is a folder; give a file");
            return null;
        }
        if (option == "--dump")
        {
            // Splits the same way as SplitNames, and the two must stay alike: "a,,b" and "a," are
            // refused here so that no empty name gets through there.
            foreach (string name in text.Split(',', StringSplitOptions.TrimEntries))
                if (name.Length == 0)
                {
                    r.AddError($"--dump '{text}' has an empty name; give names separated by commas");
                    return null;
                }
        }
        return text;
    }

    /// <summary>An option's own complaint says more than the stray word it leaves behind
    /// ("--dump --frames 3" is about --dump, not about "3").</summary>
    private static ParseError FirstError(IReadOnlyList<ParseError> errors)
    {
        // Needs at least one error, which Parse ensures. The first one tied to an option or its
        // value wins; if there is none, as with a lone unknown word, the first in the list is
        // used.
        foreach (var e in errors)
            if (e.SymbolResult is OptionResult or ArgumentResult) return e;
        return errors[0];
    }

    private static string Describe(ParseError error)
    {
        string m = error.Message.Trim();
        if (m.EndsWith('.')) m = m[..^1];
        // Lowers the first letter so the text reads on after a program prefix, but leaves a word
        // that opens with two capitals, such as "PNG", alone. Messages from the parsers here begin
        // with "--" and pass unchanged.
        if (m.Length > 0 && char.IsUpper(m[0]) && !(m.Length > 1 && char.IsUpper(m[1]))) m = char.ToLowerInvariant(m[0]) + m[1..];
        return m + " (see --help)";
    }
}
