using System.Security.Cryptography;
using System.Text;

namespace Tarnwick.Data;

/// <summary>
/// The line cipher of every data file: single DES, CBC, PKCS#7, one fixed IV, Base64 text.
/// Fixed-IV DES with keys shipped beside the game is obfuscation against casual editing, not
/// protection; it stays because every stored save is written this way.
/// </summary>
public static class Password
{
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    /// <summary>The initialisation vector, the same for every file and every line (from the settings).</summary>
    public static ReadOnlySpan<byte> bytes0 => TarnwickSettings.GetCurrent.GetIV;

    /// <summary>Enciphers <paramref name="s0"/> under the key <paramref name="s1"/>; any failure returns <paramref name="s0"/> unchanged.</summary>
    public static string TheMethod0(string s0, string s1)
    {
        if (s0 == null || !TryGetKey(s1, out byte[] key))
        {
            return s0!;
        }
        try
        {
            using var des = DES.Create();
            des.Key = key;
            byte[] cipher = des.EncryptCbc(Encoding.UTF8.GetBytes(s0), bytes0, PaddingMode.PKCS7);
            return Convert.ToBase64String(cipher);
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException)
        {
            return s0;
        }
    }

    /// <summary>Deciphers <paramref name="s0"/> under the key <paramref name="s1"/>; any failure returns <paramref name="s0"/> unchanged.</summary>
    /// <remarks>A wrong key still passes the padding check about once in 256 and yields garbage, so record readers must validate what they get.</remarks>
    public static string TheMethod1(string s0, string s1)
    {
        if (s0 == null || !TryGetKey(s1, out byte[] key))
        {
            return s0!;
        }
        try
        {
            byte[] cipher = Convert.FromBase64String(s0);
            using var des = DES.Create();
            des.Key = key;
            byte[] plain = des.DecryptCbc(cipher, bytes0, PaddingMode.PKCS7);
            return StrictUtf8.GetString(plain);
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            return s0;
        }
    }

    // Both directions take the whole key and need exactly 8 bytes. Enciphering with only the first
    // 8 characters of a longer key would write lines that deciphering could never read back.
    private static bool TryGetKey(string? s1, out byte[] key)
    {
        key = s1 == null ? [] : Encoding.UTF8.GetBytes(s1);
        return key.Length == 8;
    }
}
