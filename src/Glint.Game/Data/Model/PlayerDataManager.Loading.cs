using System.Text.Json;
using Data.Master;
using Data.Model;
using Glint.Platform.Diagnostics;
using Glint.Platform.Storage;

/// <summary>
/// Reading the stored record: an unreadable one is kept aside under a key of its own, a new player
/// gets the first setup, and a readable record with values no operation could have produced is
/// mended against the limits and the tables before the game sees it.
/// </summary>
public sealed partial class PlayerDataManager
{
    private void Load()
    {
        if (IsLoaded)
        {
            return;
        }

        var text = Preferences.GetString(PlayerDataKey);
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        var record = Parse(text, out var reason);
        if (record is null)
        {
            KeepUnreadable(text, reason);
            return;
        }

        PlayerData = record;
        IsLoaded = true;
        Log.Warning("PlayerDataLoaded:" + LogText.Excerpt(text));
    }

    private static Player? Parse(string text, out string reason)
    {
        try
        {
            if (!HoldsRecordMembers(text))
            {
                // Read as a record it would be all defaults: a new player saved over someone's data.
                reason = "the text is JSON but holds none of the record's members";
                return null;
            }

            var record = JsonSerializer.Deserialize(text, PlayerJsonContext.Default.Player);
            if (record is null)
            {
                reason = "the text is JSON null";
                return null;
            }

            // Explicit nulls carry nothing; treating them as absent keeps the rest of the record.
            record.arrivalStages ??= [];
            record.arrivalStages.RemoveAll(static s => s is null);
            record.acquiredSkinIds ??= [];
            record.lastSpecialSkinReceivedTime ??= string.Empty;
            reason = string.Empty;
            return record;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            reason = ex.Message;
            return null;
        }
    }

    /// <summary>Whether the text is a JSON object naming at least one member of the record (names are case-sensitive).</summary>
    private static bool HoldsRecordMembers(string text)
    {
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            // Not an object at all: the record's own reader says what it is.
            return true;
        }

        var members = PlayerJsonContext.Default.Player.Properties;
        foreach (var property in document.RootElement.EnumerateObject())
        {
            foreach (var member in members)
            {
                if (member.Name == property.Name)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Puts an unreadable record under a key of its own so that the new player's first save cannot erase it.</summary>
    private static void KeepUnreadable(string text, string reason)
    {
        for (var n = 1; ; n++)
        {
            var key = n == 1 ? UnreadableKey : $"{UnreadableKey}.{n}";
            if (Preferences.HasKey(key) && Preferences.GetString(key) != text)
            {
                continue;
            }

            Preferences.SetString(key, text);
            Log.Error($"PlayerData could not be read ({reason}); the game starts as a new player and the stored text is kept under \"{key}\": {LogText.Excerpt(text)}");
            return;
        }
    }

    private void FirstSetup()
    {
        var isChanged = false;
        var owned = AcquiredSkinIds.Intersect(FirstSetupSkinIds).Count();
        if (AcquiredSkinIds.Count == 0 || owned != FirstSetupSkinIds.Count)
        {
            PlayerData.acquiredSkinIds = [.. AcquiredSkinIds.Union(FirstSetupSkinIds)];
            ChangeSkin(DefaultSkinId);
            isChanged = true;
        }

        if (PlayerData.nowStageId <= 0)
        {
            PlayerData.nowStageId = DefaultStageId;
            isChanged = true;
        }

        if (!IsLoaded)
        {
            SwitchGridActivity();
            AddHint(1);
            Save();
            return;
        }

        isChanged |= RepairAgainstLimits();
        isChanged |= RepairAgainstTables();
        if (isChanged)
        {
            Save();
        }
    }

    /// <summary>Mends a readable record whose values no operation could have produced.</summary>
    private bool RepairAgainstLimits()
    {
        var isChanged = false;
        var coin = Math.Clamp(PlayerData.coin, 0, MaxCoin);
        if (coin != PlayerData.coin)
        {
            Log.Warning($"PlayerData: {PlayerData.coin} coins is outside 0 to {MaxCoin}; it is set to {coin}.");
            PlayerData.coin = coin;
            isChanged = true;
        }

        if (!AcquiredSkinIds.Contains(PlayerData.skinId))
        {
            Log.Warning($"PlayerData: the selected skin {PlayerData.skinId} is not owned; skin {DefaultSkinId} is selected instead.");
            ChangeSkin(DefaultSkinId);
            isChanged = true;
        }

        isChanged |= MergeRepeatedStages();
        foreach (var stage in ArrivalStages)
        {
            // A listed stage was cleared, so its rank is at least the lowest one.
            var rank = Math.Clamp(stage.rank, StageMaster.RankMin, StageMaster.RankMax);
            if (rank != stage.rank)
            {
                Log.Warning($"PlayerData: stage {stage.stageId} has rank {stage.rank}, outside {StageMaster.RankMin} to {StageMaster.RankMax}; it is set to {rank}.");
                stage.rank = rank;
                isChanged = true;
            }
        }

        return isChanged;
    }

    /// <summary>
    /// Merges the entries of a stage listed more than once, in one pass: the first entry keeps its
    /// place in the clear order and takes the better rank.
    /// </summary>
    private bool MergeRepeatedStages()
    {
        var first = new Dictionary<int, ArrivalStageParam>(ArrivalStages.Count);
        var kept = new List<ArrivalStageParam>(ArrivalStages.Count);
        foreach (var stage in ArrivalStages)
        {
            if (first.TryGetValue(stage.stageId, out var earlier))
            {
                earlier.rank = Math.Max(earlier.rank, stage.rank);
                continue;
            }

            first.Add(stage.stageId, stage);
            kept.Add(stage);
        }

        if (kept.Count == ArrivalStages.Count)
        {
            return false;
        }

        Log.Warning($"PlayerData: {ArrivalStages.Count - kept.Count} repeated stage entries are merged into the first of each.");
        PlayerData.arrivalStages = kept;
        return true;
    }

    /// <summary>
    /// Points a record that names a selected skin or a stage the tables lack back at content that
    /// exists. Owned skins and cleared stages without rows are kept: later content may add them.
    /// </summary>
    private bool RepairAgainstTables()
    {
        StageMaster stages;
        SkinMaster skins;
        try
        {
            stages = MasterDataManager.Instance.Load<StageMaster>(StageMaster.ClassPath, true);
            skins = MasterDataManager.Instance.Load<SkinMaster>(SkinMaster.ClassPath, true);
        }
        catch (Exception ex) when (ex is InvalidOperationException or InvalidDataException)
        {
            Log.Warning($"PlayerData could not be checked against the tables: {ex.Message}");
            return false;
        }

        var isChanged = false;
        if (PlayerData.skinId != DefaultSkinId && !skins.GetSkinParams().Exists(s => s.id == PlayerData.skinId))
        {
            Log.Warning($"PlayerData: skin {PlayerData.skinId} is not in the skin table; skin {DefaultSkinId} is selected instead.");
            ChangeSkin(DefaultSkinId);
            isChanged = true;
        }

        if (stages.StageCount > 0 && !stages.IsStageExists(PlayerData.nowStageId))
        {
            var ids = stages.GetStageIdList();
            var below = ids.Where(id => id <= PlayerData.nowStageId).DefaultIfEmpty(ids[0]).Max();
            Log.Warning($"PlayerData: stage {PlayerData.nowStageId} is not in the stage table; stage {below} is played next instead.");
            PlayerData.nowStageId = below;
            isChanged = true;
        }

        return isChanged;
    }
}
