using System.Globalization;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Level;
using Tarnwick.Play;

namespace Tarnwick.Bench.Play;

/// <summary>
/// `--bot`: every numbered level played through the real game with its enemies on, by a bot that swipes its stored
/// shortest win at a steady 0.3 s an input (the swipe repeat), waits out freezes and afflictions, and revives when
/// caught. Prints per level whether the win held, the deaths, the time taken and the level's time limit: the
/// check that the limits the designer set from the solver can be met with enemies about.
/// </summary>
public static class BotRun
{
    private const double Frame = 1.0 / 30;
    private const int FramesPerInput = 9;

    public static int Run(string solutionsPath)
    {
        var wins = new Dictionary<(int Level, int Door), string>();
        foreach (string line in File.ReadAllLines(solutionsPath))
        {
            if (line.Length > 0 && !line.StartsWith('#'))
            {
                string[] f = line.Split(' ');
                wins[(int.Parse(f[0], CultureInfo.InvariantCulture), int.Parse(f[1], CultureInfo.InvariantCulture))] = f[5];
            }
        }
        GameHost host = FullBoard.Boot(out _, out GameRootManager game);
        PlayModule play = game.GetPlayModule;
        PlayManager manager = play.mManager;
        ConstManager consts = game.GetConstManager;
        int levels = manager.GetLevelManager.GetConfig.GetLevelInfoDic.Count;
        int held = 0, inTime = 0;
        Console.WriteLine("level won deaths seconds time-limit steps step-limit");
        for (int id = 0; id < levels; id++)
        {
            manager.SetPlayModel = PlayConst.PlayModel.Second;
            manager.GetLevelManager.SetCurrentId = id;
            manager.GetLevelManager.UpdateLevelLastAccountInfo(id);
            EventDispatch<object?>.Broadcast(consts.GET_COMMOND_LEVEL_LOAD, id);
            host.RunFrame(Frame);
            EventDispatch<object?>.Broadcast(consts.GET_COMMOND_LEVEL_MENU_CONTINUE, null);
            int[] door = manager.GetDoorPos;
            int doorCell = door[0] + 21 * door[1];
            if (!wins.TryGetValue((id, doorCell), out string? moves))
            {
                Console.WriteLine($"{id} no stored win for door {doorCell}");
                continue;
            }
            int deaths = 0, frames = 0;
            UIPlayPanel panel = play.GetUIPlayPanel!;
            foreach (char m in moves)
            {
                // Wait out what stops this input: death (revive), a freeze for a walk, poison for a break, numbness for a push.
                for (int guard = 0; guard < 3000; guard++)
                {
                    PlayConst.PlayerState state = manager.GetPlayerState;
                    // Caught: the fail screen comes up after the death effect, and the bot revives from it.
                    if (state == PlayConst.PlayerState.Third && manager.GetIsMenuPause)
                    {
                        deaths++;
                        EventDispatch<object?>.Broadcast(consts.GET_COMMOND_PLAY_PLAYER_RELIVE, null);
                        state = manager.GetPlayerState;
                    }
                    bool blocked = state == PlayConst.PlayerState.Third
                        || (state == PlayConst.PlayerState.Fourth && "UDLR".Contains(m))
                        || (state == PlayConst.PlayerState.Fifth && m == 'B')
                        || (state == PlayConst.PlayerState.Sixth && m is 'P' or 'M');
                    if (!blocked)
                    {
                        break;
                    }
                    host.RunFrame(Frame);
                    frames++;
                }
                UIPlayPlayer player = panel.GetUIPlayPlayer;
                switch (m)
                {
                    case 'U': player.PlayerMove(PlayConst.Direction.Up); break;
                    case 'D': player.PlayerMove(PlayConst.Direction.Down); break;
                    case 'L': player.PlayerMove(PlayConst.Direction.Left); break;
                    case 'R': player.PlayerMove(PlayConst.Direction.Right); break;
                    case 'B': panel.Break(); break;
                    case 'P': panel.Push(); break;
                    case 'M': panel.PushMulti(); break;
                }
                for (int f = 0; f < FramesPerInput; f++)
                {
                    host.RunFrame(Frame);
                    frames++;
                }
                if (manager.GetPlayerState == PlayConst.PlayerState.Seventh)
                {
                    break;
                }
            }
            LevelInfo level = manager.GetLevelInfo;
            bool won = manager.GetPlayerState == PlayConst.PlayerState.Seventh;
            double seconds = frames * Frame;
            held += won ? 1 : 0;
            inTime += won && seconds < level.mSubterTime ? 1 : 0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{id} {(won ? "yes" : "no")} {deaths} {seconds:0.0} {level.mSubterTime} {manager.GetPlayAccountData.GetStep} {level.mSubterStep}"));
            EventDispatch<object?>.Broadcast(consts.GET_COMMOND_LEVEL_EXIT, null);
            host.RunFrame(Frame);
        }
        Console.WriteLine($"won {held} of {levels}; within the time limit {inTime}");
        return 0;
    }
}
