/*
 * Keeps the board's sprite names as constants and as arrays of prefix plus index, which Numbered
 * fills when the class is initialised; the lookups index those arrays and give a name even for a
 * number outside them.
 */
namespace Tarnwick.Play;

/// <summary>The board's sprite names, built once so that animations and builds format no strings.</summary>
public static class PlaySprites
{
    public const string Obstacle0 = "Obstacle0";
    public const string Obstacle2 = "Obstacle2";
    public const string Obstacle2Mark = "Obstacle2Mark";
    public const string Bomb = "Bomb";
    public const string Bombed = "Bombed";
    public const string Hole = "Hole";
    public const string Door = "Door";
    public const string PlayerStateBack = "PlayerStateBack";
    public const string PlayerStateFill = "PlayerStateFill";
    public const string PlayerDie = "PlayerDie";
    public const string Finger = "Finger";
    // The ghost wears the piece's standing frames.
    public const string GhostRight = "Player_0";
    public const string GhostUp = "Player_Up_0";
    public const string GhostDown = "Player_Down_0";

    public static readonly string[] ThemeFloor = Numbered("ThemeFloor", 5);
    public static readonly string[] ObstacleTheme = Numbered("ObstacleTheme", 5);
    /// <summary>
    /// UIBombItem steps its frame index from 0 through 4, so fewer than five names here would make
    /// its explosion index past the end.
    /// </summary>
    public static readonly string[] BombFrame = Numbered("Bomb", 5);
    public static readonly string[] BoxFrame = Numbered("Box", 6);
    public static readonly string[] ObstacleName = Numbered("Obstacle", 3);

    /// <summary>"ObstacleTheme" + theme; an unknown theme falls back to theme 0's picture.</summary>
    public static string GetObstacleTheme(int theme) => (uint)theme < (uint)ObstacleTheme.Length ? ObstacleTheme[theme] : ObstacleTheme[0];

    /// <summary>
    /// The cast turns a negative theme into a huge number, so one comparison covers both ends: -1
    /// and 5 both give "ThemeFloor0".
    /// </summary>
    public static string GetThemeFloor(int theme) => (uint)theme < (uint)ThemeFloor.Length ? ThemeFloor[theme] : ThemeFloor[0];

    /// <summary>
    /// Outside 0 to 2 the name is built on each call instead of falling back to entry 0: type 7
    /// gives "Obstacle7".
    /// </summary>
    public static string GetObstacleName(int type) => (uint)type < (uint)ObstacleName.Length ? ObstacleName[type] : "Obstacle" + type;

    /// <summary>
    /// Suffixes start at 0, so a count of 5 ends at 4.
    /// </summary>
    public static string[] Numbered(string prefix, int count)
    {
        var names = new string[count];
        for (int i = 0; i < count; i++)
        {
            names[i] = prefix + i;
        }
        return names;
    }
}
