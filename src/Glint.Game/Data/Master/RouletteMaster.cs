using System.Text.Json.Serialization;
using Util;

namespace Data.Master;

/// <summary>The eight prizes of the prize wheel, in sector order, with their weights.</summary>
public sealed partial class RouletteMaster : MasterBase
{
    public const string ClassPath = "Data/RouletteMaster";

    private const int SectorCount = 8;

    /// <summary>The wheel angle in degrees of each sector, by row index.</summary>
    public static readonly IReadOnlyList<float> TargetAngles = [0f, 45f, 90f, 135f, 180f, 225f, 270f, 315f];

    [JsonInclude]
    [JsonRequired]
    private RouletteParam[] rouletteParams = new RouletteParam[SectorCount];

    private RouletteParam? sendParamCache;

    /// <summary>What a sector awards.</summary>
    [JsonConverter(typeof(JsonStringEnumConverter<PrizeType>))]
    public enum PrizeType
    {
        Hint = 0,
        Coin = 1,
    }

    private RouletteParam SendParamCache => sendParamCache ??= new RouletteParam();

    /// <summary>A row index drawn by weight, or -1 when no row can be drawn.</summary>
    public int SelectIndexAtRandom()
    {
        var weights = new Dictionary<int, int>(rouletteParams.Length);
        for (var i = 0; i < rouletteParams.Length; i++)
        {
            weights.Add(i, rouletteParams[i]?.ratio ?? 0);
        }

        return RandomUtility.ChooseByWeight(weights);
    }

#pragma warning disable CA1822 // An instance member, as the game asks the loaded table for it; the angles themselves are fixed.
    public float GetAngle(int index) => TargetAngles[index];
#pragma warning restore CA1822

    /// <summary>The row at an index, copied into the table's one scratch row.</summary>
    public RouletteParam GetRouletteParam(int index)
    {
        var row = rouletteParams[index] ?? throw new InvalidOperationException($"Roulette row {index} is empty.");
        var scratch = SendParamCache;
        scratch.type = row.type;
        scratch.amount = row.amount;
        scratch.ratio = row.ratio;
        return scratch;
    }

    protected override IEnumerable<string> CheckValidity()
    {
        if (rouletteParams.Length != SectorCount)
        {
            yield return $"the table has {rouletteParams.Length} rows; the wheel has exactly {SectorCount} sectors";
        }

        var anyPositive = false;
        for (var i = 0; i < rouletteParams.Length; i++)
        {
            var row = rouletteParams[i];
            if (row is null)
            {
                yield return $"row {i} is empty";
                continue;
            }

            if (!Enum.IsDefined(row.type))
            {
                yield return $"row {i} awards prize type {(int)row.type}, which is neither Hint nor Coin";
            }

            if (row.ratio < 0)
            {
                yield return $"row {i} has weight {row.ratio}; weights are zero or positive";
            }

            anyPositive |= row.ratio > 0;
        }

        if (!anyPositive)
        {
            yield return "no row has a positive weight, so the wheel can never stop on a prize";
        }
    }

    /// <summary>One sector of the wheel.</summary>
    public sealed class RouletteParam
    {
        public PrizeType type;

        /// <summary>How many hints or coins the sector awards.</summary>
        public int amount;

        /// <summary>The sector's weight in the draw.</summary>
        public int ratio;
    }

    /// <summary>Reads the table's private rows from its JSON asset.</summary>
    [JsonSourceGenerationOptions(IncludeFields = true, IgnoreReadOnlyProperties = true, RespectNullableAnnotations = true)]
    [JsonSerializable(typeof(RouletteMaster))]
    internal sealed partial class RouletteJsonContext : JsonSerializerContext;
}
