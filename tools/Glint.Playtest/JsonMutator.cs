/*
 * A seeded random source picks one of eight ways to damage or rewrite a JSON text, and the result
 * comes back as a new string. Every choice draws from that one source, so a failing case is
 * replayed by using the same seed and making the same calls in the same order. Some ways cut or
 * splice the raw text, so the result may not parse; others go through a node tree, and these need
 * well-formed input because their parse errors are not caught. Reindenting alone keeps the content
 * as it was.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Glint.Playtest;

/// <summary>
/// Spoils a good JSON text the ways files get spoiled: cut short, odd values, stray characters,
/// deep nesting, shuffled members, random bytes, numbers hundreds of digits long, another layout.
/// The fuzz suites of every kind of file the game reads share it.
/// </summary>
public sealed partial class JsonMutator(int seed)
{
    /// <summary>
    /// Each entry is JSON source text, not a value. ReplaceValues recognises NaN, the lone
    /// surrogate and the row with a key twice by their content and handles them apart from the
    /// tree, so changing one of those means changing its test there.
    /// </summary>
    private static readonly string[] OddValues =
    [
        "\"x\"", "[]", "{}", "null", "true", "1.5", "-0", "1e308", "-1e308", "99999999999", "-2147483649", "2147483647",
        "-2147483648", "-1", "0", "[null]", "[{}]", "[[1]]", "\"\\uD800\"", "[\"a\"]", "NaN", "\"\\u0000\"", "\"日本語\"",
        "[-1,0,2147483647]", "[1,1,1]", "\"" + new string('a', 5000) + "\"", "1e3",

        // Rows with a key of the wrong type, a key missing or a key twice.
        "[{\"stageId\":\"1\"}]", "[{\"rank\":2}]", "[{\"stageId\":1,\"rank\":2,\"stageId\":1}]",
    ];

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private const string EditCharacters = "{}[]\":,0123456789-.eE truefalsnul\\\u00e9\u65e5";

    private readonly Random random = new(seed);

    public string Mutate(string json)
    {
        switch (random.Next(8))
        {
            case 0:
                return json[..random.Next(json.Length)];
            case 1:
                return ReplaceValues(json);
            case 2:
                var edited = new StringBuilder(json);
                // Makes one to five edits. The length is checked each time because removals can
                // empty a short text, and there would then be no character to remove or overwrite.
                for (var n = random.Next(1, 6); n > 0 && edited.Length > 0; n--)
                {
                    var at = random.Next(edited.Length);
                    var c = EditCharacters[random.Next(EditCharacters.Length)];
                    switch (random.Next(3))
                    {
                        case 0:
                            edited.Remove(at, 1);
                            break;
                        case 1:
                            edited.Insert(at, c);
                            break;
                        default:
                            edited[at] = c;
                            break;
                    }
                }

                return edited.ToString();
            case 3:
                var depth = random.Next(1, 2000);
                var nested = random.Next(2) == 0 ? new string('[', depth) + new string(']', depth) : string.Concat(Enumerable.Repeat("{\"a\":", depth)) + "1" + new string('}', depth);
                // The last closing brace gives way to an extra member: with depth 2, {"a":1} can
                // become {"a":1,"extra":[[]]}. Text without a usable brace is replaced by the
                // nesting alone.
                var cut = json.LastIndexOf('}');
                return cut > 0 ? json[..cut] + ",\"extra\":" + nested + "}" : nested;
            case 4:
                return Shuffle(json);
            case 5:
                return LongNumber(json);
            case 6:
                return Reindented(json);
            default:
                var bytes = new byte[random.Next(0, 64)];
                random.NextBytes(bytes);
                // Latin-1 maps each byte to the one character with the same code, so no byte is
                // lost or rejected.
                return Encoding.Latin1.GetString(bytes);
        }
    }

    /// <summary>Puts odd values in place of a few numbers, strings, lists or objects anywhere in the tree.</summary>
    private string ReplaceValues(string json)
    {
        var root = JsonNode.Parse(json)!;
        var slots = new List<(JsonNode Parent, object Key)>();
        Collect(root, slots);
        for (var n = random.Next(1, 4); n > 0 && slots.Count > 0; n--)
        {
            var (parent, key) = slots[random.Next(slots.Count)];
            var odd = OddValues[random.Next(OddValues.Length)];
            if (odd == "NaN")
            {
                // The node parser rejects NaN, so it is written into the serialized text, which
                // has no space after a colon. Every ":1" is hit, even as the start of a longer
                // number: ":12" becomes ":NaN2".
                return root.ToJsonString().Replace(":1", ":NaN", StringComparison.Ordinal);
            }

            if (odd.Contains("uD800", StringComparison.Ordinal))
            {
                // A lone surrogate cannot pass through the node tree, so it goes into the text itself.
                return StringValue().Replace(json, odd, 1);
            }

            if (odd.Contains("\"stageId\":1,\"rank\":2,\"stageId\"", StringComparison.Ordinal))
            {
                // Nor can a key given twice; the rows go in place of a list in the text.
                return InnermostList().Replace(json, odd, 1);
            }

            var value = JsonNode.Parse(odd);

            if (parent is JsonObject o)
            {
                o[(string)key] = value;
            }
            else if (parent is JsonArray a)
            {
                a[(int)key] = value;
            }

            // The replaced value may have held slots of its own, now detached from the root.
            // Collecting again keeps the next replacement inside the tree that is serialized.
            slots.Clear();
            Collect(root, slots);
        }

        return root.ToJsonString(new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
    }

    /// <summary>
    /// The lookahead tells values from member names, which are followed by a colon, and leaves the
    /// delimiter in place.
    /// </summary>
    [GeneratedRegex("\"[^\"]*\"(?=\\s*[,}\\]])")]
    private static partial Regex StringValue();

    [GeneratedRegex("\\[[^\\[\\]]*\\]")]
    private static partial Regex InnermostList();

    /// <summary>
    /// Matches only digits directly after a colon, so list items are passed over, and of 1.5 only
    /// the 1 is taken.
    /// </summary>
    [GeneratedRegex("(?<=:)-?[0-9]+")]
    private static partial Regex NumberValue();

    /// <summary>A number member made hundreds of digits long.</summary>
    private string LongNumber(string json)
    {
        var numbers = NumberValue().Matches(json);
        if (numbers.Count == 0)
        {
            return json;
        }

        // Builds 1 to 399 digits, negative half the time. The first digit may be 0, which JSON
        // does not allow in a longer number.
        var digits = new StringBuilder(random.Next(2) == 0 ? "-" : string.Empty);
        for (var n = random.Next(1, 400); n > 0; n--)
        {
            digits.Append((char)('0' + random.Next(10)));
        }

        var at = numbers[random.Next(numbers.Count)];
        return string.Concat(json.AsSpan(0, at.Index), digits.ToString(), json.AsSpan(at.Index + at.Length));
    }

    /// <summary>The same document, indented: a file edited by hand must read the same.</summary>
    private static string Reindented(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            return JsonSerializer.Serialize(document.RootElement, Indented);
        }
        catch (JsonException)
        {
            return json;
        }
    }

    private string Shuffle(string json)
    {
        if (JsonNode.Parse(json) is not JsonObject root)
        {
            return json;
        }

        // Values are held as text because a JsonObject cannot hold a key twice. Each root member
        // is kept three times in four, then added again one time in six whether kept or not, so it
        // may be missing, single or doubled.
        var members = root.Select(p => (p.Key, Value: p.Value?.ToJsonString() ?? "null")).ToList();
        var kept = members.Where(_ => random.Next(4) != 0).ToList();
        kept.AddRange(members.Where(_ => random.Next(6) == 0));
        return "{" + string.Join(',', kept.OrderBy(_ => random.Next()).Select(m => $"{JsonSerializer.Serialize(m.Key)}:{m.Value}")) + "}";
    }

    /// <summary>
    /// Lists each place a value can be replaced, parents before their children; the root itself is
    /// not one. The key is a string under an object and an int under a list, as the casts in
    /// ReplaceValues expect. {"a":[1,2]} gives three slots: "a", 0 and 1.
    /// </summary>
    private static void Collect(JsonNode node, List<(JsonNode, object)> slots)
    {
        if (node is JsonObject o)
        {
            foreach (var (key, child) in o.ToList())
            {
                slots.Add((o, key));
                if (child is not null)
                {
                    Collect(child, slots);
                }
            }
        }
        else if (node is JsonArray a)
        {
            for (var i = 0; i < a.Count; i++)
            {
                slots.Add((a, i));
                if (a[i] is { } child)
                {
                    Collect(child, slots);
                }
            }
        }
    }
}
