using System.Text.Json.Nodes;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

namespace SkarnvaleOnECS.Security;

/// <summary>
/// The four seeds from which the cipher of the enciphered save copies derives its key material. They are a
/// setting, a section of the game's settings file shared by the save loader and the save saver (both must
/// agree, or the copies become unreadable), with built-in defaults for a settings file without the section.
/// The seeds never leave this type except as key material: they are not logged, shown or formatted.
/// </summary>
public sealed class CipherSeeds
{
    public const string SectionName = "CipherSeeds";

    private static readonly string[] _memberNames = ["A", "B", "C", "D"];

    private readonly int _a;
    private readonly int _b;
    private readonly int _c;
    private readonly int _d;

    public CipherSeeds(int a, int b, int c, int d)
    {
        _a = a;
        _b = b;
        _c = c;
        _d = d;
    }

    /// <summary>The seeds every existing enciphered copy was written with.</summary>
    public static CipherSeeds Default { get; } = new(1934021537, -724518903, 583905211, 1207736941);

    /// <summary>
    /// The seeds of the settings object's section, or <see cref="Default"/> when the section is absent.
    /// A section that is present but not four 32-bit integers A, B, C and D is refused with an error that
    /// names the member, never its value.
    /// </summary>
    public static CipherSeeds FromSettings(JsonObject? settings)
    {
        if (settings is null || !JsonNodeUtils.TryGetMember(settings, SectionName, out var section))
        {
            return Default;
        }

        if (section is not JsonObject members)
        {
            throw new FormatException("Settings section " + SectionName + " must be an object");
        }

        var values = new int[_memberNames.Length];
        for (var i = 0; i < _memberNames.Length; i++)
        {
            if (!JsonNodeUtils.TryGetMember(members, _memberNames[i], out var member)
                || !JsonNodeUtils.TryReadInt32(member, out values[i]))
            {
                throw new FormatException(
                    "Settings section " + SectionName + " needs member " + _memberNames[i] + " as a 32-bit integer");
            }
        }

        return new CipherSeeds(values[0], values[1], values[2], values[3]);
    }

    /// <summary>The five 16-byte key arrays; the callers pick the key and the initialisation vector among them.</summary>
    public byte[][] GetKeys() => Crypto.GetKeys(_a, _b, _c, _d);

    public override string ToString() => SectionName + " { hidden }";
}
