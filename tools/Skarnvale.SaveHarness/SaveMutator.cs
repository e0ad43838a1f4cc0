/*
 * Turns the JSON text of a save into the bytes of one damaged file. Kind maps a running index to a
 * kind name, and Mutate takes that name and damages either the raw text or bytes, or, through
 * Edit, one member of the parsed document. Damage the JSON parser or writer would refuse has to be
 * made on the text. Choices come from the Random passed in, so the order of draws matters for
 * repeating a run.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace Skarnvale.SaveHarness;

/// <summary>Damages a saved document the ways files get damaged, and some ways they never should.</summary>
public sealed class SaveMutator
{
    public static readonly string[] Kinds =
    [
        "truncated", "bit flips", "wrong hash", "wrong version", "random JSON", "deeply nested JSON", "invalid date",
        "empty", "not UTF-8", "duplicate member", "wrong member type", "missing member", "extreme number",
    ];

    private static readonly string[] _dateMembers = ["DailyPrizeLastTake", "LastFreeChalksTakeTime", "LastChange", "CreatedAt"];

    /// <summary>
    /// Some entries are no date at all, others sit at the edge of DateTimeOffset:
    /// 9999-12-31T23:59:59.9999999 at -14:00 lies 14 hours past the last UTC moment it can hold.
    /// </summary>
    private static readonly string[] _badDates =
    [
        "9999-12-31T23:59:59+00:00", "9999-12-31T23:59:59.9999999-14:00", "0001-01-01T00:00:00+14:00", "2024-02-30T10:00:00+00:00",
        "2024-13-01T00:00:00+00:00", "yesterday", "", "2024-03-21T25:61:00+00:00", "2024-03-21T12:00:00+99:00",
    ];

    private static readonly string[] _extremeNumbers =
    [
        "2147483647", "-2147483648", "2147483648", "1e400", "-0", "0.5", "99999999999999999999", "NaN", "-1",
    ];

    private readonly Random _random;

    public SaveMutator(Random random) => _random = random;

    /// <summary>
    /// Wraps round, so with 13 kinds index 13 is "truncated" again; a negative index throws.
    /// </summary>
    public string Kind(int index) => Kinds[index % Kinds.Length];

    /// <summary>The damaged bytes of a file that held <paramref name="json"/>.</summary>
    public byte[] Mutate(string json, string kind)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        switch (kind)
        {
            case "truncated":
                return bytes[.._random.Next(0, bytes.Length)];
            case "bit flips":
                var flipped = (byte[])bytes.Clone();
                // One to eight flips, each at a freshly drawn place; two that land on the same bit
                // cancel out.
                for (var i = _random.Next(1, 9); i > 0; i--)
                    flipped[_random.Next(flipped.Length)] ^= (byte)(1 << _random.Next(8));
                return flipped;
            case "wrong hash":
                return Edit(json, document => document["Id"] = _random.Next(3) switch
                {
                    0 => Convert.ToHexString(Guid.NewGuid().ToByteArray()),
                    1 => null,
                    _ => JsonValue.Create(_random.Next()),
                });
            case "wrong version":
                return Edit(json, document => document["AssetVersion"] = _random.Next(7) switch
                {
                    0 => -1,
                    1 => 3,
                    2 => int.MaxValue,
                    3 => "2",
                    4 => null,
                    5 => 1.5,
                    _ => _random.Next(0, 2),
                });
            case "random JSON":
                return Encoding.UTF8.GetBytes(RandomValue(0)?.ToJsonString() ?? "null");
            case "deeply nested JSON":
                var depth = _random.Next(20, 5000);
                var open = _random.Next(2) == 0 ? "[" : "{\"a\":";
                var close = open == "[" ? "]" : "}";
                var nested = string.Concat(Enumerable.Repeat(open, depth)) + "1" + string.Concat(Enumerable.Repeat(close, depth));
                // The raw text can be up to 4999 levels deep because nothing here parses it. The
                // other branch goes through JsonNode.Parse, which by default stops at 64 levels,
                // hence the cap of 60.
                return _random.Next(2) == 0
                    ? Encoding.UTF8.GetBytes(nested)
                    : Edit(json, document => document["Settings"] = JsonNode.Parse(NestedObject(Math.Min(depth, 60)))!);
            case "invalid date":
                return Edit(json, document => document[_dateMembers[_random.Next(_dateMembers.Length)]] = _badDates[_random.Next(_badDates.Length)]);
            case "empty":
                return _random.Next(2) == 0 ? [] : Encoding.UTF8.GetBytes(_random.Next(2) == 0 ? "   \n" : "null");
            case "not UTF-8":
                var broken = new List<byte>(bytes);
                byte[][] invalid = [[0xFF], [0xC3, 0x28], [0xED, 0xA0, 0x80], [0xF8, 0x88, 0x80, 0x80, 0x80], [0xC0, 0xAF]];
                // Inserts rather than overwrites, so the document's own bytes all remain; the
                // place may fall inside a multi-byte character.
                broken.InsertRange(_random.Next(broken.Count), invalid[_random.Next(invalid.Length)]);
                return [.. broken];
            case "duplicate member":
                var member = _random.Next(2) == 0 ? "\"ChalksAmount\":5," : "\"AssetVersion\":2,";
                // A JsonObject can't hold one name twice, so the member is put into the text right
                // behind the first brace, ahead of the document's own. The trailing comma relies
                // on another member following.
                return Encoding.UTF8.GetBytes(json.Insert(json.IndexOf('{') + 1, member));
            case "wrong member type":
                return Edit(json, document => document[RandomMember(document)] = RandomValue(3));
            case "missing member":
                return Edit(json, document => document.Remove(RandomMember(document)));
            case "extreme number":
                var name = _random.Next(3) switch { 0 => "ChalksAmount", 1 => "PuzzlesAmount", _ => RandomMember(JsonNode.Parse(json)!.AsObject()) };
                var text = JsonNode.Parse(json)!.AsObject();
                // The 0 is a marker with a known spelling: "ChalksAmount":120 becomes
                // "ChalksAmount":0 and then, in the text, "ChalksAmount":1e400. The search depends
                // on ToJsonString writing no space after the colon. Pasting text also lets through
                // NaN, which is not JSON.
                text[name] = 0;
                var number = _extremeNumbers[_random.Next(_extremeNumbers.Length)];
                return Encoding.UTF8.GetBytes(text.ToJsonString().Replace("\"" + name + "\":0", "\"" + name + "\":" + number, StringComparison.Ordinal));
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "No such mutation");
        }
    }

    private static byte[] Edit(string json, Action<JsonObject> edit)
    {
        var document = JsonNode.Parse(json)!.AsObject();
        edit(document);
        return Encoding.UTF8.GetBytes(document.ToJsonString());
    }

    private static string NestedObject(int depth) =>
        string.Concat(Enumerable.Repeat("{\"x\":", depth)) + "0" + string.Concat(Enumerable.Repeat("}", depth));

    /// <summary>
    /// Needs at least one member; an empty document makes the array access throw.
    /// </summary>
    private string RandomMember(JsonObject document)
    {
        var names = document.Select(member => member.Key).ToArray();
        return names[_random.Next(names.Length)];
    }

    private JsonNode? RandomValue(int depth)
    {
        // Beyond depth 4 only the five scalar cases can be drawn, which ends the recursion.
        // Starting at 3, as for a wrong member type, allows two levels of containers; starting at
        // 0 allows five.
        switch (_random.Next(depth > 4 ? 5 : 8))
        {
            case 0: return null;
            case 1: return _random.Next(2) == 0;
            case 2: return _random.Next(int.MinValue, int.MaxValue);
            // The largest exponent is 299, so the product stays finite; an infinite double could
            // not be written as JSON.
            case 3: return _random.NextDouble() * Math.Pow(10, _random.Next(-5, 300));
            case 4: return RandomText();
            case 5:
            case 6:
                var json = new JsonObject();
                for (var i = _random.Next(0, 6); i > 0; i--)
                    json[RandomText()] = RandomValue(depth + 1);
                return json;
            default:
                var array = new JsonArray();
                for (var i = _random.Next(0, 6); i > 0; i--)
                    array.Add(RandomValue(depth + 1));
                return array;
        }
    }

    private string RandomText()
    {
        string[] samples = ["", "AssetVersion", "Id", "ChalksAmount", "Ünï", "\u0000", "2024-03-21T12:00:00+00:00", "0f8fad5b-d9cb-469f-a165-70867728950e"];
        return _random.Next(3) == 0
            ? _random.Next().ToString(CultureInfo.InvariantCulture)
            : samples[_random.Next(samples.Length)] + (_random.Next(4) == 0 ? "x" : "");
    }
}
