/*
 * Checks where the cipher seeds come from: the default set when the settings lack a CipherSeeds
 * section, or the section's own members A to D. Seeds are compared through the key material that
 * GetKeys derives from them, written as hex. Malformed sections must fail with a message that
 * names the faulty member but not its value, and the text form of the seeds must not reveal them
 * either.
 */
using System.Text.Json.Nodes;
using SkarnvaleOnECS.Security;

namespace Skarnvale.Game.Tests.Services;

public class CipherSeedsTests
{
    [Fact]
    public void Settings_without_the_section_use_the_default_seeds()
    {
        // Both null settings and settings holding only other sections give back the shared Default
        // instance itself.
        Assert.Same(CipherSeeds.Default, CipherSeeds.FromSettings(null));
        Assert.Same(CipherSeeds.Default, CipherSeeds.FromSettings(new JsonObject { ["Other"] = 1 }));

        // Pinned so the copies enciphered with the default seeds stay readable: key material of
        // (1934021537, -724518903, 583905211, 1207736941) from the separate Python transcription.
        Assert.Equal(
            [
                "0DB34FEA1FAC03897B2FB84E54A9D367", "4717DD81614E3D6822A0C536200CE8D3", "696A41385E0B3D73A558E4AE55A6A4E3",
                "CF704623C9202E7E1E6603F7E4E012B9", "03052E13301E75132B0A439E6F26871D",
            ],
            CipherSeeds.Default.GetKeys().Select(Convert.ToHexString));
    }

    [Fact]
    public void The_section_supplies_its_own_seeds()
    {
        var settings = JsonNode.Parse("""{"CipherSeeds":{"A":11,"B":-22,"C":333,"D":4444}}""")!.AsObject();
        // All four seeds differ, so a member read into the wrong place would change the derived
        // keys.
        Assert.Equal(
            Crypto.GetKeys(11, -22, 333, 4444).Select(Convert.ToHexString),
            CipherSeeds.FromSettings(settings).GetKeys().Select(Convert.ToHexString));
    }

    [Theory]
    [InlineData("""{"CipherSeeds":5}""", "must be an object")]
    [InlineData("""{"CipherSeeds":{"A":1,"B":2,"C":3}}""", "member D")]
    [InlineData("""{"CipherSeeds":{"A":1,"B":"98765","C":3,"D":4}}""", "member B")]
    [InlineData("""{"CipherSeeds":{"A":98765.5,"B":2,"C":3,"D":4}}""", "member A")]
    [InlineData("""{"CipherSeeds":{"A":1,"B":2,"C":98765432109,"D":4}}""", "member C")]
    public void A_malformed_section_is_refused_without_showing_values(string json, string expected)
    {
        // The cases cover a section that is no object, a missing member, a number given as text, a
        // fraction, and 98765432109, which exceeds the int maximum of 2147483647.
        var settings = JsonNode.Parse(json)!.AsObject();
        var error = Assert.Throws<FormatException>(() => CipherSeeds.FromSettings(settings));
        Assert.Contains(expected, error.Message);
        // The digits 98765 begin each bad member value in the last three cases, so finding them in
        // the message would mean the value was echoed.
        Assert.DoesNotContain("98765", error.Message);
    }

    [Fact]
    public void The_seeds_never_show_in_text()
    {
        // Covers an explicit ToString call as well as the implicit one made by string
        // concatenation.
        var text = new CipherSeeds(424242, 0, 0, 0).ToString() + CipherSeeds.Default;
        Assert.DoesNotContain("424242", text);
        Assert.DoesNotContain("1934021537", text);
    }
}
