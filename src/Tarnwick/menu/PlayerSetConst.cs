namespace Tarnwick.Menu;

/// <summary>The positions of the settings record and the text ids of the settings and the currency.</summary>
public static class PlayerSetConst
{
    public const int mMusicEnable = 0;
    public const int mMusicVolume = 1;
    public const int mSoundEnable = 2;
    public const int mSoundVolume = 3;
    public const int mLanguage = 5;
    public const int mCommentary = 6;

    /// <summary>Appended after the first release: a record of seven fields predates it and reads as off.</summary>
    public const int mRecording = 7;

    /// <summary>Appended with the ghost: 1 shows the best run racing along (the default), 0 hides it.</summary>
    public const int mGhost = 8;

    /// <summary>Appended with the assist: the game speed in percent, 60, 80 or 100 (the default).</summary>
    public const int mGameSpeed = 9;

    public const int COMMOND_PLAYERSET_LANGUAGE_MUSIC_NAME = 101;
    public const int COMMOND_PLAYERSET_LANGUAGE_SOUND_NAME = 102;
    public const int COMMOND_PLAYERSET_LANGUAGE_COMMENTARY_NAME = 103;
    public const int COMMOND_PLAYERSET_LANGUAGE_LANGUAGE_NAME = 104;
    public const int COMMOND_PLAYERSET_LANGUAGE_MUSIC_BTN = 111;
    public const int COMMOND_PLAYERSET_LANGUAGE_SOUND_BTN = 112;
    public const int COMMOND_PLAYERSET_LANGUAGE_COMMENTARY_BTN = 113;
    public const int COMMOND_PLAYERSET_LANGUAGE_COMMENTARY_TIP = 120;
    public const int COMMOND_PLAYERSET_LANGUAGE_CURRENCY_NOT_ENOUGH_TIP = 121;
    public const int COMMOND_PLAYERSET_LANGUAGE_COMMENTARY_NO_MICROPHONE = 122;
    public const int COMMOND_PLAYERSET_LANGUAGE_COMMENTARY_NO_RECORDER = 123;

    /// <summary>"Get {0} game currency", the bar tip of a reward.</summary>
    public const int COMMOND_PLAYERSET_LANGUAGE_AWARD_TIP = 904;

    /// <summary>"Version {0}", at the foot of the settings panel.</summary>
    public const int COMMOND_PLAYERSET_LANGUAGE_VERSION = 2322;
}
