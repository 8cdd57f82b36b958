using Tarnwick.Core;
using Tarnwick.Reward;
using Tarnwick.UI;

namespace Tarnwick.Menu;

/// <summary>
/// Holds the player's settings as the game uses them (switches, volumes 0 to 1, languages), and reaches the
/// currency and the unlock values, which live in the config and are saved at once on every change.
/// </summary>
public class PlayerSetManager : BaseManager
{
    private PlayerSetConfig mPlayerSetConfig = null!;
    private int multiple;
    private bool mMusicEnable;
    private float mMusicVolume;
    private bool mSoundEnable;
    private float mSoundVolume;
    private int language;
    private int mTempLanguage;
    private static int? sLanguageThisRun;
    private bool commentary;
    private bool mRecording;
    private bool mRecordingThisRun;
    private bool mGhost = true;
    private int mGameSpeed = Play.PlayConst.mFullSpeed;

    /// <summary>Reads the four files (writing the defaults on a first start) and takes the settings record in.</summary>
    public override void InitConfig()
    {
        multiple = 10;
        mPlayerSetConfig = new PlayerSetConfig { SetManager = this };
        mPlayerSetConfig.Init();
        ReadSetData();
    }

    public PlayerSetConfig GetPlayerSetConfig => mPlayerSetConfig;

    public int Getultiple => multiple;

    public bool GetMusicEnable => mMusicEnable;
    public bool SetMusicEnable { set => mMusicEnable = value; }
    public float GetMusicVolume => mMusicVolume;
    public float SetMusicVolume { set => mMusicVolume = value; }
    public bool GetSoundEnable => mSoundEnable;
    public bool SetSoundEnable { set => mSoundEnable = value; }
    public float GetSoundVolume => mSoundVolume;
    public float SetSoundVolume { set => mSoundVolume = value; }

    /// <summary>The stored language index: 0 Chinese, 1 English.</summary>
    public int GetLanguage => language;
    public int SetLanguage { set => language = value; }

    /// <summary>The language shown, which the open settings panel may set apart from the stored one.</summary>
    public int GetTempLanguage => mTempLanguage;
    public int SetTempLanguage { set => mTempLanguage = value; }

    /// <summary>
    /// Starts this run in one language (the command line), as if chosen in the settings: the file keeps its own
    /// until the player saves settings. Null for the stored one.
    /// </summary>
    public static void SetLanguageThisRun(int? lLanguage) => sLanguageThisRun = lLanguage is 0 or 1 ? lLanguage : null;

    /// <summary>
    /// The language the game is about to show, known before the settings are read: this run's, else the stored
    /// one (read as it is, repaired later by the settings themselves), else English.
    /// </summary>
    public static int PeekLanguage(Tarnwick.Data.DataFileStore store)
    {
        if (sLanguageThisRun is { } run)
        {
            return run;
        }
        int stored = PlayerSetConfig.PeekSetConfig(store, PlayerSetConst.mLanguage);
        return stored is 0 or 1 ? stored : 1;
    }

    /// <summary>The language every text lookup uses.</summary>
    public int GetShowLanguage => mTempLanguage;

    public bool GetCommentary => commentary;
    public bool SetCommentary { set => commentary = value; }

    /// <summary>Whether play is recorded to a video file: the stored switch, or a switch for this run only.</summary>
    public bool GetRecording() => mRecording || mRecordingThisRun;

    /// <summary>Sets the stored switch; <see cref="SaveSetData"/> writes it with the other settings.</summary>
    public void SetRecording(bool v) => mRecording = v;

    /// <summary>Switches recording on or off for this run only (the command line), leaving the stored switch alone.</summary>
    public void SetRecordingThisRun(bool v) => mRecordingThisRun = v;

    /// <summary>Whether a level's best run plays along as a ghost.</summary>
    public bool GetGhost => mGhost;
    public bool SetGhost { set => mGhost = value; }

    /// <summary>The game speed in percent: 60, 80 or 100; under 100 a win is assisted.</summary>
    public int GetGameSpeed => mGameSpeed;
    public int SetGameSpeed { set => mGameSpeed = Play.PlayConst.IsGameSpeed(value) ? value : Play.PlayConst.mFullSpeed; }

    public int GetValue0 => mPlayerSetConfig.GetValue0;
    public int SetValue0 { set => mPlayerSetConfig.SetValue0 = value; }
    public int GetCustomUnLockValue => mPlayerSetConfig.GetCustomUnLockValue;
    public int SetCustomUnLockValue { set => mPlayerSetConfig.SetCustomUnLockValue = value; }
    public int GetRandomUnLockValue => mPlayerSetConfig.GetRandomUnLockValue;
    public int SetRandomUnLockValue { set => mPlayerSetConfig.SetRandomUnLockValue = value; }
    public bool SaveCustomUnLockValue(int value) => mPlayerSetConfig.SaveCustomUnLockValue(value);
    public bool SaveRandomUnLockValue(int value) => mPlayerSetConfig.SaveRandomUnLockValue(value);

    public AudioManager GetAudioManager => GetGameManager.GetAudioManager;
    public UIManager GetUIManager => GetGameManager.GetUIManager;
    public RecordingManager GetRecordingManager => GetGameManager.GetRecordingManager;

    /// <summary>Takes the settings record in, as read at start-up or last saved.</summary>
    public void ReadSetData() => ReadSetData(mPlayerSetConfig);

    internal void ReadSetData(PlayerSetConfig config)
    {
        mMusicEnable = config.GetSetConfig(PlayerSetConst.mMusicEnable) == 1;
        mMusicVolume = Volume(config.GetSetConfig(PlayerSetConst.mMusicVolume));
        mSoundEnable = config.GetSetConfig(PlayerSetConst.mSoundEnable) == 1;
        mSoundVolume = Volume(config.GetSetConfig(PlayerSetConst.mSoundVolume));

        // The language indexes a two-entry table; anything else would show empty texts everywhere.
        int stored = config.GetSetConfig(PlayerSetConst.mLanguage);
        language = sLanguageThisRun ?? (stored == 0 || stored == 1 ? stored : 1);
        mTempLanguage = language;
        commentary = config.GetSetConfig(PlayerSetConst.mCommentary) == 1;
        mRecording = config.GetSetConfig(PlayerSetConst.mRecording) == 1;
        // Anything but an explicit 0 keeps the ghost on; a speed the panel does not offer reads as full speed.
        mGhost = config.GetSetConfig(PlayerSetConst.mGhost) != 0;
        SetGameSpeed = config.GetSetConfig(PlayerSetConst.mGameSpeed);
    }

    /// <summary>Stores the settings into the record (position 4 kept as read) and writes the settings file.</summary>
    public bool SaveSetData()
    {
        var config = mPlayerSetConfig;
        config.SaveSetConfig(PlayerSetConst.mMusicEnable, mMusicEnable ? 1 : 0);
        config.SaveSetConfig(PlayerSetConst.mMusicVolume, (int)(mMusicVolume * multiple));
        config.SaveSetConfig(PlayerSetConst.mSoundEnable, mSoundEnable ? 1 : 0);
        config.SaveSetConfig(PlayerSetConst.mSoundVolume, (int)(mSoundVolume * multiple));
        config.SaveSetConfig(PlayerSetConst.mLanguage, language);
        config.SaveSetConfig(PlayerSetConst.mCommentary, commentary ? 1 : 0);
        config.SaveSetConfig(PlayerSetConst.mRecording, mRecording ? 1 : 0);
        config.SaveSetConfig(PlayerSetConst.mGhost, mGhost ? 1 : 0);
        config.SaveSetConfig(PlayerSetConst.mGameSpeed, mGameSpeed);
        return config.SaveSetConfig();
    }

    /// <summary>Puts the switches and volumes on the audio players, so sound follows the settings from the start.</summary>
    public void ApplyAudio(AudioManager audio)
    {
        if (mMusicEnable)
        {
            audio.OpenMusic();
        }
        else
        {
            audio.CloseMusic();
        }
        audio.SetMusicVolume(mMusicVolume);
        if (mSoundEnable)
        {
            audio.OpenSound();
        }
        else
        {
            audio.CloseSound();
        }
        audio.SetSoundVolume(mSoundVolume);
    }

    // Stored volumes are tenths, 0 to 10; an out-of-range one is held to that range.
    private float Volume(int tenths) => Math.Clamp(tenths, 0, multiple) / (float)multiple;
}
