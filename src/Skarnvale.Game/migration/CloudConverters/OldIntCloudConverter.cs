/*
 * Lets the base converter read an integer and wraps it in an OldIntField, so a text is refused
 * even if it holds digits.
 */
using SkarnvaleOnECS.SaveLoad;

namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore.CloudConverters;

/// <summary>A cloud integer wrapped as the first edition's number field.</summary>
public class OldIntCloudConverter : DefaultCloudConverter<int>
{
    public override bool ConvertFromCloud(object? value, out object? result)
    {
        if (!base.ConvertFromCloud(value, out var number))
        {
            result = null;
            return false;
        }

        result = new OldAppData.OldIntField { fakeValue = (int)number! };
        return true;
    }
}
