/*
 * Turns a ReplayData into lines of text and back. Write lays out header, track and frame lines and
 * ends with their checksum; Read hands the lines to ReadChecked and turns its format and overflow
 * exceptions into an error text. Header lines are found by position and checked by name, so Write
 * and ReadChecked must change together, as must AppendEvent and ParseEvent, or Held and ReadHeld.
 * The helpers share no changing state: the StringBuilder or the ReplayData being filled is passed
 * along.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Input;

namespace Tarnwick.Play.Replay;

/// <summary>
/// The replay file: plain text, one header field per line, then one line per frame ("f" with the frame time and
/// its events, led by "!" when the window lost focus as it began; a run of equal frames without events is one line
/// "f time *count"), then "sum" with a CRC-32 of
/// every line before it. Numbers are invariant-culture round-trip texts, so a frame time reads back to the same
/// bits. Reading never throws: a damaged file answers null with the reason.
/// </summary>
public static class ReplayText
{
    /// <summary>
    /// First word of the first line; ReadChecked demands it with a space after it before it looks
    /// at anything else.
    /// </summary>
    public const string mMagic = "TarnwickReplay";

    /// <summary>
    /// Commas, spaces and colons separate fields here, so a culture that writes 0.5 as "0,5" would
    /// break the lists and the reading.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Writes the layout of mVersion only; older layouts are just read. The order of the entries is
    /// the order of the indexes in ReadChecked, so a new header line needs a new version and a new
    /// header count there. An empty level name becomes "-", since Split drops empty entries and the
    /// field would be missing.
    /// </summary>
    public static List<string> Write(ReplayData r)
    {
        // The capacity is only a first guess that expects many frames to fold into runs; the list
        // grows when they do not.
        var lines = new List<string>(16 + r.mFrameCount / 4)
        {
            mMagic + " " + ReplayData.mVersion.ToString(Inv),
            "level " + r.mLevelId.ToString(Inv) + " " + (r.mLevelName.Length == 0 ? "-" : r.mLevelName),
            "play " + ((int)r.mPlayModel).ToString(Inv) + " " + ((int)r.mStartState).ToString(Inv) + " " + r.mBuildPhase.ToString(Inv),
            "seed " + r.mSeed.ToString(Inv),
            "hash " + r.mContentHash.ToString("x16", Inv),
            "screen " + r.mScreenWidth.ToString("R", Inv) + " " + r.mScreenHeight.ToString("R", Inv),
            "enemies " + Join(r.mEnemyLevels),
            "best " + Join(r.mBest),
            "coins " + r.mCoins.ToString(Inv),
            "keys " + string.Join(";", r.mKeyMap),
            "result " + r.mTime.ToString(Inv) + " " + r.mScore.ToString(Inv) + " " + r.mWinFrame.ToString(Inv),
            "record " + r.mRecordLine,
            "relive " + Revivals(r),
            "held " + Held(r),
            "speed " + r.mSpeed.ToString(Inv) + " " + (r.mBestAssisted ? "1" : "0"),
            "grooves " + r.mGrooveTimes[0].ToString("R", Inv) + " " + r.mGrooveTimes[1].ToString("R", Inv) + " "
                + r.mGrooveTimes[2].ToString("R", Inv),
            "track " + r.mTrackCount.ToString(Inv),
        };
        var sb = new StringBuilder();
        // Track samples stand between the "track" count and the "frames" line, so the reader must
        // know the count before it can find the frames.
        for (int t = 0; t < r.mTrackCount; t++)
        {
            sb.Clear().Append("g ").Append(r.mTrackTimes[t].ToString("R", Inv)).Append(' ')
                .Append(r.mTrackCells[t].ToString(Inv)).Append(' ').Append(r.mTrackDirs[t].ToString(Inv));
            lines.Add(sb.ToString());
        }
        lines.Add("frames " + r.mFrameCount.ToString(Inv));
        int i = 0;
        int loss = 0;
        // Each pass writes one line and moves i by the frames that line covers. The loss cursor
        // only steps on when its entry equals i, so mFocusLosses must rise without repeats: an
        // entry below i would stay under the cursor and hold back all later ones.
        while (i < r.mFrameCount)
        {
            // Event ends are running totals: with ends 2, 2, 5, frame 1 has no events and frame 2
            // owns events 2, 3 and 4.
            int start = r.GetFrameEventStart(i);
            int end = r.mFrameEventEnds[i];
            sb.Clear().Append("f ").Append(r.mFrameTimes[i].ToString("R", Inv));
            // With no loss left, int.MaxValue keeps the run test below from stopping early.
            int nextLoss = loss < r.mFocusLosses.Count ? r.mFocusLosses[loss] : int.MaxValue;
            if (nextLoss == i)
            {
                // "!": the window lost focus as this frame began.
                sb.Append(" !");
                loss++;
            }
            else if (start == end)
            {
                int run = 1;
                // A run ends before the next focus loss, a different time, or a frame whose
                // running total has grown, as that one has events. Four frames of 0.5 with a key
                // press in the last give "f 0.5 *3" and then "f 0.5 k38".
                while (i + run < r.mFrameCount && i + run < nextLoss && r.mFrameTimes[i + run] == r.mFrameTimes[i]
                       && r.mFrameEventEnds[i + run] == end)
                {
                    run++;
                }
                // A single quiet frame goes without a count, so "f 0.5" and "f 0.5 *1" read back
                // alike.
                if (run > 1)
                {
                    sb.Append(" *").Append(run.ToString(Inv));
                }
                lines.Add(sb.ToString());
                i += run;
                continue;
            }
            for (int e = start; e < end; e++)
            {
                sb.Append(' ');
                AppendEvent(sb, r.mEvents[e]);
            }
            lines.Add(sb.ToString());
            i++;
        }
        // The argument is worked out before Add runs, so the sum covers the lines so far and not
        // itself.
        lines.Add("sum " + Checksum(lines).ToString("x8", Inv));
        return lines;
    }

    /// <summary>The replay in <paramref name="lines"/>, or null with <paramref name="error"/> saying why.</summary>
    public static ReplayData? Read(IReadOnlyList<string> lines, out string error)
    {
        // FieldsMissingException is a FormatException, so its catch has to come first; the general
        // one would otherwise take it and the reason would be less exact.
        try
        {
            return ReadChecked(lines, out error);
        }
        catch (FieldsMissingException)
        {
            error = "a line with fields missing";
        }
        catch (FormatException e)
        {
            error = "a damaged line: " + e.Message;
        }
        catch (OverflowException e)
        {
            error = "a number out of range: " + e.Message;
        }
        return null;
    }

    // A line with fewer fields than it must have: told apart from a damaged field by the message.
    private sealed class FieldsMissingException(string line) : FormatException("fields missing in " + line);

    /// <summary>
    /// Tests the first word, version, length and checksum before it parses the rest, so later
    /// errors concern a file whose sum matches. It either returns a fully filled ReplayData or
    /// gives up by null or exception; a half-filled one does not leave the method.
    /// </summary>
    private static ReplayData? ReadChecked(IReadOnlyList<string> lines, out string error)
    {
        // 15 is the shortest file of the oldest layout: 13 lines up to and including "frames", one
        // frame line and the sum. It also makes the fixed indexes up to 11 valid.
        if (lines.Count < 15 || !lines[0].StartsWith(mMagic + " ", StringComparison.Ordinal))
        {
            error = "not a replay file";
            return null;
        }
        int version = Int(Field(lines[0], 1));
        if (version < ReplayData.mVersionWithoutAnswers || version > ReplayData.mVersion)
        {
            error = "a replay of another version (" + Field(lines[0], 1) + ")";
            return null;
        }
        // Version 2 adds the revival answers and the held state before the frame count; version 3 the speed, the
        // groove times and the piece's track.
        int header = version == ReplayData.mVersionWithoutAnswers ? 13 : 15;
        // header is the index of the first frame line, and header - 1 that of "frames". The oldest
        // layout has 12 fields plus "frames", so 13; two more lines make 15, and three more make
        // 18.
        if (version >= 3)
        {
            header += 3;
        }
        // Repeats the length test now that the version is known: the header lines, at least one
        // frame line and the sum.
        if (lines.Count < header + 2)
        {
            error = "not a replay file";
            return null;
        }
        string last = lines[^1];
        var body = new List<string>(lines.Count - 1);
        for (int i = 0; i < lines.Count - 1; i++)
        {
            body.Add(lines[i]);
        }
        // TryParse makes an unreadable sum end in the same message as a wrong one, instead of an
        // exception.
        if (!last.StartsWith("sum ", StringComparison.Ordinal)
            || !uint.TryParse(last.AsSpan(4), NumberStyles.HexNumber, Inv, out uint sum) || sum != Checksum(body))
        {
            error = "the checksum does not match: the file is damaged";
            return null;
        }

        var r = new ReplayData();
        string[] level = Fields(Expect(lines[1], "level"), 2);
        r.mLevelId = Int(level[0]);
        r.mLevelName = level[1] == "-" ? string.Empty : level[1];
        string[] play = Fields(Expect(lines[2], "play"), 3);
        r.mPlayModel = (PlayConst.PlayModel)Int(play[0]);
        r.mStartState = (PlayConst.StartState)Int(play[1]);
        r.mBuildPhase = Int(play[2]);
        r.mSeed = Int(Expect(lines[3], "seed"));
        r.mContentHash = ulong.Parse(Expect(lines[4], "hash"), NumberStyles.HexNumber, Inv);
        string[] screen = Fields(Expect(lines[5], "screen"), 2);
        r.mScreenWidth = float.Parse(screen[0], NumberStyles.Float, Inv);
        r.mScreenHeight = float.Parse(screen[1], NumberStyles.Float, Inv);
        Ints(Expect(lines[6], "enemies"), r.mEnemyLevels);
        Ints(Expect(lines[7], "best"), r.mBest);
        r.mCoins = Int(Expect(lines[8], "coins"));
        string keys = Expect(lines[9], "keys");
        // Splitting an empty text would give one empty key, so an empty list is handled apart.
        r.mKeyMap = new List<string>(keys.Length == 0 ? [] : keys.Split(';'));
        string[] result = Fields(Expect(lines[10], "result"), 3);
        r.mTime = Int(result[0]);
        r.mScore = Int(result[1]);
        r.mWinFrame = Int(result[2]);
        r.mRecordLine = Expect(lines[11], "record");
        // For an older file the fields skipped here and below keep the values a new ReplayData
        // starts with.
        if (version >= ReplayData.mVersionWithoutTrack)
        {
            ReadRevivals(Expect(lines[12], "relive"), r);
            ReadHeld(Expect(lines[13], "held"), r);
        }
        if (version >= 3)
        {
            string[] speed = Fields(Expect(lines[14], "speed"), 2);
            r.mSpeed = Int(speed[0]);
            // A speed the game does not offer, or a flag other than 0 or 1, is refused even though
            // the checksum matched.
            if (!PlayConst.IsGameSpeed(r.mSpeed) || (speed[1] != "0" && speed[1] != "1"))
            {
                throw new FormatException("speed " + Shorten(lines[14]));
            }
            r.mBestAssisted = speed[1] == "1";
            string[] grooves = Fields(Expect(lines[15], "grooves"), ReplayData.mGrooves);
            for (int g = 0; g < ReplayData.mGrooves; g++)
            {
                r.mGrooveTimes[g] = double.Parse(grooves[g], NumberStyles.Float, Inv);
                // double.Parse accepts "NaN" and "Infinity" without an exception, so finiteness
                // needs its own test, here and for the other decoded times and points.
                if (!double.IsFinite(r.mGrooveTimes[g]))
                {
                    throw new FormatException("groove time " + grooves[g]);
                }
            }
            int samples = Int(Expect(lines[16], "track"));
            // Tested before ReadTrack allocates and indexes. With 5 samples at least 18 + 5 + 2 =
            // 25 lines are needed: 17 header lines, 5 samples, "frames", one frame and the sum.
            if (samples < 0 || samples > ReplayTape.mMaxFrames || lines.Count < header + samples + 2)
            {
                error = "an impossible track length";
                return null;
            }
            ReadTrack(lines, 17, samples, r);
            // Moves past the samples, so that header - 1 is again the "frames" line.
            header += samples;
        }
        int frames = Int(Expect(lines[header - 1], "frames"));
        // The count sizes the two arrays below, so it is bounded before they are allocated.
        if (frames < 0 || frames > ReplayTape.mMaxFrames)
        {
            error = "an impossible frame count";
            return null;
        }

        var times = new double[frames];
        var ends = new int[frames];
        var events = new List<InputEvent>();
        int f = 0;
        // Stops before the last line, which is the sum.
        for (int i = header; i < lines.Count - 1; i++)
        {
            string[] parts = Fields(Expect(lines[i], "f"), 1);
            double dt = double.Parse(parts[0], NumberStyles.Float, Inv);
            if (!double.IsFinite(dt) || dt < 0)
            {
                throw new FormatException("frame time " + parts[0]);
            }
            // A run is exactly a time and a count. A "*" anywhere else reaches ParseEvent, which
            // refuses it.
            if (parts.Length == 2 && parts[1].StartsWith('*'))
            {
                int run = Int(parts[1].Substring(1));
                if (run < 1 || f + run > frames)
                {
                    throw new FormatException("frame run " + parts[1]);
                }
                // Frames of a run share the time and the current event total, so they own no
                // events. "f 0.5 *3" read at frame 4 after 7 events fills frames 4, 5 and 6, each
                // with end 7.
                for (int k = 0; k < run; k++)
                {
                    times[f] = dt;
                    ends[f] = events.Count;
                    f++;
                }
                continue;
            }
            if (f >= frames)
            {
                throw new FormatException("more frames than announced");
            }
            for (int k = 1; k < parts.Length; k++)
            {
                if (parts[k] == "!")
                {
                    // The mark has to come straight after the time, as Write puts it. This also
                    // refuses a second mark on the line, so the frames in mFocusLosses rise
                    // without repeats, as Write needs them.
                    if (k != 1)
                    {
                        throw new FormatException("focus loss after input");
                    }
                    r.mFocusLosses.Add(f);
                    continue;
                }
                events.Add(ParseEvent(parts[k]));
            }
            times[f] = dt;
            // Set after the frame's events are added, because the end is exclusive and counts
            // them.
            ends[f] = events.Count;
            f++;
        }
        // A shorter file would leave the tail of both arrays at zero, which would pass for real
        // frames.
        if (f != frames)
        {
            error = "fewer frames than announced: the file is cut short";
            return null;
        }
        r.mFrameTimes = times;
        r.mFrameEventEnds = ends;
        r.mEvents = events.ToArray();
        r.mFrameCount = frames;
        r.mEventCount = events.Count;
        error = string.Empty;
        return r;
    }

    // "g clock cell facing", clocks never going back, cells on the board, facings of PlayConst.Direction.
    private static void ReadTrack(IReadOnlyList<string> lines, int from, int count, ReplayData r)
    {
        r.mTrackTimes = new double[count];
        r.mTrackCells = new int[count];
        r.mTrackDirs = new int[count];
        for (int i = 0; i < count; i++)
        {
            string[] parts = Fields(Expect(lines[from + i], "g"), 3);
            double t = double.Parse(parts[0], NumberStyles.Float, Inv);
            int cell = Int(parts[1]);
            int dir = Int(parts[2]);
            // As unsigned numbers, negative values become huge, so one comparison covers both
            // ends: a cell of -1 turns into 4294967295 and fails. Equal clocks in a row are
            // allowed.
            if (!double.IsFinite(t) || t < 0 || (i > 0 && t < r.mTrackTimes[i - 1])
                || (uint)cell >= (uint)Tarnwick.Level.LevelText.mGridNum || (uint)dir > (uint)PlayConst.Direction.Right)
            {
                throw new FormatException("track " + Shorten(lines[from + i]));
            }
            r.mTrackTimes[i] = t;
            r.mTrackCells[i] = cell;
            r.mTrackDirs[i] = dir;
        }
        r.mTrackCount = count;
    }

    // "-", or "frame:1" for a granted request and "frame:0" for a refused one, in order.
    private static string Revivals(ReplayData r)
    {
        if (r.mRevivals.Count == 0)
        {
            return "-";
        }
        var sb = new StringBuilder();
        for (int i = 0; i < r.mRevivals.Count; i++)
        {
            (int frame, bool granted) = r.mRevivals[i];
            sb.Append(i == 0 ? "" : " ").Append(frame.ToString(Inv)).Append(granted ? ":1" : ":0");
        }
        return sb.ToString();
    }

    /// <summary>
    /// "12:1 40:0" adds (12, true) and (40, false). Reading fg[0] before the length test is fine,
    /// as Split gives at least one entry.
    /// </summary>
    private static void ReadRevivals(string text, ReplayData r)
    {
        if (text == "-")
        {
            return;
        }
        foreach (string part in Split(text))
        {
            string[] fg = part.Split(':');
            int frame = Int(fg[0]);
            if (fg.Length != 2 || frame < 0 || (fg[1] != "0" && fg[1] != "1"))
            {
                throw new FormatException("revival " + part);
            }
            r.mRevivals.Add((frame, fg[1] == "1"));
        }
    }

    // "keys=38,87 pads=3 stick=0.5:0 dir=14", "-" for an empty list.
    private static string Held(ReplayData r)
    {
        var sb = new StringBuilder("keys=");
        for (int i = 0; i < r.mHeldKeys.Count; i++)
        {
            sb.Append(i == 0 ? "" : ",").Append(((int)r.mHeldKeys[i]).ToString(Inv));
        }
        // Without the dash the reader would split an empty text into one empty entry and fail on
        // it as a number.
        if (r.mHeldKeys.Count == 0)
        {
            sb.Append('-');
        }
        sb.Append(" pads=");
        for (int i = 0; i < r.mHeldPads.Count; i++)
        {
            sb.Append(i == 0 ? "" : ",").Append(((int)r.mHeldPads[i]).ToString(Inv));
        }
        if (r.mHeldPads.Count == 0)
        {
            sb.Append('-');
        }
        sb.Append(' ');
        // The stick is written like a PadStick event, "s0.5:0", and not as a name with an equals
        // sign; ReadHeld looks for that 's'.
        Point(sb, 's', r.mHeldStick);
        sb.Append(" dir=").Append(((int)r.mHeldStickDirection).ToString(Inv));
        return sb.ToString();
    }

    /// <summary>
    /// Needs exactly four parts in this order. From "keys=38,87 pads=- s0.5:0 dir=14" it takes keys
    /// 38 and 87, no pads, the point (0.5, 0) and direction 14, which must be a defined PadButton
    /// like the pads.
    /// </summary>
    private static void ReadHeld(string text, ReplayData r)
    {
        string[] parts = Split(text);
        if (parts.Length != 4 || !parts[0].StartsWith("keys=", StringComparison.Ordinal)
            || !parts[1].StartsWith("pads=", StringComparison.Ordinal) || !parts[3].StartsWith("dir=", StringComparison.Ordinal)
            || parts[2].Length < 2 || parts[2][0] != 's')
        {
            throw new FormatException("held " + Shorten(text));
        }
        string keys = parts[0].Substring(5);
        if (keys != "-")
        {
            foreach (string k in keys.Split(','))
            {
                r.mHeldKeys.Add(ParseKey(k));
            }
        }
        string pads = parts[1].Substring(5);
        if (pads != "-")
        {
            foreach (string p in pads.Split(','))
            {
                r.mHeldPads.Add(ParsePad(p));
            }
        }
        r.mHeldStick = ParsePoint(parts[2].Substring(1), out _);
        r.mHeldStickDirection = ParsePad(parts[3].Substring(4));
    }

    /// <summary>
    /// One letter for the kind, then its numbers: "k38" is key 38 going down, "K38" the same key
    /// going up. A token must hold no space, since the frame line is split on spaces. A kind not
    /// listed is written as 'c' with its Char.
    /// </summary>
    private static void AppendEvent(StringBuilder sb, in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown: Point(sb, 'd', e.ScreenPosition); break;
            case InputEventKind.PointerUp: Point(sb, 'u', e.ScreenPosition); break;
            case InputEventKind.PointerMove: Point(sb, 'm', e.ScreenPosition); break;
            // The wheel amount follows as a third number, "w10:20:-1", which ParsePoint hands back
            // as extra.
            case InputEventKind.Wheel:
                Point(sb, 'w', e.ScreenPosition);
                sb.Append(':').Append(e.Wheel.ToString("R", Inv));
                break;
            case InputEventKind.KeyDown: sb.Append('k').Append(((int)e.Key).ToString(Inv)); break;
            case InputEventKind.KeyUp: sb.Append('K').Append(((int)e.Key).ToString(Inv)); break;
            case InputEventKind.PadButtonDown: sb.Append('p').Append(((int)e.Pad).ToString(Inv)); break;
            case InputEventKind.PadButtonUp: sb.Append('P').Append(((int)e.Pad).ToString(Inv)); break;
            case InputEventKind.PadStick: Point(sb, 's', e.Stick); break;
            default: sb.Append('c').Append(e.Char.ToString(Inv)); break;
        }
    }

    /// <summary>
    /// Shared by events and the held stick; the round-trip format gives back the same floats.
    /// </summary>
    private static void Point(StringBuilder sb, char kind, Vector2 p) =>
        sb.Append(kind).Append(p.X.ToString("R", Inv)).Append(':').Append(p.Y.ToString("R", Inv));

    /// <summary>
    /// The reverse of AppendEvent, with letter case telling press from release for keys and pads. A
    /// lone letter has no value to read and is refused first.
    /// </summary>
    private static InputEvent ParseEvent(string token)
    {
        if (token.Length < 2)
        {
            throw new FormatException("event " + token);
        }
        string rest = token.Substring(1);
        switch (token[0])
        {
            case 'd': return InputEvent.PointerDown(ParsePoint(rest, out _));
            case 'u': return InputEvent.PointerUp(ParsePoint(rest, out _));
            case 'm': return InputEvent.PointerMove(ParsePoint(rest, out _));
            case 'w':
                Vector2 p = ParsePoint(rest, out string? extra);
                // A missing amount is an error here; the other point events ignore whatever
                // follows their two numbers.
                return InputEvent.Scroll(p, float.Parse(extra ?? throw new FormatException("wheel " + token), NumberStyles.Float, Inv));
            case 'k': return InputEvent.KeyDown(ParseKey(rest));
            case 'K': return InputEvent.KeyUp(ParseKey(rest));
            case 'c': return InputEvent.Typed(Int(rest));
            case 'p': return InputEvent.PadDown(ParsePad(rest));
            case 'P': return InputEvent.PadUp(ParsePad(rest));
            case 's': return InputEvent.PadStickMoved(ParsePoint(rest, out _));
            default: throw new FormatException("event " + token);
        }
    }

    /// <summary>
    /// A cast accepts any number, so IsDefined is what keeps unknown keys out of the replay.
    /// </summary>
    private static Key ParseKey(string s)
    {
        int k = Int(s);
        if (!Enum.IsDefined((Key)k))
        {
            throw new FormatException("key " + s);
        }
        return (Key)k;
    }

    private static PadButton ParsePad(string s)
    {
        int b = Int(s);
        // The range is tested on the int first, because a cast to a byte-sized enum keeps only the
        // low eight bits: 270 would pass as 14.
        if (b < 0 || b > byte.MaxValue || !Enum.IsDefined((PadButton)b))
        {
            throw new FormatException("pad button " + s);
        }
        return (PadButton)b;
    }

    /// <summary>
    /// Reads "x:y" or "x:y:more"; the third piece comes back unparsed in extra, or null when there
    /// is none.
    /// </summary>
    private static Vector2 ParsePoint(string s, out string? extra)
    {
        string[] xy = s.Split(':');
        if (xy.Length < 2)
        {
            throw new FieldsMissingException("point " + Shorten(s));
        }
        extra = xy.Length > 2 ? xy[2] : null;
        var p = new Vector2(float.Parse(xy[0], NumberStyles.Float, Inv), float.Parse(xy[1], NumberStyles.Float, Inv));
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
        {
            throw new FormatException("point " + s);
        }
        return p;
    }

    /// <summary>
    /// Each line is hashed as UTF-8 with one '\n' after it, whatever line ends the stored file has.
    /// The '\n' also fixes where lines split: "ab", "c" and "a", "bc" give different input.
    /// </summary>
    private static uint Checksum(List<string> lines)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < lines.Count; i++)
        {
            sb.Append(lines[i]).Append('\n');
        }
        return Crc32.Compute(Encoding.UTF8.GetBytes(sb.ToString()));
    }

    /// <summary>
    /// Returns what follows the name and one space, which may be empty, as in "keys ". Testing for
    /// the space keeps "frames 3" from being taken for an "f" line.
    /// </summary>
    private static string Expect(string line, string name)
    {
        if (line.Length < name.Length + 1 || !line.StartsWith(name, StringComparison.Ordinal) || line[name.Length] != ' ')
        {
            throw new FormatException("expected \"" + name + "\", found \"" + Shorten(line) + "\"");
        }
        return line.Substring(name.Length + 1);
    }

    /// <summary>
    /// Keeps a long damaged line from filling the error message.
    /// </summary>
    private static string Shorten(string s) => s.Length > 40 ? s.Substring(0, 40) + "..." : s;

    /// <summary>
    /// Gives an empty text for a missing field where Fields throws.
    /// </summary>
    private static string Field(string line, int index)
    {
        string[] parts = Split(line);
        return index < parts.Length ? parts[index] : string.Empty;
    }

    /// <summary>
    /// Several spaces count as one and empty fields vanish, which is why empty values are written
    /// as "-".
    /// </summary>
    private static string[] Split(string s) => s.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    // The line's fields, at least `count` of them; any after those are not read.
    private static string[] Fields(string s, int count)
    {
        string[] parts = Split(s);
        if (parts.Length < count)
        {
            throw new FieldsMissingException(Shorten(s));
        }
        return parts;
    }

    /// <summary>
    /// Accepts a sign but no blanks or group separators; bad text throws FormatException and too
    /// large a number OverflowException, both of which Read turns into a reason.
    /// </summary>
    private static int Int(string s) => int.Parse(s, NumberStyles.AllowLeadingSign, Inv);

    /// <summary>
    /// Fills the caller's array in place, so the array's length sets how many numbers the line must
    /// have, no more and no fewer.
    /// </summary>
    private static void Ints(string s, int[] into)
    {
        string[] parts = s.Split(',');
        if (parts.Length != into.Length)
        {
            throw new FormatException("expected " + into.Length + " numbers, found " + parts.Length);
        }
        for (int i = 0; i < into.Length; i++)
        {
            into[i] = Int(parts[i]);
        }
    }

    /// <summary>
    /// The counterpart of Ints: 3, 0 and 7 become "3,0,7", without spaces.
    /// </summary>
    private static string Join(int[] values)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < values.Length; i++)
        {
            if (i > 0)
            {
                sb.Append(',');
            }
            sb.Append(values[i].ToString(Inv));
        }
        return sb.ToString();
    }
}
