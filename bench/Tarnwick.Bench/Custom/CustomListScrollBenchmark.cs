/*
 * Measures frames of the custom level list as it scrolls. Setup seeds a data folder with generated
 * levels, boots the game on it, opens the custom panel and warms up through Scroll, the same step
 * the benchmark repeats. The content position and direction carry over between invocations, so
 * each one goes on from where the last stopped.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarnwick.Bench.Play;
using Tarnwick.Core;
using Tarnwick.Custom;
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Level;
using Tarnwick.Play;

namespace Tarnwick.Bench.Custom;

/// <summary>
/// One frame of the custom level list scrolling through 500 levels: the content moves by one and a half rows a
/// frame, up and down the whole list, so rows are recycled and refilled in every frame. Goal 0 bytes.
/// </summary>
[MemoryDiagnoser]
public class CustomListScrollBenchmark
{
    private const int Frames = 100;
    private const int Levels = 500;
    private const float Step = 255f;

    private GameHost _host = null!;
    private string _dataDir = "";
    private Node _content = null!;
    private float _direction = 1f;
    private float _end;

    [GlobalSetup]
    public void Setup()
    {
        // Must equal the path FullBoard.Boot builds from the process id, and be filled before
        // Boot, so that the game starts with the seeded levels.
        string dataDir = Path.Combine(Path.GetTempPath(), "tarnwick-bench-board-" + Environment.ProcessId);
        Seed(dataDir);
        _host = FullBoard.Boot(out _dataDir, out GameRootManager game);
        EventDispatch<object?>.Broadcast(game.GetConstManager.GET_COMMOND_CUSTOM_SHOW_PANEL, null);
        UICustomScrollView list = game.GetCustomModule.GetUICustomPanel!.GetScrollView(0)!;
        if (list.GetShowItem != Levels)
        {
            throw new InvalidOperationException($"the list holds {list.GetShowItem} levels, not {Levels}");
        }
        _content = list.GetContent!;
        _end = Levels * list.GetItemDistance;
        for (int i = 0; i < 300; i++)
        {
            Scroll();
        }
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void ScrollFrame()
    {
        for (int i = 0; i < Frames; i++)
        {
            Scroll();
        }
    }

    // The drag of a player, as the scroll area sees it: the content moved since the last frame.
    private void Scroll()
    {
        float y = _content.LocalPosition.Y + _direction * Step;
        // Turning and clamping together keep the content within 0 to _end. A move that reaches or
        // passes _end stops there and flips the direction, so the next one goes to _end - 255;
        // after a stop at 0 the next goes to 255.
        if (y >= _end || y <= 0)
        {
            _direction = -_direction;
        }
        _content.LocalPosition = new Vector3(_content.LocalPosition.X, Math.Clamp(y, 0, _end), 0);
        _host.RunFrame(1.0 / 30);
    }

    [GlobalCleanup]
    public void Cleanup() => BoardFrameBenchmark.Shut(_host, _dataDir);

    private static void Seed(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var store = new DataFileStore(dataDir);
        var consts = new ConstManager();
        consts.Init();
        List<GridInfo> cells = RandomLevel.BuildTemplate(new BoardGrid(consts), null, null);
        string cellText = CustomLevelFormat.BuildCellText(cells);
        var list = new List<string>(Levels);
        var records = new List<string>(Levels);
        for (int i = 0; i < Levels; i++)
        {
            // Replace acts on the padded index alone, not the prefix: 0 ends in aaaaaaaa and 105
            // in aaaaa1a5, so names stay distinct.
            string name = "2612231200000" + i.ToString("D8").Replace('0', 'a');
            LevelInfo level = default;
            level.SetLevelName = name;
            level.SetLevelTheme = i % 5;
            level.mPlayerPosID = 108;
            level.door = 1;
            // All levels share one cell text, but its key comes from the name, so it is encoded
            // anew for each file; list lines share one key, as do record lines.
            store.WriteLine(CustomLevelFormat.GetCellFileName(name), Password.TheMethod0(cellText, CustomLevelFormat.GetCellKey(name)));
            list.Add(Password.TheMethod0(CustomLevelFormat.BuildListLine(level), TarnwickSettings.GetCurrent.GetCustomListKey));
            records.Add(Password.TheMethod0(name + (i % 3 == 0 ? ",30,4,4,0,50,2,2,400,3,5" : CustomLevelFormat.mNeverWonTail), TarnwickSettings.GetCurrent.GetCustomRecordKey));
        }
        store.WriteLines(CustomConfig.mListFileName, list);
        store.WriteLines(CustomConfig.mAccountFileName, records);
    }
}
