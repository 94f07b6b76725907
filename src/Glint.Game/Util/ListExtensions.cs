/// <summary>Emptiness, shuffling and random choice on lists.</summary>
public static class ListExtensions
{
    public static bool IsNullOrEmpty<T>(this List<T>? self) => self is null || self.Count == 0;

    /// <summary>A new list with the same elements in random order; the given list is unchanged.</summary>
    public static List<T> Shuffle<T>(this List<T> self) => self.OrderBy(_ => Guid.NewGuid()).ToList();

    public static T Random<T>(this List<T> self) => self.Shuffle()[0];
}
