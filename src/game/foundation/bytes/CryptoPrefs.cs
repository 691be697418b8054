/*
 * Values are stored as Base64 ciphertext under the MD5 of their name, so both writing and reading
 * must go through GetHash. Numbers travel as invariant-culture text through SetString and
 * GetString, which keeps them readable under another locale. The key and the initialisation vector
 * are looked up again for each operation, and a missing or empty setting throws.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

/// <summary>
/// Enciphers configuration strings and preferences with AES-256-CBC and zero padding. The settings "crypto.key"
/// (32 characters) and "crypto.iv" (Base64) must be those with which the stored strings were made.
/// </summary>
public static class CryptoPrefs
{
    private static string sKEY => RequiredSetting("crypto.key");

    private static string sIV => RequiredSetting("crypto.iv");

    private static byte[] Iv => Convert.FromBase64String(sIV);

    public static string Decrypt(string encString)
    {
        using var cipher = CreateCipher();
        var plain = cipher.DecryptCbc(Convert.FromBase64String(encString), Iv, PaddingMode.Zeros);
        // Zero padding does not record its length: five bytes are filled up to 16 and come back
        // with 11 zeros, which are trimmed here. Zeros that ended the text itself go with them.
        return Encoding.UTF8.GetString(plain).TrimEnd('\0');
    }

    public static string Encrypt(string rawString)
    {
        using var cipher = CreateCipher();
        return Convert.ToBase64String(cipher.EncryptCbc(Encoding.UTF8.GetBytes(rawString), Iv, PaddingMode.Zeros));
    }

    public static string GetHash(string key) => KestruneEngine.Utilities.MD5(key);

    public static void SetString(string key, string val) => Preferences.SetString(GetHash(key), Encrypt(val));

    public static void SetInt(string key, int val) => SetString(key, val.ToString(CultureInfo.InvariantCulture));

    public static void SetFloat(string key, float val) => SetString(key, val.ToString(CultureInfo.InvariantCulture));

    public static string GetString(string key, string defaultValue = "")
    {
        var stored = Preferences.GetString(GetHash(key), defaultValue);
        // A result equal to the default counts as nothing stored and is returned as it is;
        // anything else is taken for Base64 ciphertext.
        return stored == defaultValue ? defaultValue : Decrypt(stored);
    }

    public static int GetInt(string key, int defaultValue = 0) => GetNumber(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => GetNumber(key, defaultValue);

    public static bool HasKey(string key) => Preferences.HasKey(GetHash(key));

    public static void DeleteKey(string key) => Preferences.DeleteKey(GetHash(key));

    /// <summary>Clears every preference, not only the enciphered ones.</summary>
    public static void DeleteAll() => Preferences.DeleteAll();

    private static T GetNumber<T>(string key, T fallback) where T : struct, IParsable<T>, IFormattable
    {
        // The fallback makes the round trip as text, so an absent key parses back to it. Stored
        // text that does not parse gives zero, not the fallback.
        var text = GetString(key, fallback.ToString(null, CultureInfo.InvariantCulture));
        return T.TryParse(text, CultureInfo.InvariantCulture, out var number) ? number : default;
    }

    private static Aes CreateCipher()
    {
        // The cipher counts bytes, not characters: 32 ASCII characters give the 256-bit key, while
        // a character outside ASCII takes more than one byte.
        var key = Encoding.UTF8.GetBytes(sKEY);
        var cipher = Aes.Create();
        cipher.Key = key;
        return cipher;
    }

    private static string RequiredSetting(string name) => Settings.Get(name, "") is { Length: > 0 } value
        ? value
        : throw new CryptographicException($"The setting \"{name}\" is missing.");
}
