using System.Text;
using Tarnwick.Data;
using Tarnwick.Engine.Input;

namespace Tarnwick.Play;

/// <summary>
/// Which keys (two per action) and which pad button (one per action) do what on the board, kept in the data
/// folder as plain text, one line per action ("Push: K Space | A"). A line that cannot be read, or a missing one,
/// gives that action its defaults; such a file is copied aside before it is rewritten. Binding a key or button
/// that another action holds swaps the two.
/// </summary>
public sealed class PlayKeyMap
{
    public const string mFileName = "/TarnwickKeys.txt";
    public const int mKeySlots = 2;

    private static readonly PlayAction[] Actions = Enum.GetValues<PlayAction>();
    private static PlayKeyMap? sCurrent;

    private readonly Key[,] mKeys = new Key[Actions.Length, mKeySlots];
    private readonly PadButton[] mPads = new PadButton[Actions.Length];
    private readonly DataFileStore mStore;

    public PlayKeyMap(DataFileStore store)
    {
        mStore = store;
        for (int a = 0; a < Actions.Length; a++)
        {
            SetDefault((PlayAction)a);
        }
    }

    /// <summary>The map of the current data folder, read from its file the first time it is asked for.</summary>
    public static PlayKeyMap GetCurrent
    {
        get
        {
            DataFileStore store = DataFileStore.GetCurrent;
            if (sCurrent == null || sCurrent.mStore != store)
            {
                sCurrent = new PlayKeyMap(store);
                sCurrent.Read();
            }
            return sCurrent;
        }
    }

    /// <summary>Raised after any change, so the labels on screen follow the map.</summary>
    public static event Action? Changed;

    /// <summary>True when the last read found a line it could not use (the file is kept aside).</summary>
    public bool GetWasDamaged { get; private set; }

    public static IReadOnlyList<PlayAction> GetActions => Actions;

    public Key GetKey(PlayAction action, int slot) => mKeys[(int)action, slot];

    public PadButton GetPad(PlayAction action) => mPads[(int)action];

    /// <summary>The key a pad button stands for on the board: the action's first bound key.</summary>
    public Key GetFirstKey(PlayAction action) =>
        mKeys[(int)action, 0] != Key.None ? mKeys[(int)action, 0] : mKeys[(int)action, 1];

    /// <summary>The action of a key, or null when the key does nothing on the board.</summary>
    public PlayAction? GetAction(Key key)
    {
        if (key == Key.None)
        {
            return null;
        }
        for (int a = 0; a < Actions.Length; a++)
        {
            for (int s = 0; s < mKeySlots; s++)
            {
                if (mKeys[a, s] == key)
                {
                    return (PlayAction)a;
                }
            }
        }
        return null;
    }

    public PlayAction? GetAction(PadButton button)
    {
        if (button == PadButton.None)
        {
            return null;
        }
        for (int a = 0; a < Actions.Length; a++)
        {
            if (mPads[a] == button)
            {
                return (PlayAction)a;
            }
        }
        return null;
    }

    /// <summary>Keys the board never takes: they close screens, open the menu and switch the window.</summary>
    public static bool IsReserved(Key key) => key is Key.None or Key.Escape or Key.Enter or Key.F11 or Key.LeftAlt or Key.RightAlt;

    public static bool IsReserved(PadButton button) => button is PadButton.None or PadButton.B or PadButton.Start;

    /// <summary>
    /// Binds <paramref name="key"/> to slot <paramref name="slot"/> of <paramref name="action"/>; the action that held
    /// it takes the key this slot had. False (and nothing changes) for a reserved key.
    /// </summary>
    public bool SetKey(PlayAction action, int slot, Key key)
    {
        if (IsReserved(key) || slot < 0 || slot >= mKeySlots)
        {
            return false;
        }
        Key old = mKeys[(int)action, slot];
        for (int a = 0; a < Actions.Length; a++)
        {
            for (int s = 0; s < mKeySlots; s++)
            {
                if (mKeys[a, s] == key && (a != (int)action || s != slot))
                {
                    mKeys[a, s] = old;
                }
            }
        }
        mKeys[(int)action, slot] = key;
        Changed?.Invoke();
        return true;
    }

    public bool SetPad(PlayAction action, PadButton button)
    {
        if (IsReserved(button))
        {
            return false;
        }
        PadButton old = mPads[(int)action];
        for (int a = 0; a < Actions.Length; a++)
        {
            if (mPads[a] == button && a != (int)action)
            {
                mPads[a] = old;
            }
        }
        mPads[(int)action] = button;
        Changed?.Invoke();
        return true;
    }

    /// <summary>The keys and buttons the game ships with.</summary>
    public void Reset()
    {
        for (int a = 0; a < Actions.Length; a++)
        {
            SetDefault((PlayAction)a);
        }
        Changed?.Invoke();
    }

    private void SetDefault(PlayAction action)
    {
        (Key k0, Key k1, PadButton pad) = action switch
        {
            PlayAction.Up => (Key.Up, Key.W, PadButton.DPadUp),
            PlayAction.Down => (Key.Down, Key.S, PadButton.DPadDown),
            PlayAction.Left => (Key.Left, Key.A, PadButton.DPadLeft),
            PlayAction.Right => (Key.Right, Key.D, PadButton.DPadRight),
            PlayAction.Break => (Key.J, Key.None, PadButton.X),
            PlayAction.Push => (Key.K, Key.Space, PadButton.A),
            PlayAction.PushMulti => (Key.L, Key.None, PadButton.Y),
            _ => (Key.P, Key.None, PadButton.Back),
        };
        mKeys[(int)action, 0] = k0;
        mKeys[(int)action, 1] = k1;
        mPads[(int)action] = pad;
    }

    /// <summary>
    /// The label a button shows for an action: its keys ("K / Space"), or its pad button. With
    /// <paramref name="shown"/> the names are those of the language shown ("K / 空格" on a Chinese screen).
    /// </summary>
    public string GetLabel(PlayAction action, bool pad, bool shown = false)
    {
        if (pad)
        {
            return GetPadName(mPads[(int)action], shown);
        }
        Key k0 = mKeys[(int)action, 0];
        Key k1 = mKeys[(int)action, 1];
        if (k0 == Key.None)
        {
            return k1 == Key.None ? "-" : GetKeyName(k1, shown);
        }
        return k1 == Key.None ? GetKeyName(k0, shown) : GetKeyName(k0, shown) + " / " + GetKeyName(k1, shown);
    }

    // The names a Chinese screen says in Chinese: a key cap without a letter on it and the pad's d-pad, Back and
    // Start. Every other key keeps the name printed on it.
    private const int SpaceNameText = 2230;
    private const int FirstArrowNameText = 2231;
    private const int FirstDPadNameText = 2235;
    private const int BackNameText = 2239;
    private const int StartNameText = 2240;

    /// <summary>A key's name: its own ("Space", "Up"), or with <paramref name="shown"/> the language shown's.</summary>
    public static string GetKeyName(Key key, bool shown = false) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        Key.None => "-",
        Key.Space when shown => Shown(SpaceNameText, "Space"),
        Key.Up when shown => Shown(FirstArrowNameText, "Up"),
        Key.Down when shown => Shown(FirstArrowNameText + 1, "Down"),
        Key.Left when shown => Shown(FirstArrowNameText + 2, "Left"),
        Key.Right when shown => Shown(FirstArrowNameText + 3, "Right"),
        _ => key.ToString(),
    };

    /// <summary>A pad button's name ("Pad Up", "A"), or with <paramref name="shown"/> the language shown's.</summary>
    public static string GetPadName(PadButton button, bool shown = false) => button switch
    {
        PadButton.DPadUp => shown ? Shown(FirstDPadNameText, "Pad Up") : "Pad Up",
        PadButton.DPadDown => shown ? Shown(FirstDPadNameText + 1, "Pad Down") : "Pad Down",
        PadButton.DPadLeft => shown ? Shown(FirstDPadNameText + 2, "Pad Left") : "Pad Left",
        PadButton.DPadRight => shown ? Shown(FirstDPadNameText + 3, "Pad Right") : "Pad Right",
        PadButton.Back when shown => Shown(BackNameText, "Back"),
        PadButton.Start when shown => Shown(StartNameText, "Start"),
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.None => "-",
        _ => button.ToString(),
    };

    private static string Shown(int id, string own)
    {
        string name = Tarnwick.UI.UIManager.Languages.GetLanguageString(id);
        return name.Length > 0 ? name : own;
    }

    /// <summary>
    /// Tells the labels on screen that the names changed with the language shown, though the map did not: they
    /// are read again from <see cref="Changed"/>.
    /// </summary>
    public static void RaiseNamesChanged() => Changed?.Invoke();

    // ---- the file ----

    public void Read()
    {
        for (int a = 0; a < Actions.Length; a++)
        {
            SetDefault((PlayAction)a);
        }
        GetWasDamaged = false;
        if (!mStore.Exists(mFileName))
        {
            return;
        }
        DataFileContent content = mStore.ReadLines(mFileName);
        var seen = new bool[Actions.Length];
        bool damaged = content.GetState != DataFileState.Intact;
        for (int i = 0; i < content.GetCount; i++)
        {
            string line = content.GetLine(i)!;
            if (line.Length == 0)
            {
                continue;
            }
            if (!TryParseLine(line, out PlayAction action, out Key k0, out Key k1, out PadButton pad) || seen[(int)action])
            {
                damaged = true;
                continue;
            }
            seen[(int)action] = true;
            mKeys[(int)action, 0] = k0;
            mKeys[(int)action, 1] = k1;
            mPads[(int)action] = pad;
        }
        for (int a = 0; a < Actions.Length; a++)
        {
            damaged |= !seen[a];
        }
        if (HasDuplicates())
        {
            // Two actions on one key cannot come from the swap rule: the whole map falls back.
            Reset();
            damaged = true;
        }
        GetWasDamaged = damaged;
        if (damaged)
        {
            mStore.ReportDamaged(mFileName);
        }
        Changed?.Invoke();
    }

    public bool Save() => mStore.WriteLines(mFileName, Write());

    /// <summary>
    /// Takes a map written by <see cref="Write"/> for the time being, without touching the file (a replay plays with
    /// the keys it was recorded with). False, and nothing changes, when the lines are not a whole map.
    /// </summary>
    public bool TryUse(IReadOnlyList<string> lines)
    {
        var keys = new Key[Actions.Length, mKeySlots];
        var pads = new PadButton[Actions.Length];
        var seen = new bool[Actions.Length];
        foreach (string line in lines)
        {
            if (!TryParseLine(line, out PlayAction action, out Key k0, out Key k1, out PadButton pad) || seen[(int)action])
            {
                return false;
            }
            seen[(int)action] = true;
            keys[(int)action, 0] = k0;
            keys[(int)action, 1] = k1;
            pads[(int)action] = pad;
        }
        if (Array.IndexOf(seen, false) >= 0)
        {
            return false;
        }
        Array.Copy(keys, mKeys, keys.Length);
        Array.Copy(pads, mPads, pads.Length);
        Changed?.Invoke();
        return true;
    }

    public List<string> Write()
    {
        var lines = new List<string>(Actions.Length);
        var sb = new StringBuilder();
        for (int a = 0; a < Actions.Length; a++)
        {
            sb.Clear().Append(Actions[a]).Append(':');
            for (int s = 0; s < mKeySlots; s++)
            {
                sb.Append(' ').Append(mKeys[a, s] == Key.None ? "-" : mKeys[a, s].ToString());
            }
            sb.Append(" | ").Append(mPads[a] == PadButton.None ? "-" : mPads[a].ToString());
            lines.Add(sb.ToString());
        }
        return lines;
    }

    private static bool TryParseLine(string line, out PlayAction action, out Key k0, out Key k1, out PadButton pad)
    {
        k0 = k1 = Key.None;
        pad = PadButton.None;
        action = PlayAction.Up;
        int colon = line.IndexOf(':');
        int bar = line.IndexOf('|');
        if (colon <= 0 || bar < colon
            || !Enum.TryParse(line.AsSpan(0, colon).Trim(), false, out action) || !Enum.IsDefined(action))
        {
            return false;
        }
        string[] keys = line.Substring(colon + 1, bar - colon - 1).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (keys.Length != mKeySlots || !TryKey(keys[0], out k0) || !TryKey(keys[1], out k1))
        {
            return false;
        }
        string padText = line.Substring(bar + 1).Trim();
        if (padText != "-" && (!Enum.TryParse(padText, false, out pad) || !Enum.IsDefined(pad) || IsReserved(pad)))
        {
            return false;
        }
        return true;
    }

    private static bool TryKey(string text, out Key key)
    {
        key = Key.None;
        if (text == "-")
        {
            return true;
        }
        // Digits-only names would parse as enum values; only names are accepted.
        return !char.IsDigit(text[0]) && Enum.TryParse(text, false, out key) && Enum.IsDefined(key) && !IsReserved(key);
    }

    private bool HasDuplicates()
    {
        var keys = new HashSet<Key>();
        var pads = new HashSet<PadButton>();
        for (int a = 0; a < Actions.Length; a++)
        {
            for (int s = 0; s < mKeySlots; s++)
            {
                if (mKeys[a, s] != Key.None && !keys.Add(mKeys[a, s]))
                {
                    return true;
                }
            }
            if (mPads[a] != PadButton.None && !pads.Add(mPads[a]))
            {
                return true;
            }
        }
        return false;
    }
}
