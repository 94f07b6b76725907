/*
 * Turns the argument array into a DesktopOptions and passes it to a callback whose result becomes
 * the exit code. The option objects are static and shared, and the static constructor attaches
 * value checks to two of them; Run builds a new root command around them on each call and adds the
 * one check that spans two options. Parsing collects errors without running anything, so Run looks
 * at them first and invokes the command only when there are none.
 */
using System.CommandLine;
using Glint.Platform.Diagnostics;
using Glint.Platform.Services;

namespace Glint.Desktop;

/// <summary>The command line: options, their checks and help. A bad value ends the run with exit code 2.</summary>
public static class CommandLine
{
    /// <summary>
    /// DesktopApp also returns this code when no window can be opened.
    /// </summary>
    public const int UsageError = 2;

    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder for saves, the log and screenshots (default on Linux: $XDG_DATA_HOME/glint or ~/.local/share/glint; %APPDATA%\\Glint on Windows; ~/Library/Application Support/Glint on macOS)." };
    private static readonly Option<string?> Window = new("--window") { Description = "Window size in pixels, WIDTHxHEIGHT (default: 3:4 fitted to the monitor, then the last size used).", HelpName = "WxH" };
    private static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start in fullscreen (F11 toggles)." };
    /// <summary>
    /// The value type is nullable so that an absent option reads as null, which leaves the choice
    /// to the stored setting.
    /// </summary>
    private static readonly Option<AdsMode?> Ads = new("--ads") { CustomParser = ParseAds, Description = "Ads service: local placeholder ads, off, or failing loads (default: the services.json setting, local at first).", HelpName = "local|off|fail" };
    private static readonly Option<bool> Mute = new("--mute") { Description = "Play no sound." };
    private static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window on the recording backend (needs --frames)." };
    private static readonly Option<int?> Frames = new("--frames") { Description = "Exit after N frames.", HelpName = "N" };
    private static readonly Option<string?> FrameTimes = new("--frame-times") { Description = "Write every frame's length and scene to FILE when the game closes (for finding stutter).", HelpName = "FILE" };

    static CommandLine()
    {
        Window.Validators.Add(r =>
        {
            // Only a single token is judged here; a missing or repeated value is left to the
            // parser's own count check.
            if (r.Tokens.Count == 1 && DesktopOptions.ParseWindowSize(r.Tokens[0].Value, out var error) is null)
            {
                r.AddError(error!);
            }
        });
        Frames.Validators.Add(r =>
        {
            // Text that is not an integer passes this check in silence, because the library's
            // conversion to int already reports it. 0 is refused, 1 is accepted.
            if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, out var n) && (n < 1 || n > DesktopOptions.MaxFrames))
            {
                r.AddError($"--frames must be between 1 and {DesktopOptions.MaxFrames} (got {n}).");
            }
        });
    }

    /// <summary>By name only, as in services.json: "local", "off" or "fail"; a number or another spelling is an error.</summary>
    private static AdsMode? ParseAds(System.CommandLine.Parsing.ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : null;
        if (AdsModeNames.TryParse(text, out var mode))
        {
            return mode;
        }

        // The added error is what stops the run; the null returned below would by itself look the
        // same as an option that was not given.
        result.AddError($"--ads must be {AdsModeNames.Choices} (got '{text}').");
        return null;
    }

    /// <summary>Parses the arguments and runs <paramref name="run"/> with them; returns the process exit code.</summary>
    public static int Run(string[] args, Func<DesktopOptions, int> run)
    {
        var root = new RootCommand("Glint: a laser-and-mirror puzzle game.") { DataDir, Window, Fullscreen, Ads, Mute, Headless, Frames, FrameTimes };
        root.Validators.Add(r =>
        {
            // Only presence is looked at here: reading a value that failed its own checks would throw.
            if (r.GetResult(Headless) is not null && r.GetResult(Frames) is null)
            {
                r.AddError("--headless needs --frames N.");
            }
        });
        root.SetAction(parse =>
        {
            // The message is dropped because the validator has already refused a malformed size,
            // so null here means that --window was absent.
            var window = parse.GetValue(Window) is { } text ? DesktopOptions.ParseWindowSize(text, out _) : null;
            return run(new DesktopOptions
            {
                DataDirectory = parse.GetValue(DataDir),
                Window = window,
                Fullscreen = parse.GetValue(Fullscreen),
                Ads = parse.GetValue(Ads),
                Mute = parse.GetValue(Mute),
                Headless = parse.GetValue(Headless),
                Frames = parse.GetValue(Frames),
                FrameTimesFile = parse.GetValue(FrameTimes),
            });
        });

        var result = root.Parse(args);
        // Handled before Invoke, which would otherwise print the errors in the library's own form
        // and return its own exit code.
        if (result.Errors.Count > 0)
        {
            foreach (var error in result.Errors)
            {
                ConsoleLogSink.TryWriteLine(Console.Error, $"glint: {error.Message}");
            }

            ConsoleLogSink.TryWriteLine(Console.Error, "Try --help.");
            return UsageError;
        }

        // With --help the library's built-in action runs instead of the one above, and the
        // callback is not called.
        return result.Invoke();
    }
}
