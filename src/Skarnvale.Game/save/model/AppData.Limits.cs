namespace SkarnvaleOnECS.SaveLoad;

public sealed partial class AppData
{
    /// <summary>
    /// The longest text a record keeps. The game's own record texts are short names; a longer one came from a
    /// damaged or crafted copy and would otherwise be kept and rewritten with every save.
    /// </summary>
    public const int MaxRecordText = 256;

    /// <summary>Cuts every record text and the source text to <see cref="MaxRecordText"/>; answers whether one was cut.</summary>
    public bool CapRecordTexts()
    {
        var cut = false;
        for (var i = 0; i < OpenRecords.Count; i++)
        {
            var record = OpenRecords[i];
            if (IsLong(record.Type) || IsLong(record.Source))
            {
                OpenRecords[i] = new OpenRecord(record.Id, Cap(record.Type), Cap(record.Source), record.GetTime);
                cut = true;
            }
        }

        for (var i = 0; i < GiftRewardRecords.Count; i++)
        {
            var record = GiftRewardRecords[i];
            if (IsLong(record.Reward) || IsLong(record.Information))
            {
                GiftRewardRecords[i] = new GiftRewardRecord(Cap(record.Reward), Cap(record.Information), record.GetTime);
                cut = true;
            }
        }

        for (var i = 0; i < CompletedAchievements.Count; i++)
        {
            if (IsLong(CompletedAchievements[i]))
            {
                CompletedAchievements[i] = Cap(CompletedAchievements[i]);
                cut = true;
            }
        }

        if (IsLong(Source))
        {
            Source = Cap(Source!);
            cut = true;
        }

        return cut;
    }

    private static bool IsLong(string? text) => text is { Length: > MaxRecordText };

    private static string Cap(string text) => IsLong(text) ? text[..MaxRecordText] : text;
}
