/*
 * Gathers the subcommands under one root command, which parses the arguments and runs the one they
 * name.
 */
using System.CommandLine;
using Glint.Tools.Commands;

namespace Glint.Tools;

/// <summary>The content pipeline's entry point: one subcommand per tool.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var root = new RootCommand("Glint content tools.")
        {
            AssetsCommand.Create(),
            HintsCommand.Create(),
            SolveCommand.Create(),
            VerifyCommand.Create(),
            ReportCommand.Create(),
            CheckCommand.Create(),
            RenderCommand.Create(),
            AdoptCommand.Create(),
            GenerateCommand.Create(),
            BuildCommand.Create(),
            AppendCommand.Create(),
            LayoutCommand.Create(),
        };
        // Invoke also reports parse errors, and its result becomes the process exit code, so
        // scripts can detect a failed command.
        return root.Parse(args).Invoke();
    }
}
