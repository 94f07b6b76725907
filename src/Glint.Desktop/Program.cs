namespace Glint.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Glint");
        return args.Length >= 0 ? 0 : 1;
    }
}
