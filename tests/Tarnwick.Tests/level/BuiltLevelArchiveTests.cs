/*
 * Reads the texts of the built configs archive into an in-memory source, lets LevelConfig parse
 * them and checks the resulting boards cell by cell. LevelConfig takes its source from a static,
 * so it is set before Init and cleared in the finally block, or later tests would see these texts.
 * The record file goes to a temporary folder.
 */
using Tarnwick.Data;
using Tarnwick.Engine.Assets;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Tests.Data;
using static Tarnwick.Tests.Engine.Assets.AssetTestSupport;

namespace Tarnwick.Tests.Level;

/// <summary>The level texts as the game meets them: out of the configuration archive the build wrote.</summary>
public class BuiltLevelArchiveTests
{
    [Fact]
    public void Every_shipped_layout_in_the_built_archive_reads_as_a_valid_board()
    {
        var loader = OpenFolder(Path.Combine(AppContext.BaseDirectory, "Archives"));
        var op = Done(loader.LoadAllAssetsAsync("configs", AssetKind.Text));
        Assert.Null(op.Error);
        var source = new DictionaryTextSource();
        foreach (var asset in op.Assets)
        {
            source.Texts[asset.Name] = ((TextAsset)asset.Asset).Text;
        }

        using var folder = new TempFolder();
        TarnwickSettings.SetCurrent(TarnwickSettings.CreateDefault());
        LevelConfig.SetTextSource(source);
        try
        {
            BoardGrid board = DictionaryTextSource.NewBoard();
            var config = new LevelConfig(board, new DataFileStore(folder.Path));
            config.Init();

            // Parsing reports a broken layout here and goes on with an empty board, so the counts
            // below would not by themselves tell what went wrong.
            Assert.Empty(config.GetErrors);
            Assert.Equal(76, config.GetLevelInfoDic.Count);
            foreach (LevelInfo level in config.GetLevelInfoDic.Values)
            {
                Assert.Equal(273, level.mGridInfoList.Count);
                Assert.Equal(3, level.mGridInfoList.Count(c => c.obstacleType == 2));
                Assert.Equal(3, level.mGridInfoList.Count(c => c.floor == 1));
                for (int k = 0; k < 273; k++)
                {
                    GridInfo cell = level.mGridInfoList[k];
                    // The outer area must have floor 2 and the border floor 0, with the outer test
                    // taking precedence. For other cells the expected value is the cell's own
                    // floor, so they pass whatever they hold.
                    int expectedFloor = board.IsInOut(k) ? 2 : board.IsInBoder(k) ? 0 : cell.floor;
                    Assert.Equal(expectedFloor, cell.floor);
                }
            }

            // Every level text is dropped once read; the text table is not the level config's.
            Assert.DoesNotContain(source.Texts.Keys, name => name.StartsWith(LevelText.mListName, StringComparison.Ordinal));
        }
        finally
        {
            LevelConfig.SetTextSource(null);
        }
    }
}
