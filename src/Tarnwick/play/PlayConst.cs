namespace Tarnwick.Play;

/// <summary>The enumerations and constants the play features share.</summary>
public static partial class PlayConst
{
    /// <summary>A direction of movement or facing; Top is the tutorial's press marker and moves nowhere.</summary>
    public enum Direction
    {
        None = 0,
        Up = 1,
        Down = 2,
        Left = 3,
        Right = 4,
        LeftUp = 5,
        LeftDown = 6,
        RightUp = 7,
        RightDown = 8,
        Top = 9,
    }

    /// <summary>Which kind of level is being played.</summary>
    public enum PlayModel
    {
        /// <summary>Not playing: the main menu.</summary>
        First = 0,

        /// <summary>Numbered levels.</summary>
        Second = 1,

        /// <summary>Random mode.</summary>
        Third = 2,

        /// <summary>A custom level.</summary>
        Fourth = 3,

        /// <summary>The daily level.</summary>
        Fifth = 4,
    }

    /// <summary>How the current level was loaded, which decides when play starts.</summary>
    public enum StartState
    {
        /// <summary>Idle; set on exit.</summary>
        First = 0,

        /// <summary>Loaded from a menu: play starts when the in-level menu is closed.</summary>
        Second = 1,

        /// <summary>Loaded as the next level: play starts once the board is built.</summary>
        Third = 2,

        /// <summary>Replay of the same level: play starts once the board is built.</summary>
        Fourth = 3,
    }

    /// <summary>The player piece's condition.</summary>
    public enum PlayerState
    {
        /// <summary>Normal.</summary>
        First = 0,

        /// <summary>Reviving: three seconds, invulnerable.</summary>
        Second = 1,

        /// <summary>Dead.</summary>
        Third = 2,

        /// <summary>Frozen: cannot walk.</summary>
        Fourth = 3,

        /// <summary>Poisoned: cannot break.</summary>
        Fifth = 4,

        /// <summary>Benumbed: cannot push or multi-push.</summary>
        Sixth = 5,

        /// <summary>Won.</summary>
        Seventh = 6,
    }

    // The members above keep their ordinal names; code compares against the names below, which say what each
    // value means.

    /// <summary>The <see cref="PlayModel"/> values by meaning.</summary>
    public static class Model
    {
        public const PlayModel None = PlayModel.First;
        public const PlayModel Numbered = PlayModel.Second;
        public const PlayModel Random = PlayModel.Third;
        public const PlayModel Custom = PlayModel.Fourth;
        public const PlayModel Daily = PlayModel.Fifth;
    }

    /// <summary>The <see cref="StartState"/> values by meaning.</summary>
    public static class Start
    {
        public const StartState Idle = StartState.First;
        public const StartState FromMenu = StartState.Second;
        public const StartState AsNext = StartState.Third;
        public const StartState AsReplay = StartState.Fourth;
    }

    /// <summary>The <see cref="PlayerState"/> values by meaning.</summary>
    public static class Player
    {
        public const PlayerState Normal = PlayerState.First;
        public const PlayerState Reviving = PlayerState.Second;
        public const PlayerState Dead = PlayerState.Third;
        public const PlayerState Frozen = PlayerState.Fourth;
        public const PlayerState Poisoned = PlayerState.Fifth;
        public const PlayerState Benumbed = PlayerState.Sixth;
        public const PlayerState Won = PlayerState.Seventh;
    }

    // Tutorial step kinds and operations
    /// <summary>The eight neighbours in reading order (up-left first), the order every around-a-cell walk keeps.</summary>
    public static readonly Direction[] AroundInReadingOrder =
    [
        Direction.LeftUp, Direction.Up, Direction.RightUp,
        Direction.Left, Direction.Right,
        Direction.LeftDown, Direction.Down, Direction.RightDown,
    ];

    public const int mGuideDirType = 0;
    public const int mGuidePressType = 1;
    public const int mGuideOperationBreak = 0;
    public const int mGuideOperationPush = 1;
    public const int mGuideOperationPushMulti = 2;

    // Text ids of the random mode and the last level
    public const int COMMOND_PLAY_LANGUAGE_LEVEL_END = 502;
    public const int COMMOND_PLAY_LANGUAGE_RANDOM_MODEL_CURRENT_RECORD = 503;
    public const int COMMOND_PLAY_LANGUAGE_RANDOM_MODEL_NEW_RECORD = 504;

    /// <summary>A yellow box comes to rest in a groove.</summary>
    public const string COMMOND_AUDIO_BOX_SEATED = "Box_Seated";

    // Two, three, four, five or more crushed by one push: the same figure a step higher each time.
    private static readonly string[] sComboCues = ["Crush_Combo_2", "Crush_Combo_3", "Crush_Combo_4", "Crush_Combo_5"];

    /// <summary>The clip of a crush of <paramref name="combo"/> enemies at once; null for a single one, which has only the score's.</summary>
    public static string? ComboCue(int combo) => combo < 2 ? null : sComboCues[Math.Min(combo, 5) - 2];

    /// <summary>The game speed at which nothing is slowed, in percent; a win at a speed under it is assisted.</summary>
    public const int mFullSpeed = 100;

    /// <summary>The game speeds the settings offer, in percent, slowest first.</summary>
    public static ReadOnlySpan<int> GameSpeeds => [60, 80, mFullSpeed];

    public static bool IsGameSpeed(int percent) => percent is 60 or 80 or mFullSpeed;
}
