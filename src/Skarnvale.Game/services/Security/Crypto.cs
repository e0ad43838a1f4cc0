using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace SkarnvaleOnECS.Security;

/// <summary>
/// Digests, hex text and the cipher of the enciphered save copies: AES in CBC mode with zero padding, in
/// which only a last partial block is filled with zeros (a whole number of blocks gets no extra block and
/// an empty message stays empty) and deciphering strips nothing but the NUL characters of the text.
/// </summary>
public static class Crypto
{
    /// <summary>The MD5 digest of the UTF-8 bytes of <paramref name="msg"/> (no byte-order mark).</summary>
    public static byte[] BytesMD5(string msg)
    {
        ArgumentNullException.ThrowIfNull(msg);
        return System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes(msg));
    }

    /// <summary>32 upper-case hex digits.</summary>
    public static string MD5(string msg) => StringFromBytes(BytesMD5(msg));

    public static byte[] BytesSHA256(string msg)
    {
        ArgumentNullException.ThrowIfNull(msg);
        return System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(msg));
    }

    /// <summary>64 upper-case hex digits.</summary>
    public static string SHA256(string msg) => StringFromBytes(BytesSHA256(msg));

    /// <summary>Each byte as two upper-case hex digits, no separators.</summary>
    public static string StringFromBytes(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return Convert.ToHexString(bytes);
    }

    /// <summary>Composite formatting in the invariant culture, so the text does not depend on the player's language.</summary>
    public static string Format(string str, params object?[] values) =>
        string.Format(CultureInfo.InvariantCulture, str, values);

    public static byte[] EncryptBytes(byte[] msg, byte[] key, byte[] iv)
    {
        ArgumentNullException.ThrowIfNull(msg);
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(iv);
        using var aes = CreateCipher(key);
        return aes.EncryptCbc(msg, iv, PaddingMode.Zeros);
    }

    /// <summary>Deciphers and decodes as UTF-8, removing every NUL character wherever it stands.</summary>
    public static string DecryptMsg(byte[] msg, byte[] key, byte[] iv)
    {
        ArgumentNullException.ThrowIfNull(msg);
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(iv);
        using var aes = CreateCipher(key);
        var plain = aes.DecryptCbc(msg, iv, PaddingMode.Zeros);
        return Encoding.UTF8.GetString(plain).Replace("\0", "", StringComparison.Ordinal);
    }

    /// <summary>
    /// Five 16-byte arrays derived from four seeds; built at run time so no key lies in the program as bytes.
    /// The arithmetic wraps in 32 bits and each byte keeps its low 8 bits.
    /// </summary>
    public static byte[][] GetKeys(int a, int b, int c, int d)
    {
        var keys = new byte[5][];
        unchecked
        {
            for (var i = 0; i < keys.Length; i++)
            {
                var key = new byte[16];
                var e = a * i - (b ^ c);
                for (var j = 0; j < 16; j++)
                {
                    key[j] = (byte)(key[j] + (e * j) % 255);
                    key[e & 15] = (byte)(key[e & 15] - (d + j * j));
                    var shifted = (e ^ j) & 15;
                    key[shifted] = (byte)(key[shifted] >> 1);
                    e = e + j - i + 1;
                }

                keys[i] = key;
            }
        }

        return keys;
    }

    private static Aes CreateCipher(byte[] key)
    {
        var aes = Aes.Create();
        try
        {
            aes.BlockSize = 128;
            aes.Key = key;
            return aes;
        }
        catch
        {
            aes.Dispose();
            throw;
        }
    }
}
