using System.Globalization;

/// <summary>Tolerant comparison and decimal rounding of floats.</summary>
public static class FloatExtensions
{
    public static bool SafeEquals(this float self, float obj, float threshold) => MathF.Abs(self - obj) <= threshold;

    /// <summary>Rounds by writing the value with <paramref name="disit"/> decimals and reading it back.</summary>
    public static float RoundDigit(this float self, int disit) =>
        float.Parse(self.ToString("F" + disit.ToString(CultureInfo.InvariantCulture), CultureInfo.CurrentCulture), CultureInfo.CurrentCulture);
}
