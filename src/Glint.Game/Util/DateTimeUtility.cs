using Glint.Platform.Core;

namespace Util;

/// <summary>Date helpers on the engine's clock.</summary>
public static class DateTimeUtility
{
    /// <summary>year × 10000 + month × 100 + day: the digits read the date and a later day is a larger number.</summary>
    public static int ToYMDIntTime(DateTime date) => (date.Year * 10000) + (date.Month * 100) + date.Day;

    /// <summary>Whether the hours part (0 to 23, whole days not counted) of the time since <paramref name="target"/> is at least <paramref name="hours"/>.</summary>
    public static bool IsOverHours(DateTime target, int hours) => (Time.Now - target).Hours >= hours;
}
