using System.Globalization;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.UI;

namespace Tarnwick.Menu;

/// <summary>
/// The settings panel: music and sound (switch and volume in steps of 0.2), commentary, the recording switch, the
/// ghost of the best run, the game speed (an assist), the language, and the list of keys. Every change takes effect
/// at once; the settings file is written when the panel is hidden, and also when the game quits with the panel open.
/// </summary>
public class UISetPanel : UIBasePanel
{
    /// <summary>Volumes are moved in tenths, two at a time: 0.2 to 1.0.</summary>
    private const int VolumeStep = 2;

    // The panel's own texts beyond the store's: title, the recording row, the list of keys.
    private const int TitleText = 1520;
    private const int RecordingName = 1521;
    private const int RecordingButton = 1522;
    private const int ControlsName = 1523;
    private const int ControlsChange = 1922;
    private const int GhostName = 2341;
    private const int GhostButton = 2342;
    private const int SpeedName = 2343;
    private static ReadOnlySpan<int> SpeedCaptions => [2344, 2345, 2346];
    private const int SpeedAssistTip = 2349;
    private static ReadOnlySpan<int> ControlLines => [1524, 1525, 1526, 1527, 1528, 1529];

    // The lines of the list that name keys, filled from the key map in use: walking (as one line, or the default
    // phrase while all four walk as shipped), break, push, push the row, pause.
    private const int ControlsWalk = 1930;
    private const int ControlsWalkDefault = 1931;
    private static ReadOnlySpan<int> ControlActionLines => [1932, 1933, 1934, 1935];
    private static readonly Play.PlayAction[] LineActions =
        [Play.PlayAction.Break, Play.PlayAction.Push, Play.PlayAction.PushMulti, Play.PlayAction.Pause];
    /// <summary>
    /// One slot per id in ControlLines. Slot 0 is walking and slots 1 to 4 follow LineActions; slot
    /// 5 keeps the fixed text InitUI gives it, as UpdateControlLines does not reach it.
    /// </summary>
    private readonly Text?[] mControlLines = new Text?[6];
    private Action? mOnKeyMapChanged;

    private Node? mMusicOpened;
    private Node? mSoundOpened;
    private Node? mCommentaryOpened;
    private Button? mCommentaryButton;
    private Text? mCommentaryReason;
    private Node? mRecordingOpened;
    private VolumeBar? mMusicBar;
    private VolumeBar? mSoundBar;
    private Node? mGhostOpened;
    private readonly Node?[] mSpeedOpen = new Node?[3];
    /// <summary>
    /// Both language arrays are empty until Init sizes them from the language count, so loops over
    /// them do nothing before that.
    /// </summary>
    private Button?[] mLanguageBtn = [];
    private Node?[] mLanguageOpen = [];
    /// <summary>
    /// Set by any click on the recording switch, even one that puts it back where it was, and
    /// cleared when UpdateRecordingState redraws the mark from the manager.
    /// </summary>
    private bool mRecordingChanged;
    /// <summary>
    /// Kept from Init so that OnDestroy unsubscribes from the very object it subscribed to,
    /// whatever GameHost.Current is by then.
    /// </summary>
    private IPlatform? mPlatform;

    public PlayerSetModule mModule => GameRootManager.Instance.GetPlayerSetModule;

    public PlayerSetManager mManager => mModule.mManager;

    private AudioManager Audio => mManager.GetAudioManager;

    /// <summary>
    /// The marks report what is on screen, which can differ from the stored setting until the panel
    /// is hidden.
    /// </summary>
    public bool GetMusicMark => IsDrawn(mMusicOpened);

    public bool GetSoundMark => IsDrawn(mSoundOpened);

    public bool GetCommentaryMark => IsDrawn(mCommentaryOpened);

    public bool GetRecordingMark => IsDrawn(mRecordingOpened);

    public bool GetGhostMark => IsDrawn(mGhostOpened);

    /// <summary>The game speed whose mark is drawn, in percent; 100 when none is.</summary>
    public int GetSpeedMark
    {
        get
        {
            for (int i = 0; i < mSpeedOpen.Length; i++)
            {
                if (IsDrawn(mSpeedOpen[i]))
                {
                    return Play.PlayConst.GameSpeeds[i];
                }
            }
            return Play.PlayConst.mFullSpeed;
        }
    }

    public override void Init()
    {
        base.Init();
        // Must come before InitUI, which ends in UpdatePanel and applies the values read here. The
        // language arrays below must be sized first too, since InitUI loops over their length.
        mManager.ReadSetData();
        int count = GameRootManager.Instance.GetConstManager.GetLanguageNum;
        mLanguageBtn = new Button?[count];
        mLanguageOpen = new Node?[count];
        InitUI();

        mPlatform = GameHost.Current?.Platform;
        if (mPlatform != null)
        {
            mPlatform.Quitting += OnQuit;
        }
    }

    protected override void OnDestroy()
    {
        if (mPlatform != null)
        {
            mPlatform.Quitting -= OnQuit;
        }

        // Changed belongs to the type, not to one map, so it outlives the panel; a handler left on
        // it would keep this object alive and write to its texts after destruction. The field is
        // still null if InitUI never ran.
        if (mOnKeyMapChanged != null)
        {
            Play.PlayKeyMap.Changed -= mOnKeyMapChanged;
        }
    }

    /// <summary>Writes the keys and pad buttons of the map in use into the list; runs on every change of the map.</summary>
    public void UpdateControlLines()
    {
        Play.PlayKeyMap map = Play.PlayKeyMap.GetCurrent;
        if (IsDefaultWalk(map))
        {
            UpdateTextLanguage(mControlLines[0], ControlsWalkDefault);
        }
        else
        {
            var keys = new System.Text.StringBuilder();
            var pads = new System.Text.StringBuilder();
            for (var a = Play.PlayAction.Up; a <= Play.PlayAction.Right; a++)
            {
                // Compact, so four actions fit two lines: "Up/W", and "Up" for the pad's "Pad Up".
                string sep = a == Play.PlayAction.Up ? string.Empty : ", ";
                keys.Append(sep).Append(map.GetLabel(a, false, shown: true).Replace(" / ", "/", StringComparison.Ordinal));
                string pad = map.GetLabel(a, true, shown: true);
                pads.Append(sep).Append(pad.StartsWith("Pad ", StringComparison.Ordinal) ? pad.Substring(4) : pad);
            }

            UpdateTextLanguage(mControlLines[0], ControlsWalk, keys.ToString(), pads.ToString());
        }

        for (int i = 0; i < LineActions.Length; i++)
        {
            UpdateTextLanguage(mControlLines[i + 1], ControlActionLines[i],
                map.GetLabel(LineActions[i], false, shown: true), map.GetLabel(LineActions[i], true, shown: true));
        }
    }

    private static bool IsDefaultWalk(Play.PlayKeyMap map)
    {
        // A fresh map built from the current data store serves as the yardstick. Pad button and
        // key slots are compared position by position, so the same two keys in swapped slots
        // already count as a changed walk.
        var shipped = new Play.PlayKeyMap(Data.DataFileStore.GetCurrent);
        for (var a = Play.PlayAction.Up; a <= Play.PlayAction.Right; a++)
        {
            if (map.GetPad(a) != shipped.GetPad(a))
            {
                return false;
            }

            for (int s = 0; s < Play.PlayKeyMap.mKeySlots; s++)
            {
                if (map.GetKey(a, s) != shipped.GetKey(a, s))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private void InitUI()
    {
        int noCaption = GameRootManager.Instance.GetConstManager.GetButtonNoDiscript;
        UpdateTextLanguage(GetText(mPanel, "Title", true), TitleText);

        var music = GetNode(mPanel, "Music");
        UpdateTextLanguage(GetText(music, "Name", true), PlayerSetConst.COMMOND_PLAYERSET_LANGUAGE_MUSIC_NAME);
        GetButton(music, "Open", OnClickMusic, PlayerSetConst.COMMOND_PLAYERSET_LANGUAGE_MUSIC_BTN, true);
        mMusicOpened = GetNode(music, "Open/OpenedMark");
        GetButton(music, "Reduce", OnClickMusicReduce, noCaption, true);
        mMusicBar = new VolumeBar(GetNode(music, "VolumeBg"), step => PickVolume(step, music: true));
        GetButton(music, "Add", OnClickMusicAdd, noCaption, true);

        var sound = GetNode(mPanel, "Sound");
        UpdateTextLanguage(GetText(sound, "Name", true), PlayerSetConst.COMMOND_PLAYERSET_LANGUAGE_SOUND_NAME);
        GetButton(sound, "Open", OnClickSound, PlayerSetConst.COMMOND_PLAYERSET_LANGUAGE_SOUND_BTN, true);
        mSoundOpened = GetNode(sound, "Open/OpenedMark");
        GetButton(sound, "Reduce", OnClickSoundReduce, noCaption, true);
        mSoundBar = new VolumeBar(GetNode(sound, "VolumeBg"), step => PickVolume(step, music: false));
        GetButton(sound, "Add", OnClickSoundAdd, noCaption, true);

        var commentary = GetNode(mPanel, "Commentary");
        UpdateTextLanguage(GetText(commentary, "Name", true), PlayerSetConst.COMMOND_PLAYERSET_LANGUAGE_COMMENTARY_NAME);
        mCommentaryButton = GetButton(commentary, "Open", OnClickCommentary, PlayerSetConst.COMMOND_PLAYERSET_LANGUAGE_COMMENTARY_BTN, true);
        mCommentaryOpened = GetNode(commentary, "Open/OpenedMark");
        mCommentaryReason = AddCommentaryReason(commentary);

        var recording = GetNode(mPanel, "Recording");
        UpdateTextLanguage(GetText(recording, "Name", true), RecordingName);
        GetButton(recording, "Open", OnClickRecording, RecordingButton, true);
        mRecordingOpened = GetNode(recording, "Open/OpenedMark");

        var ghost = GetNode(mPanel, "Ghost");
        UpdateTextLanguage(GetText(ghost, "Name", true), GhostName);
        GetButton(ghost, "Open", OnClickGhost, GhostButton, true);
        mGhostOpened = GetNode(ghost, "Open/OpenedMark");

        var speed = GetNode(mPanel, "Speed");
        UpdateTextLanguage(GetText(speed, "Name", true), SpeedName);
        for (int i = 0; i < mSpeedOpen.Length; i++)
        {
            int percent = Play.PlayConst.GameSpeeds[i];
            string path = "Speed" + i.ToString(CultureInfo.InvariantCulture);
            GetButton(speed, path, () => OnClickSpeed(percent), SpeedCaptions[i], true);
            mSpeedOpen[i] = GetNode(speed, path + "/Opened");
        }

        var languageRow = GetNode(mPanel, "Language");
        UpdateTextLanguage(GetText(languageRow, "Name", true), PlayerSetConst.COMMOND_PLAYERSET_LANGUAGE_LANGUAGE_NAME);
        for (int i = 0; i < mLanguageBtn.Length; i++)
        {
            int index = i;
            string path = "Language" + i.ToString(CultureInfo.InvariantCulture);
            mLanguageBtn[i] = GetButton(languageRow, path, () => OnClickLanguage(index), noCaption, true);
            mLanguageOpen[i] = GetNode(languageRow, path + "/Opened");
        }

        var controls = GetNode(mPanel, "Controls");
        UpdateTextLanguage(GetText(controls, "Name", true), ControlsName);
        AddControlsChange(controls);
        for (int i = 0; i < ControlLines.Length; i++)
        {
            mControlLines[i] = GetText(controls, "Line" + i.ToString(CultureInfo.InvariantCulture), true);
            UpdateTextLanguage(mControlLines[i], ControlLines[i]);
        }

        AddVersion(GetNode(mPanel, "Frame"));

        mOnKeyMapChanged = UpdateControlLines;
        Play.PlayKeyMap.Changed += mOnKeyMapChanged;
        UpdateControlLines();

        UpdatePanel();
    }

    // A "Change" button beside the row's title opens the controls screen over the panel.
    private void AddControlsChange(Node? controls)
    {
        if (controls == null)
        {
            return;
        }
        // The settings' glossy teal face; its sliced borders need 100 px, so it is built larger and scaled down.
        const float scale = 0.58f;
        Node change = controls.AddChild("Change");
        // Dividing by scale cancels LocalScale: the height is built as 58 / 0.58 = 100 and appears
        // as 58. The position below is not divided, because it is measured in the parent's units.
        change.SizeDelta = new System.Numerics.Vector2(150, 58) / scale;
        change.LocalScale = new System.Numerics.Vector3(scale, scale, 1);
        change.LocalPosition = new System.Numerics.Vector3(180, 300, 0);
        var face = change.AddComponent<Image>();
        face.DrawWhenEmpty = true;
        // The sprite is set in a callback, so the face can be without one for a while; without a
        // host no request is made at all.
        GameHost.Current?.Atlases.Request(Tarnwick.Core.AssetsManager.StaticSpritesName, a => face.Sprite = a.GetSprite("ButtonSecondary"));
        change.AddComponent<Button>().OnClick.AddListener(() => OpenControls());
        AddCaption(change, new System.Numerics.Vector2(0, 3 / scale), new System.Numerics.Vector2(146, 50) / scale, 30 / scale, ControlsChange);
    }

    /// <summary>Opens the controls screen over the settings.</summary>
    public UIControlsScreen? OpenControls()
    {
        // Null when that layer is not found, and then no screen opens. The button ignores the
        // result.
        Node? layer = GameRootManager.Instance.Node.Find("UIManager/Canvas/Third");
        return layer == null ? null : UIControlsScreen.Open(layer);
    }

    // Showing again keeps the marks as they were left (they were saved on hiding), except the commentary's,
    // whose permission may have been answered since.
    public override void OnShowPanel()
    {
        // Both marks are drawn anew from the manager, so the recording mark also follows the
        // stored state here, and its changed flag starts clean for this showing.
        UpdateCommentaryState();
        UpdateRecordingState();
    }

    public override void OnHidePanel()
    {
        // Saving has to come first: it stores the language picked on screen, which the next line
        // then takes as the temporary one. In the other order the temporary language would fall
        // back to the earlier choice.
        SaveSet();
        mManager.SetTempLanguage = mManager.GetLanguage;
    }

    private void OnQuit()
    {
        // A hidden panel was already saved by OnHidePanel, so only an open one has changes left to
        // write.
        if (Node.ActiveSelf)
        {
            SaveSet();
        }
    }

    public void UpdatePanel()
    {
        UpdateMusicState();
        UpdateClipState();
        UpdateCommentaryState();
        UpdateRecordingState();
        NodeEnable(mGhostOpened, mManager.GetGhost);
        ShowSpeed(mManager.GetGameSpeed);
        UpdateLanguage(mManager.GetLanguage);
    }

    public void OnClickGhost() => NodeEnable(mGhostOpened, !IsDrawn(mGhostOpened));

    /// <summary>Chooses a game speed; a slower one says once what it costs (no achievements).</summary>
    public void OnClickSpeed(int percent)
    {
        bool slowerNow = percent < Play.PlayConst.mFullSpeed && GetSpeedMark != percent;
        ShowSpeed(percent);
        if (slowerNow)
        {
            GameRootManager.Instance.GetTipsModule.BarIdTip(SpeedAssistTip);
        }
    }

    private void ShowSpeed(int percent)
    {
        for (int i = 0; i < mSpeedOpen.Length; i++)
        {
            NodeEnable(mSpeedOpen[i], Play.PlayConst.GameSpeeds[i] == percent);
        }
    }

    private void UpdateMusicState()
    {
        bool on = mManager.GetMusicEnable;
        NodeEnable(mMusicOpened, on);
        if (on)
        {
            Audio.OpenMusic();
        }
        else
        {
            Audio.CloseMusic();
        }

        // Applied even when music is off, so the figure beside the switch still shows the stored
        // volume.
        SetMusicVolume(mManager.GetMusicVolume);
    }

    private void UpdateClipState()
    {
        bool on = mManager.GetSoundEnable;
        NodeEnable(mSoundOpened, on);
        if (on)
        {
            Audio.OpenSound();
        }
        else
        {
            Audio.CloseSound();
        }

        SetSoundVolume(mManager.GetSoundVolume);
    }

    // Without a microphone to record the switch cannot be used: it is shown greyed, with why beside it, rather
    // than asking for a permission the desktop has no way to give.
    private void UpdateCommentaryState()
    {
        bool granted = IsPermissionGranted;
        NodeEnable(mCommentaryOpened, granted && mManager.GetCommentary);
        if (mCommentaryButton != null)
        {
            mCommentaryButton.Interactable = granted;
        }

        NodeEnable(mCommentaryReason?.Node, !granted);
        if (!granted)
        {
            UpdateTextLanguage(mCommentaryReason, mManager.GetRecordingManager.GetService.IsAvailable
                ? PlayerSetConst.COMMOND_PLAYERSET_LANGUAGE_COMMENTARY_NO_MICROPHONE
                : PlayerSetConst.COMMOND_PLAYERSET_LANGUAGE_COMMENTARY_NO_RECORDER);
        }
    }

    private static Text? AddCommentaryReason(Node? row)
    {
        if (row == null)
        {
            return null;
        }

        // Right of the switch, inside the row.
        var reason = NodeLayout.Box(row, "Reason", new System.Numerics.Vector2(240, 0), new System.Numerics.Vector2(220, 110))
            .AddComponent<Text>();
        reason.FontSize = 26;
        reason.Color = Color.FromRgba(0x6E4B3BFF); // Cocoa soft as text: 4.5:1 on the row
        reason.Alignment = Tarnwick.Engine.Rendering.TextAnchor.MiddleLeft;
        reason.Node.SetActive(false);
        return reason;
    }

    /// <summary>The game's version, small, in the frame's lower right corner, below the rows.</summary>
    private void AddVersion(Node? frame)
    {
        if (frame == null)
        {
            return;
        }

        var node = frame.AddChild("Version");
        node.AnchorMin = new System.Numerics.Vector2(1, 0);
        node.AnchorMax = new System.Numerics.Vector2(1, 0);
        node.Pivot = new System.Numerics.Vector2(1, 0);
        node.SizeDelta = new System.Numerics.Vector2(400, 44);
        node.LocalPosition = new System.Numerics.Vector3(-50, 28, 0);
        node.AddComponent<Text>();
        // Entered in the registry of texts, so it follows a language switch.
        var version = GetText(frame, "Version", true)!;
        version.FontSize = 26;
        version.Color = Color.FromRgba(0x6E4B3BFF); // Cocoa soft as text
        version.Alignment = Tarnwick.Engine.Rendering.TextAnchor.MiddleRight;
        UpdateTextLanguage(version, PlayerSetConst.COMMOND_PLAYERSET_LANGUAGE_VERSION, GameVersion.Text);
        GetVersion = version;
    }

    public Text? GetVersion { get; private set; }

    /// <summary>The reason shown beside a commentary switch that cannot be used; null while it can.</summary>
    public string? GetCommentaryReason => mCommentaryReason != null && mCommentaryReason.Node.ActiveSelf ? mCommentaryReason.Content : null;

    private void UpdateRecordingState()
    {
        mRecordingChanged = false;
        NodeEnable(mRecordingOpened, mManager.GetRecording());
    }

    public void UpdateLanguage(int show)
    {
        mManager.SetTempLanguage = show;
        for (int i = 0; i < mLanguageOpen.Length; i++)
        {
            NodeEnable(mLanguageOpen[i], i == show);
        }

        mManager.GetUIManager.UpdateAllText(show);
        // The lines and labels that name keys were filled with the names of the language before.
        Play.PlayKeyMap.RaiseNamesChanged();
    }

    public void OnClickMusic()
    {
        if (IsDrawn(mMusicOpened))
        {
            Audio.CloseMusic();
            NodeEnable(mMusicOpened, false);
        }
        else
        {
            Audio.OpenMusic();
            NodeEnable(mMusicOpened, true);
        }
    }

    public void OnClickSound()
    {
        if (IsDrawn(mSoundOpened))
        {
            Audio.CloseSound();
            NodeEnable(mSoundOpened, false);
        }
        else
        {
            Audio.OpenSound();
            NodeEnable(mSoundOpened, true);
        }
    }

    public void OnClickMusicReduce()
    {
        // Steps down only from 0.4 upward, so the lowest result is 0.2: 0.4 gives 4 tenths and
        // becomes 0.2, while 0.2 gives 2 and stays. Music cannot be turned to zero here; the
        // switch does that.
        if (Tenths(Audio.GetMusicVolume) > 3)
        {
            SetMusicVolume(Step(Audio.GetMusicVolume, -VolumeStep));
        }
    }

    public void OnClickMusicAdd()
    {
        // At 1.0 the tenths are 10 and the click does nothing. From 0.9 the step would reach 11
        // tenths, which Step clamps to 10.
        if (Tenths(Audio.GetMusicVolume) <= 9)
        {
            SetMusicVolume(Step(Audio.GetMusicVolume, VolumeStep));
        }
    }

    public void OnClickSoundReduce()
    {
        // Same floor as for music: 0.2 is the lowest volume a click can reach.
        if (Tenths(Audio.GetSoundVolume) > 3)
        {
            SetSoundVolume(Step(Audio.GetSoundVolume, -VolumeStep));
        }
    }

    public void OnClickSoundAdd()
    {
        if (Tenths(Audio.GetSoundVolume) <= 9)
        {
            SetSoundVolume(Step(Audio.GetSoundVolume, VolumeStep));
        }
    }

    public void OnClickCommentary()
    {
        if (IsPermissionGranted)
        {
            NodeEnable(mCommentaryOpened, !IsDrawn(mCommentaryOpened));
            return;
        }

        // A missing host counts as offline, since null == true is false. Either way the mark stays
        // as it is; without the permission a click only brings up a tip.
        bool online = GameHost.Current?.Platform.InternetReachable == true;
        GameRootManager.Instance.GetTipsModule.WindowIdTip(online
            ? PlayerSetConst.COMMOND_PLAYERSET_LANGUAGE_COMMENTARY_TIP
            : TipsConst.COMMOND_TIPS_LANGUAGE_NO_INTERNET);
    }

    public void OnClickRecording()
    {
        NodeEnable(mRecordingOpened, !IsDrawn(mRecordingOpened));
        mRecordingChanged = true;
    }

    public void OnClickLanguage(int i) => UpdateLanguage(i);

    public void SaveSet()
    {
        var manager = mManager;
        manager.SetMusicEnable = IsDrawn(mMusicOpened);
        manager.SetMusicVolume = Audio.GetMusicVolume;
        manager.SetSoundEnable = IsDrawn(mSoundOpened);
        manager.SetSoundVolume = Audio.GetSoundVolume;
        // Without the permission the mark is hidden whatever the player chose: keep the stored choice then.
        if (IsPermissionGranted)
        {
            manager.SetCommentary = IsDrawn(mCommentaryOpened);
        }

        // Only a switch the player moved is stored, so a recording asked for on the command line stays this run's.
        if (mRecordingChanged)
        {
            manager.SetRecording(IsDrawn(mRecordingOpened));
        }

        for (int i = 0; i < mLanguageOpen.Length; i++)
        {
            if (IsDrawn(mLanguageOpen[i]))
            {
                manager.SetLanguage = i;
                break;
            }
        }

        manager.SetGhost = IsDrawn(mGhostOpened);
        manager.SetGameSpeed = GetSpeedMark;
        manager.SaveSetData();
    }

    /// <summary>The step of 1 to 5 each bar shows filled.</summary>
    public int GetMusicStep => mMusicBar?.GetShown ?? 0;

    public int GetSoundStep => mSoundBar?.GetShown ?? 0;

    // A step picked on the bar lands on the same whole tenths as the minus and plus buttons, with their click.
    private void PickVolume(int step, bool music)
    {
        float v = step * VolumeStep / 10f;
        if (music)
        {
            SetMusicVolume(v);
        }
        else
        {
            SetSoundVolume(v);
        }

        Audio.PlaySound(GameRootManager.Instance.GetConstManager.GET_COMMOND_AUDIO_BUTTON_CLICK);
    }

    private void SetMusicVolume(float v)
    {
        Audio.SetMusicVolume(v);
        mMusicBar?.Show(BarStep(Audio.GetMusicVolume));
    }

    private void SetSoundVolume(float v)
    {
        Audio.SetSoundVolume(v);
        mSoundBar?.Show(BarStep(Audio.GetSoundVolume));
    }

    private bool IsPermissionGranted => mManager.GetRecordingManager.GetRecordingPermissionGranted;

    /// <summary>
    /// A mark node that was not found counts as off, for clicks and for saving alike.
    /// </summary>
    private static bool IsDrawn(Node? mark) => mark != null && mark.ActiveSelf;

    /// <summary>
    /// The cast cuts off instead of rounding, so 0.99999994 yields 9, not 10. The guards and the
    /// figure depend on volumes sitting on whole tenths, as Step leaves them.
    /// </summary>
    private static int Tenths(float v) => (int)(10f * v);

    // A step lands on a whole tenth, so repeated steps never drift below one (0.99999994 would store as 9).
    private static float Step(float v, int tenths) => Math.Clamp(MathF.Round(v * 10f) + tenths, 0f, 10f) / 10f;

    private static int BarStep(float v) => Tenths(v) / 2;
}
