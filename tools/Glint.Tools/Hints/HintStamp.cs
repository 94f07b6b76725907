using System.Security.Cryptography;
using System.Text.Json;

namespace Glint.Tools.Hints;

/// <summary>
/// The sidecar "Hint/&lt;id&gt;.json" beside each picture: the hash of the board file it was drawn
/// from, so a test can tell a stale picture from a current one.
/// </summary>
public static class HintStamp
{
    public static string HashOf(byte[] boardFile) => Convert.ToHexStringLower(SHA256.HashData(boardFile));

    public static string Write(string boardHash) => JsonSerializer.Serialize(new Dictionary<string, string> { ["board"] = boardHash });
}
