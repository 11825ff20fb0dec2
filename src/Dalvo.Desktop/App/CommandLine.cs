/*
 * Reads the program's arguments into an immutable record in one pass from left to right. Parse
 * splits each argument into a name and an optional inline value, and each recognised option
 * replaces the record with a changed copy, so a repeated option keeps its last value. The first
 * mistake ends the pass with a message in error; the record returned then holds only what was read
 * before it, so callers must check error first. Options that were not given stay false or null,
 * which lets GameHost choose its own defaults.
 */
using System.Globalization;

namespace Dalvo.Desktop.App;

/// <summary>What the player (or a script) asked for on the command line.</summary>
public sealed record CommandLine
{
    /// <summary>
    /// Nothing ties this text to the switch in Parse, so an option added, renamed or given another
    /// range there has to be changed here by hand.
    /// </summary>
    public const string Usage = """
        Dalvo Champion 2 — دالو قهرمان ۲

        Usage: Dalvo.Desktop [options]

          --help              show this help and exit
          --version           print the game's version and exit
          --write-icons DIR   write the game's icon as PNGs (DIR/SIZExSIZE/apps/) and an .ico, and exit
          --data-dir PATH     keep the profile, notifications and screenshots in PATH
                              (default: $DALVO_DATA_DIR, else $XDG_DATA_HOME/dalvo-champion-2)
          --config PATH       read settings from PATH (default: $DALVO_CONFIG, else
                              $XDG_CONFIG_HOME/dalvo-champion-2/settings.json)
          --scene N           start in the scene with build index N
          --frames N          quit after N frames
          --screenshot PATH   save a PNG of the last frame to PATH on quitting
          --autoplay          let the demo player run the ball by itself
          --bench             print frame-time figures on quitting
          --render-scale S    draw the 3D world at S (0.1 to 1) of the monitor's size, for
                              measuring; the menu's picture quality setting replaces it
          --verbose           show every log line on the terminal, not only warnings and errors,
                              and keep the debug lines in the log file too
          --seed N            play the first scene from random seed N, to replay a scene whose log gave N

        Keys: arrows or A / D steer, Esc pauses or goes back, F11 full screen, F12 screenshot.
        """;

    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }
    public string? IconFolder { get; init; }
    public string? DataDirectory { get; init; }
    public string? ConfigPath { get; init; }
    /// <summary>
    /// Null means not given, which is different from 0, a number Parse accepts; GameHost starts at
    /// the menu scene on null.
    /// </summary>
    public int? Scene { get; init; }
    /// <summary>
    /// Null runs until the player quits. A number also makes GameHost neither load nor save the
    /// remembered window placement.
    /// </summary>
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public bool Autoplay { get; init; }
    public bool Bench { get; init; }
    public float? RenderScale { get; init; }
    public bool Verbose { get; init; }
    public int? Seed { get; init; }

    /// <summary>Reads the arguments; a mistake gives a message for the player instead of a command line.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var result = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var (name, inlineValue) = SplitOption(arg);
            // Moves the loop's index past a value it takes from the next argument, so the loop
            // does not read that value again as an option. Null always comes with a message, and
            // the caller then returns at once.
            string? TakeValue(ref int index, out string? message)
            {
                message = null;
                if (inlineValue != null) return inlineValue;
                // A following argument that begins with two dashes counts as the next option:
                // "--config --bench" reports a missing value, while "--config=--bench" takes it as
                // the path.
                if (index + 1 < args.Count && !args[index + 1].StartsWith("--", StringComparison.Ordinal)) return args[++index];
                message = $"The option {name} needs a value.";
                return null;
            }
            string? value;
            switch (name)
            {
                case "--help" or "-h":
                    result = result with { ShowHelp = true };
                    break;
                case "--version":
                    result = result with { ShowVersion = true };
                    break;
                case "--autoplay":
                    result = result with { Autoplay = true };
                    break;
                case "--bench":
                    result = result with { Bench = true };
                    break;
                case "--verbose":
                    result = result with { Verbose = true };
                    break;
                case "--data-dir":
                    value = TakeValue(ref i, out error);
                    if (value == null) return result;
                    result = result with { DataDirectory = value };
                    break;
                case "--config":
                    value = TakeValue(ref i, out error);
                    if (value == null) return result;
                    result = result with { ConfigPath = value };
                    break;
                case "--write-icons":
                    value = TakeValue(ref i, out error);
                    if (value == null) return result;
                    result = result with { IconFolder = value };
                    break;
                case "--screenshot":
                    value = TakeValue(ref i, out error);
                    if (value == null) return result;
                    result = result with { ScreenshotPath = value };
                    break;
                case "--render-scale":
                    value = TakeValue(ref i, out error);
                    if (value == null) return result;
                    // The invariant culture keeps "0.5" readable under a system language that
                    // writes decimals with a comma. Signs, spaces and exponents are refused, so
                    // "5e-1" fails although it lies in the range.
                    if (!float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var scale) || scale < 0.1f || scale > 1f)
                    {
                        error = $"The option --render-scale needs a number from 0.1 to 1, not \"{value}\".";
                        return result;
                    }
                    result = result with { RenderScale = scale };
                    break;
                case "--scene":
                case "--frames":
                case "--seed":
                    value = TakeValue(ref i, out error);
                    if (value == null) return result;
                    // Only digits pass, so "-1" and "+5" fail, as does a number too large for an
                    // int. Zero is refused for --frames alone, because GameHost tests the limit
                    // after counting a frame and could not stop before the first.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || (name == "--frames" && number == 0))
                    {
                        error = $"The option {name} needs a whole number{(name == "--frames" ? " above 0" : "")}, not \"{value}\".";
                        return result;
                    }
                    // The last arm stands for --frames, so another case label added to this group
                    // needs its own arm or it would set Frames.
                    result = name switch
                    {
                        "--scene" => result with { Scene = number },
                        "--seed" => result with { Seed = number },
                        _ => result with { Frames = number },
                    };
                    break;
                default:
                    error = $"Unknown option \"{arg}\". Try --help.";
                    return result;
            }
        }
        return result;
    }

    /// <summary>
    /// Splits at the first equals sign only: "--config=a=b" gives "--config" and "a=b". "--=x" has
    /// no name before the sign, so it stays whole and ends as an unknown option.
    /// </summary>
    private static (string Name, string? Value) SplitOption(string arg)
    {
        var equals = arg.IndexOf('=');
        return arg.StartsWith("--", StringComparison.Ordinal) && equals > 2 ? (arg[..equals], arg[(equals + 1)..]) : (arg, null);
    }
}
