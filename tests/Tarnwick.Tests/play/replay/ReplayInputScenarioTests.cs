/*
 * Plays attempts whose outcome depends on more than the keys of their frames, then replays them
 * under different outside conditions. Frame gathers a board hash for each recorded frame, and
 * PlayBack reads the tape back through the text format and compares the hashes in order. Between
 * the two the tests leave the level and change what the playback must not depend on: the currency
 * is raised, or the stick is back at rest. The hash list has to start with the attempt being
 * recorded, or its indexes would not match the tape's frames.
 */
using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Level;
using Tarnwick.Play;
using Tarnwick.Play.Replay;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Play.Replay;

/// <summary>
/// Inputs of an attempt that are not keys of its frames: the currency store's answer to each revival request, and what
/// was held down when the attempt began. Each recording is played back and must match on every frame.
/// </summary>
public sealed class ReplayInputScenarioTests : GameScenarioTest
{
    private static readonly Key[] BotKeys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.J, Key.K, Key.L];

    private PlayModule Play => Game.GetPlayModule;

    private ReplayManager Replays => Play.GetReplayManager;

    private int Currency
    {
        get => Game.GetPlayerSetModule.mManager.GetValue0;
        set => Game.GetPlayerSetModule.mManager.SetValue0 = value;
    }

    /// <summary>
    /// The player state alone is not enough: the menu pause must be on as well before Enter is
    /// taken as a revival request.
    /// </summary>
    private bool DeadOnFailScreen => Play.mManager.GetPlayerState == PlayConst.PlayerState.Third && Play.mManager.GetIsMenuPause;

    // Runs one frame, noting the board's state hash when the frame was recorded.
    private void Frame(List<ulong> hashes)
    {
        // The tape decides whether a frame counts. Comparing its count before and after keeps the
        // list and the tape the same length.
        int before = Replays.GetTape.GetData.mFrameCount;
        RunFrame();
        if (Replays.GetTape.GetData.mFrameCount > before)
        {
            hashes.Add(ReplayHash.State(Play));
        }
    }

    // Plays the recording back on the same game and checks the board's state on every frame.
    private void PlayBack(List<ulong> hashes, int id)
    {
        ReplayData data = ReplayText.Read(ReplayText.Write(Replays.GetTape.GetData), out string error) ?? throw new InvalidOperationException(error);
        Assert.Equal(hashes.Count, data.mFrameCount);
        Assert.Null(Replays.StartPlayback(data, Game.GetLevelModule.mManager.GetConfig.GetLevelInfoDic[id]));
        ReplayPlayback playback = Replays.GetPlayback!;
        int frames = 0;
        while (Replays.GetIsPlayback)
        {
            int before = playback.GetFrame;
            RunFrame();
            if (playback.GetFrame > before)
            {
                // The frame counter has already advanced, so the frame just shown is one below it.
                int f = playback.GetFrame - 1;
                Assert.True(hashes[f] == ReplayHash.State(Play), $"level {id}: the playback parts from the recording on frame {f} of {hashes.Count}");
                frames++;
            }
        }
        Assert.Equal(hashes.Count, frames);
    }

    [Fact]
    public void A_refused_revival_replays_refused_and_watching_never_pays()
    {
        BootToMenu();
        // One revival can be paid (it costs 1), the second (2) cannot.
        Currency = 1;
        const int id = 21;
        var hashes = new List<ulong>();
        var bot = new Random(id);
        Play.LoadLevel(id);
        Frame(hashes);
        Backend.Key(Key.Enter);
        int answered = 0;
        Key held = Key.None;
        // Stops at the second request, or after 18000 frames (600 s at 30 a second) so that a bot
        // that stays alive cannot loop forever.
        for (int n = 0; n < 30 * 600 && answered < 2; n++)
        {
            // While a tip window is open, Enter would go to the window, so it is not counted as a
            // request.
            if (DeadOnFailScreen && !Game.GetTipsModule.GetIsWindowShown)
            {
                // The held key is released before Enter, so the bot goes on from an empty hand
                // after the revival.
                if (held != Key.None)
                {
                    Backend.Inject(InputEvent.KeyUp(held));
                    held = Key.None;
                }
                Backend.Key(Key.Enter);
                // Counts requests, not deaths, and relies on the next frame leaving this state, by
                // a revival or by the tip; otherwise one death would be counted twice.
                answered++;
            }
            else if (held != Key.None && bot.Next(8) == 0)
            {
                Backend.Inject(InputEvent.KeyUp(held));
                held = Key.None;
            }
            else if (held == Key.None && bot.Next(3) == 0)
            {
                held = BotKeys[bot.Next(BotKeys.Length)];
                Backend.Inject(InputEvent.KeyDown(held));
            }
            Frame(hashes);
        }
        Assert.True(answered == 2, "the bot did not die twice");
        Step("the first request was granted and paid, the second refused with the store's tip", () =>
        {
            Assert.Equal(0, Currency);
            Assert.True(Game.GetTipsModule.GetIsWindowShown);
            // This Enter answers the tip. The player must still be on the fail screen with just
            // two recorded answers, which shows that it did not turn into a third request.
            Backend.Key(Key.Enter);
            for (int i = 0; i < 20; i++)
            {
                // These frames may still be recorded, so they go through Frame; running them
                // without a hash would break the count in PlayBack.
                Frame(hashes);
            }
            Assert.True(DeadOnFailScreen);
            Assert.Equal(1, Play.mManager.GetPlayAccountData.GetRelive);
            List<(int Frame, bool Granted)> answers = Replays.GetTape.GetData.mRevivals;
            Assert.Equal([true, false], answers.Select(a => a.Granted));
        });
        Game.FindLevelInfoModule!.GetUILevelInfoPanel!.ImmediateExit();
        Frames(2);
        Step("with plenty of currency now, the playback is refused at the same point and costs nothing", () =>
        {
            // Enough to pay for both revivals. If the playback asked the store again, the second
            // would be granted and the board would part from the hashes; the unchanged 500 shows
            // that the granted one is not charged either.
            Currency = 500;
            PlayBack(hashes, id);
            Assert.Equal(500, Currency);
        });
    }

    [Fact]
    public void A_stick_held_through_the_start_of_an_attempt_replays_the_same()
    {
        BootToMenu();
        // A level whose start cell has a free cell to its right, to walk onto.
        static bool Free(GridInfo g) => g is { floor: -1, obstacleType: -1, enemyType: -1 };
        // The cell to the right is the next index in the grid list. First throws if no level has
        // such a start.
        LevelInfo level = Game.GetLevelModule.mManager.GetConfig.GetLevelInfoDic.Values
            .First(l => l.GetLevelID > 0 && Free(l.mGridInfoList[l.mPlayerPosID + 1]));
        int id = level.GetLevelID;
        Vector2 way = Vector2.UnitX;
        const PadButton pad = PadButton.DPadRight;
        var hashes = new List<ulong>();
        Play.StartLevel(id);
        // These frames are left out of the hashes, because the attempt that is compared begins
        // only with the Replay below.
        Frames(5);
        Step("the stick is pushed and held while the attempt starts again by Replay", () =>
        {
            Backend.Inject(InputEvent.PadStickMoved(way));
            RunFrame();
            // Makes sure the push was registered before the restart; without it the attempt would
            // begin with nothing held and the test would prove nothing.
            Assert.Equal(pad, Host.Events.StickDirection);
            Game.FindLevelInfoModule!.GetUILevelInfoPanel!.ImmediateReplay();
        });
        // Still held (above the release point) it presses nothing; let go and pushed again it walks.
        foreach (Vector2 stick in new[] { way * 0.8f, Vector2.Zero, way * 0.9f, Vector2.Zero })
        {
            Backend.Inject(InputEvent.PadStickMoved(stick));
            // Four stick positions of 12 frames each give 48 frames, enough to show both the
            // ignored hold and the later push.
            for (int i = 0; i < 12; i++)
            {
                Frame(hashes);
            }
        }
        // Guards against an empty success: a board on which nothing moved would replay the same
        // whatever the stick did.
        Assert.True(Play.mManager.GetPlayAccountData.GetStep > 0, "the stick walked nowhere");
        Assert.Equal(pad, Replays.GetTape.GetData.mHeldStickDirection);
        Game.FindLevelInfoModule!.GetUILevelInfoPanel!.ImmediateExit();
        Frames(2);
        Step("played back from a resting stick, the board walks the same", () => PlayBack(hashes, id));
    }
}
