using System.Text;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Parameters;

namespace MedDrift.Game;

/// <summary>
/// The house-ad network's cipher: Rijndael with a 256-bit key and a 256-bit block (not AES's 128-bit
/// block), CBC, zero padding up to the next whole block (none when the text already fills its last
/// block), then standard Base64.
/// </summary>
public static class HouseAdCipher
{
    public const int KeyLength = 32;
    public const int BlockLength = 32;

    /// <summary>Why a key text cannot be used, or null when it can: 32 letters and digits.</summary>
    public static string? CheckKey(string? key)
    {
        if (string.IsNullOrEmpty(key)) return "the key is empty";
        if (key.Length != KeyLength) return $"the key has {key.Length} characters, not {KeyLength}";
        foreach (var c in key)
            if (!char.IsAsciiLetterOrDigit(c)) return "the key may hold only letters and digits";
        return null;
    }

    /// <summary>Why an initialisation vector text cannot be used, or null when it decodes to 32 bytes.</summary>
    public static string? CheckIv(string? ivBase64, out byte[] iv)
    {
        iv = Array.Empty<byte>();
        if (string.IsNullOrEmpty(ivBase64)) return "the initialisation vector is empty";
        var buffer = new byte[ivBase64.Length];
        if (!Convert.TryFromBase64String(ivBase64, buffer, out int length)) return "the initialisation vector is not Base64";
        if (length != BlockLength) return $"the initialisation vector decodes to {length} bytes, not {BlockLength}";
        iv = buffer[..length];
        return null;
    }

    public static byte[] Encrypt(byte[] plain, byte[] key, byte[] iv)
    {
        if (key.Length != KeyLength) throw new ArgumentException($"The key must be {KeyLength} bytes.", nameof(key));
        if (iv.Length != BlockLength) throw new ArgumentException($"The initialisation vector must be {BlockLength} bytes.", nameof(iv));
        int padded = (plain.Length + BlockLength - 1) / BlockLength * BlockLength;
        var input = new byte[padded];
        plain.CopyTo(input, 0);
        var cbc = new CbcBlockCipher(new RijndaelEngine(256));
        cbc.Init(true, new ParametersWithIV(new KeyParameter(key), iv));
        var output = new byte[padded];
        for (int offset = 0; offset < padded; offset += BlockLength) cbc.ProcessBlock(input, offset, output, offset);
        return output;
    }

    /// <summary>The inverse, for the house-ad server and the checks: the zero padding is left on.</summary>
    public static byte[] Decrypt(byte[] cipher, byte[] key, byte[] iv)
    {
        if (cipher.Length % BlockLength != 0) throw new ArgumentException("The cipher text is not whole blocks.", nameof(cipher));
        var cbc = new CbcBlockCipher(new RijndaelEngine(256));
        cbc.Init(false, new ParametersWithIV(new KeyParameter(key), iv));
        var output = new byte[cipher.Length];
        for (int offset = 0; offset < cipher.Length; offset += BlockLength) cbc.ProcessBlock(cipher, offset, output, offset);
        return output;
    }

    /// <summary>Base64 of the enciphered UTF-8 bytes of <paramref name="text"/>, with the key's UTF-8 bytes.</summary>
    public static string EncryptToBase64(string text, string key, byte[] iv) =>
        Convert.ToBase64String(Encrypt(Encoding.UTF8.GetBytes(text), Encoding.UTF8.GetBytes(key), iv));
}
