namespace Glint.Desktop;

public static class Program
{
    public static int Main(string[] args) =>
        CommandLine.Run(args, options => options.Headless ? HeadlessRun.Run(options) : DesktopApp.Run(options));
}
