using System.Text.Json.Nodes;

namespace Glint.Bench;

/// <summary>
/// The window walk's player record, read and written in the game's preferences file: before the
/// walk the player is given the second skin (so the shop can change skins without coins); after it
/// the record tells whether the skin change and the clear of stage 1 really happened.
/// </summary>
internal static class WalkRecord
{
    private const string PreferencesFile = "preferences.json";
    private const string PlayerKey = "PlayerData";
    private const int SecondSkin = 2;
    private const int ClearedStage = 1;

    public static void GiveSecondSkin(string dataFolder)
    {
        var (preferences, player) = Read(dataFolder);
        var skins = player["acquiredSkinIds"]?.AsArray() ?? throw new InvalidOperationException("the player record has no skin list");
        if (!skins.Any(s => s?.GetValue<int>() == SecondSkin))
        {
            skins.Add(SecondSkin);
        }

        preferences[PlayerKey] = player.ToJsonString();
        File.WriteAllText(Path.Combine(dataFolder, PreferencesFile), preferences.ToJsonString());
    }

    /// <summary>What the walk was meant to do and the record does not show.</summary>
    public static List<string> Missed(string dataFolder)
    {
        var (_, player) = Read(dataFolder);
        var missed = new List<string>();
        if (player["skinId"]?.GetValue<int>() != SecondSkin)
        {
            missed.Add("the skin change");
        }

        var cleared = player["arrivalStages"]?.AsArray().Any(s => s?["stageId"]?.GetValue<int>() == ClearedStage) == true;
        if (!cleared)
        {
            missed.Add("the clear of stage 1 (and its result window)");
        }

        return missed;
    }

    private static (JsonObject Preferences, JsonObject Player) Read(string dataFolder)
    {
        var path = Path.Combine(dataFolder, PreferencesFile);
        var preferences = JsonNode.Parse(File.ReadAllText(path))?.AsObject() ?? throw new InvalidOperationException($"{path} is empty");
        var text = preferences[PlayerKey]?.GetValue<string>() ?? throw new InvalidOperationException($"{path} has no player record");
        var player = JsonNode.Parse(text)?.AsObject() ?? throw new InvalidOperationException("the player record is empty");
        return (preferences, player);
    }
}
