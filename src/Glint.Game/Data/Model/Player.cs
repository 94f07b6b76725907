namespace Data.Model;

/// <summary>Everything the game remembers about the player, stored as one compact JSON object.</summary>
public sealed class Player
{
    public int skinId;

    public int nowStageId;

    public int coin;

    public int hint;

    /// <summary>Stages cleared at least once, with their best rank, in the order they were first cleared.</summary>
    public List<ArrivalStageParam> arrivalStages = [];

    /// <summary>Owned skins in the order they were acquired.</summary>
    public List<int> acquiredSkinIds = [];

    /// <summary>Reserved: nothing writes or reads it yet.</summary>
    public string lastSpecialSkinReceivedTime = string.Empty;

    public bool isActiveVibrate;

    public bool isActiveBGM;

    public bool isActiveSE;

    public bool isGridVisible;
}
