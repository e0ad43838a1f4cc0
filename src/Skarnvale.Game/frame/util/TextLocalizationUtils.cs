using Skarnvale.Engine;

namespace SkarnvaleOnECS.Utils;

/// <summary>Re-points a live localised text at another string.</summary>
public static class TextLocalizationUtils
{
    /// <summary>
    /// Points <paramref name="target"/> at the table and entry of <paramref name="newLocale"/> and re-renders it;
    /// with <paramref name="transferParameters"/>, the new string's local variables are first added to (or replace
    /// those of) the target's own reference.
    /// </summary>
    public static void ReplaceReference(LocalizeStringEvent target, LocalizedString newLocale, bool transferParameters)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(newLocale);
        var reference = target.StringReference;
        if (transferParameters)
        {
            // A snapshot: the new string may be the target's own reference.
            foreach (var (name, variable) in newLocale.Variables.ToArray())
            {
                reference.Remove(name);
                reference.Add(name, variable);
            }
        }

        target.SetReference(newLocale.TableReference, newLocale.TableEntryReference);
        target.RefreshString();
    }
}
