namespace Tarnwick.Level;

/// <summary>
/// The codes a level layout stores, by name. The numbers are what the level texts, the custom level files and the
/// share codes hold, so they never change; the fields stay plain ints (<see cref="GridInfo.floor"/>,
/// <see cref="GridInfo.obstacleType"/>, <see cref="GridInfo.enemyType"/>, <c>EnemyInfo.mType</c>, the level's
/// theme) and are compared against these.
/// </summary>
public static class LevelCode
{
    /// <summary>What lies under a cell: <see cref="GridInfo.floor"/>.</summary>
    public static class Floor
    {
        /// <summary>An ordinary inside cell.</summary>
        public const int Inside = -1;

        /// <summary>A cell of the bomb ring.</summary>
        public const int Bomb = 0;

        /// <summary>A groove that takes a yellow box.</summary>
        public const int Groove = 1;

        /// <summary>A cell of the outer wall ring.</summary>
        public const int Wall = 2;
    }

    /// <summary>What stands on a cell: <see cref="GridInfo.obstacleType"/> and a board obstacle's type.</summary>
    public static class Obstacle
    {
        public const int None = -1;

        /// <summary>A box that breaks and can be pushed.</summary>
        public const int Box = 0;

        /// <summary>The level theme's fixed block; with a facing it attacks (or copies itself, in the copy theme).</summary>
        public const int ThemeBlock = 1;

        /// <summary>One of the three boxes that open the door from the grooves.</summary>
        public const int YellowBox = 2;

        public const int Last = YellowBox;
    }

    /// <summary>
    /// The enemy kinds: <see cref="GridInfo.enemyType"/> and <c>EnemyInfo.mType</c>. Kinds 0 to 4 each have a skill
    /// and belong to the theme of the same number; kinds 5 to 9 are the themes' plain walkers (theme + 5); 101 and
    /// 102 come in every theme.
    /// </summary>
    public static class Enemy
    {
        public const int None = -1;

        /// <summary>Makes wood spring up on the line ahead, over boxes.</summary>
        public const int Wood = 0;

        /// <summary>Jumps forward along its line.</summary>
        public const int Blink = 1;

        /// <summary>Turns invisible for a number of steps.</summary>
        public const int Stealth = 2;

        /// <summary>Shoots ink, stopped by anything between it and the player.</summary>
        public const int Ink = 3;

        /// <summary>Fires a shell, stopped by anything between it and the player.</summary>
        public const int Shell = 4;

        /// <summary>The last kind with a skill; every kind above it only walks.</summary>
        public const int LastSkilled = Shell;

        /// <summary>A theme's plain walker is kind theme + this.</summary>
        public const int PlainOffset = 5;

        public const int LastPlain = 9;

        /// <summary>The walker of every theme whose wit grows with the numbered level.</summary>
        public const int Wit = 101;

        /// <summary>The walker of every theme whose speed grows with the numbered level.</summary>
        public const int Spd = 102;

        /// <summary>Whether <paramref name="kind"/> names an enemy at all (not <see cref="None"/>, not an unknown number).</summary>
        public static bool IsKnown(int kind) => kind is >= Wood and <= LastPlain or Wit or Spd;

        /// <summary>Whether <paramref name="kind"/> winds up and uses a skill.</summary>
        public static bool HasSkill(int kind) => kind is >= Wood and <= LastSkilled;

        /// <summary>Whether the skill moves the enemy itself (blink, stealth) rather than flying an attack piece.</summary>
        public static bool SkillIsOwn(int kind) => kind is Blink or Stealth;

        /// <summary>Whether the shot needs every cell up to the player open.</summary>
        public static bool NeedsClearLine(int kind) => kind is Ink or Shell;
    }

    /// <summary>
    /// The level themes: a level's theme picks its walls, floor, block picture and enemy kinds, and what a facing
    /// theme block does.
    /// </summary>
    public static class Theme
    {
        /// <summary>Blocks puff a poison cloud.</summary>
        public const int Gas = 0;

        /// <summary>Blocks shoot thorns that benumb.</summary>
        public const int Thorn = 1;

        /// <summary>Blocks throw snowballs that freeze.</summary>
        public const int SnowBall = 2;

        /// <summary>Blocks do not shoot: from time to time they copy themselves onto a free neighbour.</summary>
        public const int Copy = 3;

        /// <summary>Blocks fire a laser beam.</summary>
        public const int Laser = 4;

        public const int Count = 5;

        public static bool IsKnown(int theme) => theme is >= Gas and < Count;
    }
}
