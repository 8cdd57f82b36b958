using System.Text.Json.Nodes;
using Tarnwick.Data;

namespace Tarnwick.Tests.Data;

public class TarnwickSettingsTests : IDisposable
{
    private readonly TempFolder mFolder = new();

    public void Dispose()
    {
        TarnwickSettings.SetCurrent(TarnwickSettings.CreateDefault());
        mFolder.Dispose();
    }

    private static string[] Values(TarnwickSettings s) =>
    [
        Convert.ToHexString(s.GetIV), s.GetPlayerSetKey, s.GetValue0Key, s.GetCustomUnLockKey, s.GetRandomUnLockKey,
        s.GetRandomModelConfigKey, s.GetCustomListKey, s.GetCustomRecordKey, s.GetDailyRecordKey,
        s.GetLevelKey.GetText, s.GetLevelKey.GetBase.ToString(), s.GetLevelKey.GetStep.ToString(),
        s.GetEnemyKey.GetText, s.GetEnemyKey.GetBase.ToString(), s.GetEnemyKey.GetStep.ToString(),
        s.GetPrimaryAdsGameId, s.GetFallbackAdsAppId, s.GetFallbackRewardAdUnitId,
    ];

    /// <summary>
    /// Starts from the shipped file, so only what the callback touched can differ from the
    /// defaults. The file name is the same on each call, so a second call in a test overwrites the
    /// first copy, which must have been loaded by then.
    /// </summary>
    private string CopyShippedFile(Action<JsonObject> change)
    {
        var json = JsonNode.Parse(File.ReadAllText(TarnwickSettings.GetDefaultPath))!.AsObject();
        change(json);
        string path = mFolder.File(TarnwickSettings.mFileName);
        File.WriteAllText(path, json.ToJsonString());
        return path;
    }

    [Fact]
    public void The_shipped_file_holds_exactly_the_compiled_in_values()
    {
        TarnwickSettings shipped = TarnwickSettings.LoadBesideExecutable();
        Assert.False(shipped.GetUsedDefaults);
        Assert.Equal(Values(TarnwickSettings.CreateDefault()), Values(shipped));
    }

    [Fact]
    public void Settings_in_use_are_read_from_beside_the_executable_unless_set()
    {
        // Null clears the settings in use, so the next read of GetCurrent loads the file. Later
        // reads must return that same instance.
        TarnwickSettings.SetCurrent(null);
        Assert.False(TarnwickSettings.GetCurrent.GetUsedDefaults);
        Assert.Same(TarnwickSettings.GetCurrent, TarnwickSettings.GetCurrent);
    }

    [Fact]
    public void Every_fixed_key_is_eight_characters_and_each_file_kind_has_its_own()
    {
        TarnwickSettings s = TarnwickSettings.CreateDefault();
        string[] keys = [s.GetPlayerSetKey, s.GetValue0Key, s.GetCustomUnLockKey, s.GetRandomUnLockKey, s.GetRandomModelConfigKey, s.GetCustomListKey, s.GetCustomRecordKey];
        // The length is counted in UTF-8 bytes, so a character outside ASCII would count as more
        // than one.
        Assert.All(keys, k => Assert.Equal(8, System.Text.Encoding.UTF8.GetByteCount(k)));
        Assert.Equal(keys.Length, keys.Distinct().Count());
        Assert.Equal(8, s.GetIV.Length);
    }

    /// <summary>
    /// The cases are no file at all (null), an empty file, broken JSON, and valid JSON whose root
    /// is an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void A_missing_or_damaged_file_falls_back_to_the_compiled_in_values(string? text)
    {
        string path = mFolder.File("settings.json");
        if (text != null)
        {
            File.WriteAllText(path, text);
        }
        TarnwickSettings s = TarnwickSettings.Load(path);
        Assert.True(s.GetUsedDefaults);
        Assert.Equal(Values(TarnwickSettings.CreateDefault()), Values(s));
    }

    /// <summary>
    /// The keys are 5 and 9 bytes instead of 8. The first IV is hex for only 4 bytes, and the
    /// second has letters that are not hex and an odd length of 17.
    /// </summary>
    [Theory]
    [InlineData("playerSetKey", "short")]
    [InlineData("playerSetKey", "ninechars")]
    [InlineData("iv", "00112233")]
    [InlineData("iv", "zz112233445566778")]
    public void An_unusable_value_keeps_its_default_and_the_rest_is_read(string name, string bad)
    {
        string path = CopyShippedFile(json =>
        {
            json[name] = bad;
            // A usable value that differs from the default, which shows that loading carried on
            // past the bad one.
            json["value0Key"] = "Zz9Zz9Zz";
        });
        TarnwickSettings s = TarnwickSettings.Load(path);
        TarnwickSettings d = TarnwickSettings.CreateDefault();
        Assert.True(s.GetUsedDefaults);
        Assert.Equal(d.GetPlayerSetKey, s.GetPlayerSetKey);
        Assert.Equal(Convert.ToHexString(d.GetIV), Convert.ToHexString(s.GetIV));
        Assert.Equal("Zz9Zz9Zz", s.GetValue0Key);
    }

    [Fact]
    public void A_derivation_that_would_make_a_short_key_is_refused()
    {
        string path = CopyShippedFile(json => json["levelKey"] = new JsonObject { ["text"] = "abcde", ["base"] = 900, ["step"] = 7 });
        // The file asks for 900, so 214 shows that the base kept its default.
        Assert.Equal(214, TarnwickSettings.Load(path).GetLevelKey.GetBase);
    }

    [Fact]
    public void Changing_a_key_or_the_iv_in_the_file_changes_the_stored_lines()
    {
        var store = new DataFileStore(mFolder.Path);
        // Enciphers the same text under whatever settings are in use at the time of the call, so
        // SetCurrent has to come first. Only the key is passed; the IV reaches the cipher through
        // the settings in use, as the last case shows.
        string Save()
        {
            TarnwickSettings s = TarnwickSettings.GetCurrent;
            Assert.True(store.WriteLine("/TarnwickData1.txt", Password.TheMethod0("1,2,1,2,1,1,0", s.GetPlayerSetKey)));
            return store.ReadLines("/TarnwickData1.txt").GetLines[0];
        }

        TarnwickSettings.SetCurrent(TarnwickSettings.Load(CopyShippedFile(_ => { })));
        string shipped = Save();
        // Pins the exact stored text: a change to the cipher, the default key or the IV would make
        // players' existing files unreadable and fails here.
        Assert.Equal("tS0Go1qi2Qqj9I/AW4DESQ==", shipped);

        TarnwickSettings.SetCurrent(TarnwickSettings.Load(CopyShippedFile(json => json["playerSetKey"] = "Other8ch")));
        string otherKey = Save();
        Assert.NotEqual(shipped, otherKey);
        Assert.Equal("1,2,1,2,1,1,0", Password.TheMethod1(otherKey, "Other8ch"));

        TarnwickSettings.SetCurrent(TarnwickSettings.Load(CopyShippedFile(json => json["iv"] = "0011223344556677")));
        Assert.NotEqual(shipped, Save());
    }

    public static TheoryData<string, string> WrongJsonTypes()
    {
        // Each case: where the value sits ("levelKey.base" inside the derivation), and the JSON put there.
        var cases = new TheoryData<string, string>();
        // Seven places times seven values, less the one pair left out below, makes 48 cases.
        foreach (string where in new[] { "levelKey.base", "enemyKey.step", "levelKey.text", "levelKey", "iv", "playerSetKey", "primaryAdsGameId" })
        {
            // The quoted 214 has the right digits but is a text, 2.5 is no whole number, and 1e400
            // is beyond the range of a double.
            foreach (string value in new[] { "\"214\"", "null", "true", "[]", "{}", "2.5", "1e400" })
            {
                // A text is the right type for an ad id.
                if (!(where == "primaryAdsGameId" && value[0] == '"'))
                {
                    cases.Add(where, value);
                }
            }
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(WrongJsonTypes))]
    public void A_value_of_the_wrong_json_type_keeps_its_default_and_the_rest_is_read(string where, string value)
    {
        string path = CopyShippedFile(json =>
        {
            string[] parts = where.Split('.');
            // "levelKey.base" splits in two, so the value goes into the levelKey object under
            // "base". A name without a dot, such as "iv", is set on the root itself.
            JsonObject owner = parts.Length == 2 ? json[parts[0]]!.AsObject() : json;
            owner[parts[^1]] = JsonNode.Parse(value);
            json["value0Key"] = "Zz9Zz9Zz";
        });

        TarnwickSettings s = TarnwickSettings.Load(path);

        TarnwickSettings d = TarnwickSettings.CreateDefault();
        Assert.True(s.GetUsedDefaults);
        Assert.Equal("Zz9Zz9Zz", s.GetValue0Key);
        string[] expected = Values(d);
        // Index 2 is the value0 key in the order Values uses; all other entries must still be
        // defaults.
        expected[2] = "Zz9Zz9Zz";
        Assert.Equal(expected, Values(s));
    }

    [Fact]
    public void An_escaped_lone_surrogate_is_no_text_and_keeps_its_default()
    {
        string path = mFolder.File("surrogate.json");
        // The escape is half of a surrogate pair, which stands for no character. It is put in by
        // replacing raw text, and if the key were not found the file would stay sound and the
        // GetUsedDefaults check would fail.
        File.WriteAllText(path, File.ReadAllText(TarnwickSettings.GetDefaultPath).Replace("\"fR3jBnv6\"", "\"\\uD800bcdefgh\"", StringComparison.Ordinal));

        TarnwickSettings s = TarnwickSettings.Load(path);

        Assert.True(s.GetUsedDefaults);
        Assert.Equal(Values(TarnwickSettings.CreateDefault()), Values(s));
    }
}
