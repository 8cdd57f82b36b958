using Tarnwick.Core;
using Tarnwick.Level;
using Tarnwick.Play;

namespace Tarnwick.AssetBuilder;

/// <summary>
/// The full level check over the level texts of a build: every layout against its row of the level list,
/// with the rules start-up relies on (ring cells, obstacle, enemy, floor and facing values, the theme, the
/// player's start, the door, three yellow boxes and grooves). Each problem names the file and the row.
/// </summary>
internal static class LevelBuildCheck
{
    public static void Check(string? listFile, string? listText, IReadOnlyDictionary<int, (string File, string Text)> layouts, List<BuildError> errors)
    {
        if (listFile == null || listText == null)
        {
            return;
        }
        var constants = new ConstManager();
        constants.Init();
        var board = new BoardGrid(constants);
        int[][] kinds = RandomLevel.CreateEnemyTypeArray();
        List<LevelInfo> levels = LevelText.ParseList(listText, null);
        for (int row = 0; row < levels.Count; row++)
        {
            LevelInfo level = levels[row];
            if (!layouts.TryGetValue(level.GetLevelID, out var layout)
                || !LevelText.TryParseLayout(layout.Text, out List<GridInfo> cells, out _))
            {
                // A missing or unreadable layout is reported where the file is read.
                continue;
            }
            level.mGridInfoList = cells;
            foreach (LevelProblem problem in LevelCheck.ValidateWhere(level, board, kinds))
            {
                errors.Add(problem.GetCell switch
                {
                    LevelProblem.mListRow => new BuildError(listFile, $"row {row + 1} (level {level.GetLevelID}): {problem.GetMessage}"),
                    LevelProblem.mWholeLayout => new BuildError(layout.File, $"level {level.GetLevelID}: {problem.GetMessage}"),
                    int cell => new BuildError(layout.File, $"row {cell + 1}: {problem.GetMessage}"),
                });
            }
        }
    }
}
