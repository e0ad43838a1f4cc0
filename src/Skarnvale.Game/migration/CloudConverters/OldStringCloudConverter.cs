/*
 * Lets the base converter read a text, taken as it stands and not parsed as JSON, and wraps it in
 * an OldStringField; numbers are refused.
 */
using SkarnvaleOnECS.SaveLoad;

namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore.CloudConverters;

/// <summary>A cloud text wrapped as the first edition's text field.</summary>
public class OldStringCloudConverter : DefaultCloudConverter<string>
{
    public override bool ConvertFromCloud(object? value, out object? result)
    {
        if (!base.ConvertFromCloud(value, out var text))
        {
            result = null;
            return false;
        }

        result = new OldAppData.OldStringField { fakeValue = (string?)text };
        return true;
    }
}
