using Tarnwick.Core;
using Tarnwick.Level;
using Tarnwick.Play;

namespace Tarnwick.Tests.Level;

/// <summary>Config texts held in memory; remembers which were dropped.</summary>
internal sealed class DictionaryTextSource : IConfigTextSource
{
    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    public List<string> Removed { get; } = new();

    public string? GetConfigText(string name) => Texts.TryGetValue(name, out string? text) ? text : null;

    public void RemoveConfig(string name)
    {
        Removed.Add(name);
        Texts.Remove(name);
    }

    public static BoardGrid NewBoard()
    {
        var c = new ConstManager();
        c.Init();
        return new BoardGrid(c);
    }

    /// <summary>
    /// <paramref name="count"/> levels on the empty board: level i starts on cell 44, theme
    /// i % 5, with door rule 0, and its layout holds a theme block facing Left on cell 45.
    /// </summary>
    public static DictionaryTextSource WithLevels(int count)
    {
        var source = new DictionaryTextSource();
        BoardGrid board = NewBoard();
        var list = new System.Text.StringBuilder();
        for (int i = 0; i < count; i++)
        {
            List<GridInfo> cells = RandomLevel.BuildTemplate(board, null, null);
            cells[45] = new GridInfo { id = 45, floor = -1, obstacleType = 1, enemyType = -1, mObstacleDir = 3 };
            source.Texts[LevelText.GetLayoutName(i)] = LevelText.FormatLayout(cells);
            list.Append($"{i},44,0,30,10,5,{i % 5},{i % 15 + 1},90,200\n");
        }
        source.Texts[LevelText.mListName] = list.ToString();
        return source;
    }
}
