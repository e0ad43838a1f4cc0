/*
 * Pins the hashes, key derivation, cipher and formatting helpers to values computed by other
 * tools, so data written with them stays readable. The cipher tests share one set of key material,
 * derived once from fixed seeds and only read afterwards. Encrypting pads with zero bytes, and
 * decrypting removes NUL characters from the text, so the round-trip tests depend on both halves
 * together.
 */
using System.Security.Cryptography;
using System.Text;
using Skarnvale.Game.Tests.Migration;
using SkarnvaleOnECS.Security;

namespace Skarnvale.Game.Tests.Services;

public class CryptoTests
{
    // Key material of the seeds (11, -22, 333, 4444): the cipher tests use array 2 as the key and array 0 as the IV.
    private static readonly byte[][] _testKeys = Crypto.GetKeys(11, -22, 333, 4444);

    [Theory]
    // printf '%s' "$msg" | md5sum
    [InlineData("", "D41D8CD98F00B204E9800998ECF8427E")]
    [InlineData("Skarnvale", "F05C6030BBAA33637C4E907F55E5AA77")]
    [InlineData("Скарн-5", "570DA43E74D6F3D0BCA1C8573D23500B")]
    [InlineData("noise{\"Chalks\":-5}noise", "310A4A6DF1D98E44BFA59DF03E463FDF")]
    public void MD5_is_the_upper_case_digest_of_the_utf8_text(string msg, string expected)
    {
        Assert.Equal(expected, Crypto.MD5(msg));
        // BytesMD5 gives the raw 16 bytes of the same digest that MD5 writes as 32 hex digits.
        Assert.Equal(Convert.FromHexString(expected), Crypto.BytesMD5(msg));
    }

    [Fact]
    public void SHA256_is_upper_case_too()
    {
        // printf '%s' 'Skarnvale' | sha256sum
        Assert.Equal("6AF0D22C448E72CC9E9DF5DF8416E830F0C75BB70423A29C9712EB5866416F30", Crypto.SHA256("Skarnvale"));
        // Each byte takes two digits, so 0x00 becomes "00" and leading zeros are kept.
        Assert.Equal("00FF10", Crypto.StringFromBytes([0x00, 0xFF, 0x10]));
    }

    /// <summary>
    /// The second vector uses the int limits, so the derivation has to wrap on overflow. Checked
    /// arithmetic would throw there, and wider integers could give other bytes.
    /// </summary>
    public static TheoryData<int, int, int, int, string[]> KeyVectors => new()
    {
        // Reference bytes from a separate transcription of the derivation in Python (wrapping 32-bit
        // arithmetic, truncating remainder, low 8 bits kept).
        {
            11, -22, 333, 4444,
            [
                "201E3DB58C41EF51380A29721B9E1AA7", "323963B92766CEF4594826E5DBE3CFFE", "FB010F5A545F6C75523616E5AF3C81A5",
                "00ECF054F9F7DF66395C55E5166B31A5", "15E3699541DFF5562A70D7E5B2D11A80",
            ]
        },
        {
            int.MaxValue, int.MinValue, -1, int.MaxValue,
            [
                "7441040E5529302263406F550F99810F", "00FD7100BC0125D1E065AB9C7B96560A", "58374C1FEC0518DB3A5505E3BB49AAB4",
                "B0D995783CC603C0C168A7D0D2C9418F", "003BF0BA3458232A767BE6C3E226C3DA",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(KeyVectors))]
    public void Key_material_follows_the_seed_derivation(int a, int b, int c, int d, string[] expected)
    {
        Assert.Equal(expected, Crypto.GetKeys(a, b, c, d).Select(Convert.ToHexString));
    }

    [Theory]
    // printf '%s' "$msg" > m; (pad m with zero bytes to a multiple of 16)
    // openssl enc -aes-128-cbc -nopad -K FB010F5A545F6C75523616E5AF3C81A5 -iv 201E3DB58C41EF51380A29721B9E1AA7 -in m | xxd -p -c 256
    [InlineData("{\"Chalks\":5,\"Id\":\"Скарн\"}", "B1CE2FD08085332FF6B5153F6CF649C412264EC39AF6BD4BCEC2C89DACDF5C61")]
    [InlineData("0123456789abcdef", "9EA7CDFAB3CFC884E183EF0F7739F596")]
    public void Cipher_matches_aes128_cbc_with_zero_padding(string msg, string expected)
    {
        // The first message is 30 bytes in UTF-8, as its five Cyrillic letters take two bytes
        // each, and is padded to 32. The second is exactly 16 bytes and stays a single block.
        var cipher = Crypto.EncryptBytes(Encoding.UTF8.GetBytes(msg), _testKeys[2], _testKeys[0]);
        Assert.Equal(expected, Convert.ToHexString(cipher));
        Assert.Equal(msg, Crypto.DecryptMsg(cipher, _testKeys[2], _testKeys[0]));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 16)]
    [InlineData(16, 16)]
    [InlineData(17, 32)]
    public void Only_a_partial_last_block_is_padded(int length, int expected)
    {
        // A length of 17 grows to 32, while 0 and 16 gain nothing. PKCS7 padding would add a full
        // block in both of those cases.
        var cipher = Crypto.EncryptBytes(new byte[length], _testKeys[2], _testKeys[0]);
        Assert.Equal(expected, cipher.Length);
        // The plain bytes are all zero and so is the padding, and all of them are dropped as NUL
        // characters, so each length deciphers to an empty text.
        Assert.Equal("", Crypto.DecryptMsg(cipher, _testKeys[2], _testKeys[0]));
    }

    [Fact]
    public void Deciphering_removes_nul_characters_wherever_they_stand()
    {
        // The four bytes get twelve more zeros as padding. The NUL between the letters goes along
        // with the trailing ones, so text containing NUL characters does not survive a round trip.
        var cipher = Crypto.EncryptBytes(Encoding.UTF8.GetBytes("a\0b\0"), _testKeys[2], _testKeys[0]);
        Assert.Equal("ab", Crypto.DecryptMsg(cipher, _testKeys[2], _testKeys[0]));
    }

    [Fact]
    public void Cipher_errors_reach_the_caller()
    {
        // 17 bytes are not a whole number of 16-byte blocks. The next call has a valid block but a
        // 15-byte key, which AES does not accept.
        Assert.Throws<CryptographicException>(() => Crypto.DecryptMsg(new byte[17], _testKeys[2], _testKeys[0]));
        Assert.Throws<CryptographicException>(() => Crypto.DecryptMsg(new byte[16], new byte[15], _testKeys[0]));
        // ThrowsAny also accepts types derived from ArgumentException, while Throws on the next
        // line wants exactly ArgumentNullException.
        Assert.ThrowsAny<ArgumentException>(() => Crypto.EncryptBytes(new byte[16], _testKeys[2], new byte[8]));
        Assert.Throws<ArgumentNullException>(() => Crypto.EncryptBytes(null!, _testKeys[2], _testKeys[0]));
    }

    [Fact]
    public void Format_ignores_the_current_culture()
    {
        // Swedish writes a decimal comma, so formatting with the current culture would give "0,5"
        // here.
        using var scope = new CultureScope("sv-SE");
        Assert.Equal("-5|0.5", Crypto.Format("{0}|{1}", -5, 0.5));
    }
}
