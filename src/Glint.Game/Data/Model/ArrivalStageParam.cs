namespace Data.Model;

/// <summary>One cleared stage and the best rank reached on it.</summary>
public sealed class ArrivalStageParam
{
    public int stageId;

    public int rank;
}
