/*
 * Builds the whole asset set in memory, writes it under a resource folder and, if asked, renders
 * the same set as one contact sheet. Create declares the options and passes their values to Run,
 * whose result is the exit code: 2 when no resource folder is found, otherwise 0.
 */
using Glint.Platform.Device;
using System.CommandLine;
using System.Globalization;
using Glint.Tools.Assets;
using Glint.Tools.Imaging;

namespace Glint.Tools.Commands;

/// <summary>"assets": paints the skins and UI art, synthesises the audio, and writes them as resources.</summary>
public static class AssetsCommand
{
    public static Command Create()
    {
        var outOption = new Option<DirectoryInfo?>("--out")
        {
            Description = "Resource folder to write into (default: the repository's resources/).",
        };
        var sheetOption = new Option<FileInfo?>("--sheet")
        {
            Description = "Also write a contact sheet PNG of all generated art to this file.",
        };
        var command = new Command("assets", "Generate skin sprites, UI art and audio into the resource folder.")
        {
            outOption,
            sheetOption,
        };
        command.SetAction(result => Run(result.GetValue(outOption), result.GetValue(sheetOption)));
        return command;
    }

    private static int Run(DirectoryInfo? outDir, FileInfo? sheet)
    {
        // An explicit --out wins; without it the folder is looked for from the current directory,
        // so the result depends on where the tool is started.
        var root = outDir?.FullName ?? RepositoryPaths.FindResources(Directory.GetCurrentDirectory());
        if (root is null)
        {
            Console.Error.WriteLine($"No {RepositoryPaths.SolutionFile} found above {Directory.GetCurrentDirectory()}; pass --out DIR.");
            return 2;
        }

        var set = AssetSet.Build();
        var bytes = set.WriteTo(root);
        // The invariant culture keeps the printed number the same on every machine; 2048 bytes
        // show as 2 KiB.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Wrote {set.Paths.Count()} files ({bytes / 1024.0:F0} KiB) to {root}"));
        if (sheet is not null)
        {
            var picture = ContactSheet.Render(set);
            // WriteAllBytes doesn't create missing folders, so the sheet's folder must exist
            // first.
            Directory.CreateDirectory(sheet.DirectoryName ?? ".");
            File.WriteAllBytes(sheet.FullName, PngEncoder.Encode(picture.Width, picture.Height, picture.ToRgba8()));
            Console.WriteLine("Wrote contact sheet " + sheet.FullName);
        }

        return 0;
    }
}
