namespace Tarnwick.Level;

/// <summary>One thing wrong with a level: the cell it is on (0 to 272), or <see cref="mListRow"/> for a field of the level list, or <see cref="mWholeLayout"/>.</summary>
public readonly record struct LevelProblem(int GetCell, string GetMessage)
{
    public const int mListRow = -1;
    public const int mWholeLayout = -2;
}
