using System.Text.Json;

namespace Tarnwick.Data;

/// <summary>
/// The values fixed once for every build: the cipher's IV and keys, the key derivations and the
/// advertising ids. They come from the settings file shipped beside the executable; each value that
/// is missing or malformed there falls back to the same value compiled in, so an installed game can
/// always read its own saves.
/// </summary>
public sealed class TarnwickSettings
{
    public const string mFileName = "tarnwick.settings.json";

    // Compiled-in copies of data/tarnwick.settings.json. Changing any cipher value here or there
    // makes every existing save unreadable; a test keeps the two equal.
    private const string DefaultIV = "3477809755F8256D";
    private const string DefaultPlayerSetKey = "fR3jBnv6";
    private const string DefaultValue0Key = "QumDwNFy";
    private const string DefaultCustomUnLockKey = "ahzRRbX8";
    private const string DefaultRandomUnLockKey = "IALk6bVq";
    private const string DefaultRandomModelConfigKey = "R0dP6HpT";
    private const string DefaultCustomListKey = "MciUaZNr";
    private const string DefaultCustomRecordKey = "3HDudTh6";
    private const string DefaultDailyRecordKey = "Dy7qK2mW";
    private const string DefaultAssistKey = "Vq7cLw2E";
    private const string DefaultLevelKeyText = "GkIKx";
    private const int DefaultLevelKeyBase = 214;
    private const int DefaultLevelKeyStep = 7;
    private const string DefaultEnemyKeyText = "8OnSV";
    private const int DefaultEnemyKeyBase = 358;
    private const int DefaultEnemyKeyStep = 6;
    private const string DefaultPrimaryAdsGameId = "4417290";
    private const string DefaultFallbackAdsAppId = "tarnwick-app-7c1e5a";
    private const string DefaultFallbackRewardAdUnitId = "tarnwick-rewarded-3f92";

    private static TarnwickSettings? sCurrent;

    private byte[] mIV = Convert.FromHexString(DefaultIV);
    private string mPlayerSetKey = DefaultPlayerSetKey;
    private string mValue0Key = DefaultValue0Key;
    private string mCustomUnLockKey = DefaultCustomUnLockKey;
    private string mRandomUnLockKey = DefaultRandomUnLockKey;
    private string mRandomModelConfigKey = DefaultRandomModelConfigKey;
    private string mCustomListKey = DefaultCustomListKey;
    private string mCustomRecordKey = DefaultCustomRecordKey;
    private string mDailyRecordKey = DefaultDailyRecordKey;
    private string mAssistKey = DefaultAssistKey;
    private KeyDerivation mLevelKey = new(DefaultLevelKeyText, DefaultLevelKeyBase, DefaultLevelKeyStep);
    private KeyDerivation mEnemyKey = new(DefaultEnemyKeyText, DefaultEnemyKeyBase, DefaultEnemyKeyStep);
    private string mPrimaryAdsGameId = DefaultPrimaryAdsGameId;
    private string mFallbackAdsAppId = DefaultFallbackAdsAppId;
    private string mFallbackRewardAdUnitId = DefaultFallbackRewardAdUnitId;
    private bool mUsedDefaults = true;

    private TarnwickSettings()
    {
    }

    /// <summary>The settings in use: read beside the executable on first use unless the root set them.</summary>
    public static TarnwickSettings GetCurrent => sCurrent ??= LoadBesideExecutable();

    /// <summary>Replaces the settings in use (the root at start-up, tests with a copy); null reads the file again.</summary>
    public static void SetCurrent(TarnwickSettings? settings) => sCurrent = settings;

    public static string GetDefaultPath => Path.Combine(AppContext.BaseDirectory, mFileName);

    public ReadOnlySpan<byte> GetIV => mIV;
    public string GetPlayerSetKey => mPlayerSetKey;
    public string GetValue0Key => mValue0Key;
    public string GetCustomUnLockKey => mCustomUnLockKey;
    public string GetRandomUnLockKey => mRandomUnLockKey;
    public string GetRandomModelConfigKey => mRandomModelConfigKey;
    public string GetCustomListKey => mCustomListKey;
    public string GetCustomRecordKey => mCustomRecordKey;
    public string GetDailyRecordKey => mDailyRecordKey;
    public string GetAssistKey => mAssistKey;
    public KeyDerivation GetLevelKey => mLevelKey;
    public KeyDerivation GetEnemyKey => mEnemyKey;
    public string GetPrimaryAdsGameId => mPrimaryAdsGameId;
    public string GetFallbackAdsAppId => mFallbackAdsAppId;
    public string GetFallbackRewardAdUnitId => mFallbackRewardAdUnitId;

    /// <summary>True when the file was missing or damaged, or any value in it was unusable.</summary>
    public bool GetUsedDefaults => mUsedDefaults;

    public static TarnwickSettings CreateDefault() => new();

    public static TarnwickSettings LoadBesideExecutable() => Load(GetDefaultPath);

    // The shipped file is under a kilobyte; anything far bigger is not ours.
    private const long MaxFileBytes = 64 * 1024;

    /// <summary>Reads a settings file; never throws, never waits on a pipe, never reads past the cap.</summary>
    public static TarnwickSettings Load(string path)
    {
        if (RegularFile.Read(path, MaxFileBytes, out byte[] bytes, out _) != RegularFileState.Read)
        {
            return new TarnwickSettings();
        }
        // Lenient decoding: a damaged byte spoils at most the value it stands in.
        string text = new System.Text.UTF8Encoding(false, false).GetString(bytes);
        return Parse(text.Length > 0 && text[0] == '\uFEFF' ? text.Substring(1) : text);
    }

    /// <summary>Reads the settings from JSON text; unknown names are ignored, unusable values keep their default.</summary>
    public static TarnwickSettings Parse(string json)
    {
        var s = new TarnwickSettings();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            return s;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return s;
            }
            s.mUsedDefaults = false;
            s.ReadFrom(doc.RootElement);
        }
        return s;
    }

    private void ReadFrom(JsonElement root)
    {
        string? iv = ReadString(root, "iv");
        if (iv != null && iv.Length == 16 && IsHex(iv))
        {
            mIV = Convert.FromHexString(iv);
        }
        else
        {
            mUsedDefaults = true;
        }

        mPlayerSetKey = ReadKey(root, "playerSetKey", mPlayerSetKey);
        mValue0Key = ReadKey(root, "value0Key", mValue0Key);
        mCustomUnLockKey = ReadKey(root, "customUnLockKey", mCustomUnLockKey);
        mRandomUnLockKey = ReadKey(root, "randomUnLockKey", mRandomUnLockKey);
        mRandomModelConfigKey = ReadKey(root, "randomModelConfigKey", mRandomModelConfigKey);
        mCustomListKey = ReadKey(root, "customListKey", mCustomListKey);
        mCustomRecordKey = ReadKey(root, "customRecordKey", mCustomRecordKey);
        mDailyRecordKey = ReadKey(root, "dailyRecordKey", mDailyRecordKey);
        mAssistKey = ReadKey(root, "assistKey", mAssistKey);
        mLevelKey = ReadDerivation(root, "levelKey", mLevelKey);
        mEnemyKey = ReadDerivation(root, "enemyKey", mEnemyKey);
        mPrimaryAdsGameId = ReadId(root, "primaryAdsGameId", mPrimaryAdsGameId);
        mFallbackAdsAppId = ReadId(root, "fallbackAdsAppId", mFallbackAdsAppId);
        mFallbackRewardAdUnitId = ReadId(root, "fallbackRewardAdUnitId", mFallbackRewardAdUnitId);
    }

    private string ReadKey(JsonElement root, string name, string fallback)
    {
        // A key that is not 8 single-byte characters would silently store lines in plain text.
        string? v = ReadString(root, name);
        if (v != null && v.Length == 8 && IsPrintableAscii(v))
        {
            return v;
        }
        mUsedDefaults = true;
        return fallback;
    }

    private string ReadId(JsonElement root, string name, string fallback)
    {
        string? v = ReadString(root, name);
        if (!string.IsNullOrWhiteSpace(v))
        {
            return v;
        }
        mUsedDefaults = true;
        return fallback;
    }

    private KeyDerivation ReadDerivation(JsonElement root, string name, KeyDerivation fallback)
    {
        // Every value's JSON type is checked before it is read: the element's own getters throw on a wrong one.
        if (root.TryGetProperty(name, out var d) && d.ValueKind == JsonValueKind.Object
            && ReadString(d, "text") is string text
            && d.TryGetProperty("base", out var b) && b.ValueKind == JsonValueKind.Number && b.TryGetInt32(out int numberBase)
            && d.TryGetProperty("step", out var st) && st.ValueKind == JsonValueKind.Number && st.TryGetInt32(out int step)
            && KeyDerivation.IsValid(text, numberBase, step))
        {
            return new KeyDerivation(text, numberBase, step);
        }
        mUsedDefaults = true;
        return fallback;
    }

    private static string? ReadString(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String)
        {
            return null;
        }
        try
        {
            return v.GetString();
        }
        catch (InvalidOperationException)
        {
            // An escaped lone surrogate is valid JSON but no string.
            return null;
        }
    }

    private static bool IsHex(string s)
    {
        foreach (char c in s)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }
        return true;
    }

    internal static bool IsPrintableAscii(string s)
    {
        foreach (char c in s)
        {
            if (c < 0x21 || c > 0x7E)
            {
                return false;
            }
        }
        return true;
    }
}
