using System.Buffers;
using System.Text;
using System.Text.Json;
using Data.Model;
using Glint.Platform.Diagnostics;
using Glint.Platform.Storage;

/// <summary>
/// Owns the only in-memory player record: loads it when first used, brings a new or incomplete one
/// into a playable state, and writes it back on <see cref="Save"/>. The operations change the
/// record in memory only; whoever changes it saves it when done.
/// </summary>
public sealed partial class PlayerDataManager : Singleton<PlayerDataManager>
{
    public const int MaxCoin = 99999;
    public const int MaxHint = 99;
    public const int DefaultSkinId = 1;
    public const int DefaultStageId = 1;
    public const int DefaultBackgroundId = 1;

    /// <summary>The key of the record in the preference store.</summary>
    internal const string PlayerDataKey = "PlayerData";

    /// <summary>A stored record that cannot be read is kept under this key (then ".2", ".3", …).</summary>
    internal const string UnreadableKey = "PlayerData.corrupt";

    private const string SavedLogPrefix = "PlayerDataSaved:";

    /// <summary>Room made at first for the record's JSON (it grows if ever needed): a player with every stage cleared needs about 3.5 KB.</summary>
    private const int InitialRecordBytes = 8 * 1024;

    private static readonly List<int> FirstSetupSkinIds = [DefaultSkinId];

    // Kept between saves, so saving at a clear allocates nothing once they have grown.
    private readonly ArrayBufferWriter<byte> recordBuffer = new(InitialRecordBytes);
    private Utf8JsonWriter? recordWriter;
    private readonly char[] logLine = new char[SavedLogPrefix.Length + LogText.MaxMessageChars];
    private ArrivalStageParam? spareArrival;

    public PlayerDataManager()
    {
        PlayerData = new Player();
        Load();
        FirstSetup();
    }

    public event Action<int, int>? OnCoinUpdateListener;

    public event Action<int, int>? OnHintUpdateListener;

    public event Action? OnGridVisibilityUpdateListener;

    public int SkinId => PlayerData.skinId;

    public int NowStageId => PlayerData.nowStageId;

    public int Coin => PlayerData.coin;

    public int Hint => PlayerData.hint;

    public string LastSpecialSkinReceivedTime => PlayerData.lastSpecialSkinReceivedTime;

    public bool IsActiveVibrate => PlayerData.isActiveVibrate;

    public bool IsActiveBGM => PlayerData.isActiveBGM;

    public bool IsActiveSE => PlayerData.isActiveSE;

    public bool IsGridVisible => PlayerData.isGridVisible;

    /// <summary>The stage whose hint was opened during this run; never stored.</summary>
    public int? LastHintBrowsedStageId { get; set; }

    private Player PlayerData { get; set; }

    private bool IsLoaded { get; set; }

    private List<ArrivalStageParam> ArrivalStages => PlayerData.arrivalStages;

    private List<int> AcquiredSkinIds => PlayerData.acquiredSkinIds;

    public void Save()
    {
        var json = SerializeRecord();
        Preferences.SetUtf8(PlayerDataKey, json);
        LogSaved(json);
    }

    /// <summary>The record's JSON, the same bytes the serializer's own string would hold, in the kept buffer.</summary>
    private ReadOnlySpan<byte> SerializeRecord()
    {
        recordBuffer.ResetWrittenCount();
        var writer = recordWriter ??= new Utf8JsonWriter(recordBuffer, WriterOptionsOf(PlayerJsonContext.Default.Options));
        writer.Reset(recordBuffer);
        JsonSerializer.Serialize(writer, PlayerData, PlayerJsonContext.Default.Player);
        writer.Flush();
        return recordBuffer.WrittenSpan;
    }

    private static JsonWriterOptions WriterOptionsOf(JsonSerializerOptions options) => new()
    {
        Encoder = options.Encoder,
        Indented = options.WriteIndented,
        IndentCharacter = options.IndentCharacter,
        IndentSize = options.IndentSize,
        NewLine = options.NewLine,
        MaxDepth = options.MaxDepth,
    };

    private void LogSaved(ReadOnlySpan<byte> json)
    {
        // A record too long for one log line (never the game's own) is cut the usual way.
        if (json.Length > LogText.MaxMessageChars)
        {
            Log.Warning(SavedLogPrefix + LogText.Excerpt(Encoding.UTF8.GetString(json)));
            return;
        }

        SavedLogPrefix.CopyTo(logLine);
        var count = SavedLogPrefix.Length + Encoding.UTF8.GetChars(json, logLine.AsSpan(SavedLogPrefix.Length));
        Log.Warning(logLine.AsSpan(0, count));
    }

    // ----- skins -----

    public void AddSkin(int skinId, bool isChangeImmediate)
    {
        if (AcquiredSkinIds.Contains(skinId))
        {
            Log.Error("既に取得済みのスキンです");
            return;
        }

        AcquiredSkinIds.Add(skinId);
        if (isChangeImmediate)
        {
            ChangeSkin(skinId);
        }
    }

    public void ChangeSkin(int skinId)
    {
        if (!AcquiredSkinIds.Contains(skinId))
        {
            Log.Error("未取得のスキンです");
            return;
        }

        PlayerData.skinId = skinId;
    }

    public bool IsAcquiredSkin(int skinId) => AcquiredSkinIds.Contains(skinId);

    // ----- stage to play -----

    public void SetStageId(int stageId) => PlayerData.nowStageId = stageId;

    // ----- coins -----

    public void AddCoin(int num)
    {
        var old = PlayerData.coin;
        if (old + (long)num > MaxCoin)
        {
            num = MaxCoin - old;
        }

        PlayerData.coin = old + num;
        OnCoinUpdateListener?.Invoke(old, PlayerData.coin);
    }

    public void ReduceCoin(int num)
    {
        var old = PlayerData.coin;
        if (old - (long)num < 0)
        {
            num = old;
        }

        PlayerData.coin = old - num;
        OnCoinUpdateListener?.Invoke(old, PlayerData.coin);
    }

    // ----- hints -----

    public void AddHint(int num)
    {
        var old = PlayerData.hint;
        if (old >= MaxHint)
        {
            return;
        }

        PlayerData.hint = old + num;
        OnHintUpdateListener?.Invoke(old, PlayerData.hint);
    }

    public void ReduceHint(int num)
    {
        var old = PlayerData.hint;
        if (old <= 0)
        {
            return;
        }

        PlayerData.hint = old - num;
        OnHintUpdateListener?.Invoke(old, PlayerData.hint);
    }

    public void RegisterHintBrowsedStageId() => LastHintBrowsedStageId = PlayerData.nowStageId;

    public void UnregisterHintBrowsedStageId() => LastHintBrowsedStageId = null;

    public bool IsExistsHintBrowsedStageId(int stageId) => LastHintBrowsedStageId == stageId;

    // ----- reached stages -----

    public int GetMaxArrivalStageId()
    {
        if (ArrivalStages.Count == 0)
        {
            return 0;
        }

        var max = int.MinValue;
        foreach (var stage in ArrivalStages)
        {
            max = Math.Max(max, stage.stageId);
        }

        return max;
    }

    public int GetArrivalStageRank(int stageId) => FindArrivalStage(stageId)?.rank ?? 0;

    /// <summary>Whether the stage has been cleared before (a look-up, without building the map of every clear).</summary>
    public bool IsArrivedStage(int stageId) => FindArrivalStage(stageId) is not null;

    public Dictionary<int, int> GetArrivalStagesDictionary()
    {
        var map = new Dictionary<int, int>(ArrivalStages.Count);
        foreach (var stage in ArrivalStages)
        {
            map.Add(stage.stageId, stage.rank);
        }

        return map;
    }

    /// <summary>
    /// Makes room for one more cleared stage ahead of time (a stage's scene calls it as it starts),
    /// so the frame of a first clear adds its entry without allocating.
    /// </summary>
    public void PrepareArrival()
    {
        spareArrival ??= new ArrivalStageParam();
        ArrivalStages.EnsureCapacity(ArrivalStages.Count + 1);
    }

    /// <summary>Makes a stage uncleared again in memory, for the tests and the benchmarks that measure a first clear.</summary>
    internal void ForgetArrivalStage(int stageId) => ArrivalStages.RemoveAll(s => s.stageId == stageId);

    public void UpdateArrivalStages(int stageId, int rank)
    {
        var stage = FindArrivalStage(stageId);
        if (stage is null)
        {
            var entry = spareArrival ?? new ArrivalStageParam();
            spareArrival = null;
            entry.stageId = stageId;
            entry.rank = rank;
            ArrivalStages.Add(entry);
        }
        else if (stage.rank < rank)
        {
            stage.rank = rank;
        }
    }

    // ----- switches -----

    public void SwitchBGMActivity() => PlayerData.isActiveBGM = !PlayerData.isActiveBGM;

    /// <summary>Flips the sound-effect switch; the options menu and the title's speaker save after it.</summary>
    public void SwitchSEActivity() => PlayerData.isActiveSE = !PlayerData.isActiveSE;

    public void SwitchVibrateActivity() => PlayerData.isActiveVibrate = !PlayerData.isActiveVibrate;

    public void SwitchGridActivity()
    {
        PlayerData.isGridVisible = !PlayerData.isGridVisible;
        OnGridVisibilityUpdateListener?.Invoke();
    }

    private ArrivalStageParam? FindArrivalStage(int stageId)
    {
        foreach (var stage in ArrivalStages)
        {
            if (stage.stageId == stageId)
            {
                return stage;
            }
        }

        return null;
    }
}
