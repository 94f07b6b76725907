/// <summary>Random choice on any sequence.</summary>
public static class LinqExtensions
{
    private static readonly Random Ramdom = new();

    public static T Random<T>(this IEnumerable<T> self) => self.ElementAt(Ramdom.Next(0, self.Count()));
}
