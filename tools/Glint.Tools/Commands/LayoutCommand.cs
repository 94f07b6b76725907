/*
 * Turns the --size texts into window sizes, hands them to LayoutCheck.Run and reports the faults
 * it returns. Progress goes to standard output and faults to standard error. The exit code is 0
 * for no faults, 1 for some and 2 for a size that can't be read.
 */
using System.CommandLine;
using Glint.Playtest.Layout;

namespace Glint.Tools.Commands;

/// <summary>"layout": opens every scene and panel at each window size and checks that every control is inside and free.</summary>
public static class LayoutCommand
{
    public static Command Create()
    {
        var sizes = new Option<string[]>("--size")
        {
            Description = "A window size WxH to check (repeatable; default: " + string.Join(", ", LayoutCheck.DefaultSizes.Select(s => $"{s.Width}x{s.Height}")) + ").",
            AllowMultipleArgumentsPerToken = true,
        };
        var resize = new Option<bool>("--resize")
        {
            Description = $"Open each state at {LayoutCheck.ResizeFrom.Width}x{LayoutCheck.ResizeFrom.Height} and resize the window to the size under test mid-opening.",
        };
        var command = new Command("layout", "Open every scene and panel headless at each window size, print each control's screen rectangle, and fail on any control outside the window or two controls overlapping.") { sizes, resize };
        command.SetAction(r =>
        {
            var chosen = new List<(int Width, int Height)>();
            foreach (var text in r.GetValue(sizes) ?? [])
            {
                // Sizes are all parsed before the check starts, so one bad text stops the command
                // before any scene is opened.
                if (!LayoutCheck.TryParseSize(text, out var size))
                {
                    Console.Error.WriteLine($"layout: '{text}' is not a size like 1920x1080.");
                    return 2;
                }

                chosen.Add(size);
            }

            // An empty list means that no size was given, and the default sizes are used; given
            // sizes replace the defaults instead of adding to them.
            var faults = LayoutCheck.Run(chosen.Count > 0 ? chosen : LayoutCheck.DefaultSizes, Console.Out, r.GetValue(resize));
            foreach (var fault in faults)
            {
                Console.Error.WriteLine("FAULT " + fault);
            }

            Console.WriteLine(faults.Count == 0 ? "layout: every control inside the window, none in another's way." : $"layout: {faults.Count} faults.");
            return faults.Count == 0 ? 0 : 1;
        });
        return command;
    }
}
