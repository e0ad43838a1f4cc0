using SkarnvaleOnECS.Security;

namespace SkarnvaleOnECS.GameStateTracker.Entries;

/// <summary>What a hash mismatch looked like: the stored hash and text, the recomputed ones and the document.</summary>
public sealed class HashMismatchEntry
{
    private const int WindowRadius = 15;

    public string? ExpectedHash { get; set; }

    public string? ExpectedPlain { get; set; }

    public string? ActualHash { get; set; }

    public string? ActualPlain { get; set; }

    public string? ActualData { get; set; }

    /// <summary>
    /// Where the two hashed texts part: "NoData" when either is missing, "Same" when they agree over the stored
    /// text, else the position, both characters and a window of each text around it.
    /// </summary>
    public string DifferenceStart
    {
        get
        {
            var expected = ExpectedPlain;
            var actual = ActualPlain;
            if (string.IsNullOrEmpty(expected) || string.IsNullOrEmpty(actual))
            {
                return "NoData";
            }

            for (var i = 0; i < expected.Length; i++)
            {
                // A recomputed text that ends early parts from the stored one where it ends.
                if (i >= actual.Length || expected[i] != actual[i])
                {
                    return Crypto.Format(
                        "{0}; [{1}, {2}]; Exp: {3}; Act: {4}",
                        i, expected[i], CharAt(actual, i), Window(expected, i), Window(actual, i));
                }
            }

            return "Same";
        }
    }

    private static string CharAt(string text, int i) => i < text.Length ? text[i].ToString() : "";

    private static string Window(string text, int i)
    {
        var start = Math.Max(0, i - WindowRadius);
        var before = text[start..Math.Min(i, text.Length)];
        var after = i + 1 < text.Length ? text.Substring(i + 1, Math.Min(WindowRadius, text.Length - i - 1)) : "";
        return Crypto.Format("{0} HERE>{1}< {2}", before, CharAt(text, i), after);
    }
}
