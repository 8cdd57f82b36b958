/*
 * Follows the board's timed pieces frame by frame and compares their sprites, positions, sounds
 * and pool counts with an expected course. A test calls Start, builds a board, triggers a piece,
 * then moves the host's time on with RunFrame or Seconds, and reads the piece after each stretch.
 * Random outcomes are made predictable by reseeding the host's generator and drawing the same
 * numbers from a twin. Explosions are recorded by RunExplosion, so that a paused run can be held
 * against an unpaused one. Frames last about a thirtieth of a second, slightly longer than the
 * 0.03 s effect tick.
 */
using Tarnwick.Engine;
using Tarnwick.Level;
using Tarnwick.Play;
using static Tarnwick.Tests.Scenario.TestBoard;

namespace Tarnwick.Tests.Play;

/// <summary>Bombs, the break and score effects and the spreading block of theme 3, run on the real timers.</summary>
public sealed class BoardItemTests : BoardTestBase
{
    private static string? SpriteOf(Tarnwick.Engine.UI.Image? image) => image?.Sprite?.Name;

    private void BuildEmpty(int theme = 0) => Build(NewBoard(theme, Cell(5, 5), Cell(12, 8)));

    [Fact]
    public void A_bomb_is_a_dud_on_draws_0_to_4_and_explodes_on_5_to_9_and_is_spent_either_way()
    {
        Start();
        BuildEmpty();
        // One step spends a bomb, so the seeds take bombs from different border cells. The order
        // of the keys does not matter.
        var border = new List<int>(Panel.UIBombItemDic.Keys);
        int duds = 0, explosions = 0;
        for (int seed = 1; seed <= 16; seed++)
        {
            UIBombItem bomb = Panel.UIBombItemDic[border[seed]];
            // Equal seeds give equal sequences, so the twin foretells the bomb's draws as long as
            // it makes the same calls in the same order.
            var twin = new GameRandom(seed);
            Step("seed " + seed, () =>
            {
                // Reseeding right before the step keeps draws made earlier by other parts of the
                // game out of the sequence.
                Host.Random.Reseed(seed);
                int draw = twin.Range(0, 10);
                int sounds = Sounds.Count;
                bomb.OnBomb();
                // The type changes within OnBomb itself, while an explosion is still showing its
                // first picture.
                Assert.Equal(UIBombItem.mSpent, bomb.GetBombType);
                // The upper bound of Range is exclusive, so the draw is 0 to 9: a 4 is a dud, a 5
                // explodes.
                if (draw < 5)
                {
                    duds++;
                    Assert.Equal(PlaySprites.Bombed, SpriteOf(bomb.GetIconImage));
                    // A dud draws a second number for its angle, in whole degrees from 0 to 359.
                    // The twin has already used up the first draw, so its next one must match.
                    Assert.Equal(twin.Range(0, 360), bomb.GetIconImage!.Node.LocalEulerAngles.Z);
                    Assert.Equal(PlayConst.PlayerState.First, Manager.GetPlayerState);
                    Assert.Equal(sounds, Sounds.Count);
                }
                else
                {
                    explosions++;
                    Assert.Equal(PlaySprites.BombFrame[0], SpriteOf(bomb.GetIconImage));
                    Assert.True(bomb.GetEffectTimer.GetInit);
                    Assert.Equal(PlayConst.PlayerState.Third, Manager.GetPlayerState);
                    // The explosion is heard, the death is not.
                    Assert.Equal([Consts.GET_COMMOND_AUDIO_BOMB], Sounds.GetRange(sounds, Sounds.Count - sounds));
                    // The explosion killed the player. Resetting the state and removing the death
                    // timer keeps that death from running on into later seeds, and lets the check
                    // below notice a second one.
                    Manager.SetPlayerState = PlayConst.PlayerState.First;
                    Play.RemoveTimer(Manager.GetDieEffectTimer);
                }

                // A second step is safe and draws nothing.
                float angle = bomb.GetIconImage!.Node.LocalEulerAngles.Z;
                sounds = Sounds.Count;
                Host.Random.Reseed(seed);
                bomb.OnBomb();
                // If OnBomb drew nothing, the host's next number is still the first one of the
                // seed. A range of 1000 makes a match by chance unlikely.
                Assert.Equal(new GameRandom(seed).Range(0, 1000), Host.Random.Range(0, 1000));
                Assert.Equal(sounds, Sounds.Count);
                Assert.Equal(PlayConst.PlayerState.First, Manager.GetPlayerState);
                Assert.Equal(angle, bomb.GetIconImage!.Node.LocalEulerAngles.Z);
            });
        }
        // The seeds are fixed, so this makes sure that both branches above were really reached.
        Assert.True(duds > 0 && explosions > 0, $"{duds} duds, {explosions} explosions");
    }

    /// <summary>Frames until the bomb shows "Bombed", noting the sprite each frame ended with.</summary>
    private List<string?> RunExplosion(UIBombItem bomb, Action<int>? afterFrame = null)
    {
        // Entry 0 is the picture before any frame has run, so in an unpaused run the list index
        // equals the frame number.
        var shown = new List<string?> { SpriteOf(bomb.GetIconImage) };
        for (int frame = 1; SpriteOf(bomb.GetIconImage) != PlaySprites.Bombed; frame++)
        {
            // The limit turns an explosion that hangs into a failure. It leaves room for the sixty
            // paused frames of the second run.
            Assert.True(frame < 100, "the explosion never ended");
            RunFrame();
            afterFrame?.Invoke(frame);
            // The time scale is read after the callback, so a pause sent there drops that frame
            // and a continue brings it back. Paused at frame 4 and continued at 64, the list lacks
            // frames 4 to 63, and frame 64 stands in for frame 4 with the same picture.
            if (Host.Time.TimeScale > 0)
            {
                shown.Add(SpriteOf(bomb.GetIconImage));
            }
        }
        return shown;
    }

    [Fact]
    public void An_explosion_shows_five_frames_a_tenth_apart_and_a_pause_freezes_it_where_it_stands()
    {
        Start();
        BuildEmpty();
        List<string?> plain = null!, paused = null!;
        Step("an explosion left to run", () =>
        {
            UIBombItem bomb = Panel.UIBombItemDic[Cell(1, 4)];
            // ShowEffect starts the explosion directly, without the draw in OnBomb, so no seed is
            // needed.
            bomb.ShowEffect();
            plain = RunExplosion(bomb);
            Assert.False(bomb.GetEffectTimer.GetInit);
        });
        Step("five frames, the first at once, a tenth of a second apart, then the spent picture", () =>
        {
            var changes = new List<(int Frame, string? Name)>();
            for (int i = 0; i < plain.Count; i++)
            {
                // Keeps the frames at which the picture changes: a list A, A, A, B becomes (0, A)
                // and (3, B).
                if (i == 0 || plain[i] != plain[i - 1])
                {
                    changes.Add((i, plain[i]));
                }
            }
            Assert.Equal([.. PlaySprites.BombFrame, PlaySprites.Bombed], changes.ConvertAll(c => c.Name));
            Assert.Equal(0, changes[0].Frame);
            for (int i = 1; i < changes.Count; i++)
            {
                double gap = (changes[i].Frame - changes[i - 1].Frame) * FrameTime;
                // A picture cannot change before its tenth of a second is up, and the change shows
                // at the first frame after that, so a gap may be up to one frame longer. The 1e-6
                // absorbs rounding.
                Assert.InRange(gap, 0.1 - 1e-6, 0.1 + FrameTime);
            }
        });
        Step("the same explosion paused for two seconds after its second frame", () =>
        {
            UIBombItem bomb = Panel.UIBombItemDic[Cell(1, 6)];
            bomb.ShowEffect();
            string? frozen = null;
            paused = RunExplosion(bomb, frame =>
            {
                // Four frames come to about 0.13 s, between the first change at 0.1 s and the
                // second at 0.2 s, so the second picture is showing. Sixty more frames make the
                // two seconds of pause.
                if (frame == 4)
                {
                    Send(Consts.GET_COMMOND_LEVEL_PLAY_PAUSE);
                    frozen = SpriteOf(bomb.GetIconImage);
                }
                else if (frame > 4 && frame < 64)
                {
                    Assert.Equal(frozen, SpriteOf(bomb.GetIconImage));
                    // The timer stays registered through the pause, so continuing picks it up
                    // where it stopped.
                    Assert.True(bomb.GetEffectTimer.GetInit);
                }
                else if (frame == 64)
                {
                    Send(Consts.GET_COMMOND_LEVEL_PLAY_CONTINUE);
                }
            });
            Assert.Equal(PlaySprites.BombFrame[1], frozen);
        });
        // Equal lists also mean equal length, so the pause neither cost nor added a frame.
        Step("resumes exactly: the running frames match the unpaused run", () => Assert.Equal(plain, paused));
    }

    [Fact]
    public void The_break_effect_shows_six_frames_the_first_at_once_then_leaves_its_cell_and_goes_home()
    {
        Start();
        BuildEmpty();
        int cell = Cell(7, 8);
        UIBoxEffectItem effect = null!;
        var shown = new List<string?>();
        Step("break effect on a row-8 cell", () =>
        {
            effect = Panel.ShowBoxEffect(cell);
            // Read before any frame has run: ShowBoxEffect sets the first picture itself and does
            // not leave it to the first tick.
            shown.Add(SpriteOf(effect.GetIconImage));
            Assert.Same(effect, Panel.UIBoxEffectItemDic[cell]);
            Assert.True(effect.Node.ActiveSelf);
            // The parent node goes by the row of the cell, here row 8.
            Assert.Same(Panel.GetLayerParent(8), effect.Node.Parent);
            Assert.Equal(Manager.GetPosInfo(cell).GetPosVector2, new System.Numerics.Vector2(effect.Node.LocalPosition.X, effect.Node.LocalPosition.Y));
        });
        // Five frames add Box1 to Box5 to the Box0 taken above. The sixth frame, run after the
        // loop, ends the effect.
        for (int i = 0; i < 5; i++)
        {
            RunFrame();
            // Each frame is on screen for a drawn frame, the last one too.
            Assert.True(effect.Node.ActiveSelf, "ended early");
            shown.Add(SpriteOf(effect.GetIconImage));
        }
        Step("one frame per 0.03 s tick, Box0 to Box5", () => Assert.Equal(PlaySprites.BoxFrame, shown));
        RunFrame();
        Step("the tick after the last frame ends it", () =>
        {
            Assert.False(effect.Node.ActiveSelf);
            Assert.False(Panel.UIBoxEffectItemDic.ContainsKey(cell));
            Assert.Empty(Panel.GetBoxEffectList);
            Assert.Equal(5, PoolCounts()[2]);
            Assert.All(effect.GetTimerList, t => Assert.False(t.GetInit));
        });
    }

    [Fact]
    public void A_score_popup_rises_three_units_a_step_for_25_steps_sounds_once_at_the_21st_and_then_leaves()
    {
        Start();
        BuildEmpty();
        int cell = Cell(12, 4);
        UIScoreEffectItem effect = null!;
        float startY = 0;
        Step("pop-up of 12 points at combo 3", () =>
        {
            effect = Panel.ShowScoreEffect(cell, 12, 3);
            Assert.Equal("12", effect.GetScoreText!.Content);
            Assert.Equal("X3", effect.GetComboText!.Content);
            startY = effect.Node.LocalPosition.Y;
            Assert.Equal(Manager.GetPosInfo(cell).GetPosVector2.Y, startY);
        });
        var steps = new List<int>();
        int soundAt = -1;
        for (int frame = 1; effect.Node.ActiveSelf; frame++)
        {
            Assert.True(frame < 60, "the pop-up never ended");
            int sounds = Sounds.Count;
            RunFrame();
            // Looks only at the sounds added during this one frame, so the step at which the sound
            // came can be noted.
            int scoreSounds = Sounds.GetRange(sounds, Sounds.Count - sounds).FindAll(s => s == Consts.GET_COMMOND_AUDIO_PLAY_PLAYER_SCORE).Count;
            if (scoreSounds > 0)
            {
                Assert.Equal(1, scoreSounds);
                // Still -1 means that no earlier frame made the sound, which proves it comes once.
                Assert.Equal(-1, soundAt);
                soundAt = effect.GetEffectIndex;
            }
            if (effect.Node.ActiveSelf)
            {
                steps.Add(effect.GetEffectIndex);
                // The height is worked out from the start and not from the previous frame, so step
                // 25 stands 75 units up.
                Assert.Equal(startY + 3 * effect.GetEffectIndex, effect.Node.LocalPosition.Y, 3);
            }
        }
        Step("first step after 0.05 s delay plus one 0.03 s interval, then one a tick, 25 in all", () =>
        {
            // The first step is due at 0.08 s. Two frames reach about 0.067 s and still show 0,
            // the third passes it. Steps 1 to 25 then fill frames 3 to 27, which gives 27 entries,
            // and frame 28 ends the pop-up.
            Assert.Equal([0, 0], steps.GetRange(0, 2));
            Assert.Equal(1, steps[2]);
            Assert.Equal(25, steps[^1]);
            Assert.Equal(27, steps.Count);
            Assert.Equal(21, soundAt);
            Assert.False(Panel.UIScoreEffectItemDic.ContainsKey(cell));
            Assert.Equal(10, PoolCounts()[4]);
        });
    }

    [Fact]
    public void A_theme_3_block_spreads_only_onto_a_free_inside_cell_and_waits_while_enclosed()
    {
        Start();
        int c = Cell(10, 6);
        int leftUp = Cell(9, 5), up = Cell(10, 5), rightUp = Cell(11, 5), left = Cell(9, 6), right = Cell(11, 6);
        int leftDown = Cell(9, 7), down = Cell(10, 7), rightDown = Cell(11, 7);
        UIObstacleItem block = null!;
        Step("a block walled in by a box, an enemy, the player, a groove, the door, a yellow box and a still block", () =>
        {
            // The player stands on rightUp, the door on right and a groove on left. With the five
            // pieces added below, all eight neighbours are taken; the other two grooves are far
            // off.
            Build(NewBoard(3, rightUp, right, left, Cell(2, 2), Cell(3, 2))
                .Obstacle(c, 1, (int)PlayConst.Direction.Up)
                .Obstacle(leftUp, 0)
                .Enemy(up, 1)
                .Obstacle(leftDown, 2)
                .Obstacle(down, 0)
                .Obstacle(rightDown, 1));
            block = Panel.UIObstacleItemDic[c];
            Assert.Empty(Panel.GetEmptyPosList(c, block.GetPos));
        });
        Step("it copies, it does not attack; the block without a direction does neither", () =>
        {
            Tarnwick.Core.Timer t = block.GetAttackTimer;
            Assert.True(t.GetInit);
            Assert.Null(block.GetAttack);
            Assert.Equal(10f, t.GetInterval);
            Assert.InRange(t.GetDelay, 90f, 100f);
            // The attack timer serves both kinds of directed block. In theme 3 its callback is the
            // copying method, so there is no attack object to look at and the method's name is
            // checked.
            Assert.Equal(nameof(UIObstacleItem.CopyObstacleItem), t.GetCallBack!.Method.Name);
            UIObstacleItem still = Panel.UIObstacleItemDic[rightDown];
            Assert.False(still.GetAttackTimer.GetInit);
            Assert.Empty(still.GetTimerList);
            Assert.Empty(Panel.UIGasAttackItemPoorDic);
        });
        int obstacles = Panel.UIObstacleItemDic.Count;
        double due = block.GetAttackTimer.GetLastSecond;
        // The first turn comes one interval after the delay, for example at 100 s for a delay of
        // 90. The extra 0.2 s carries the run past it.
        Seconds(block.GetAttackTimer.GetDelay + 10.2);
        Step("its first turn, delay plus 10 s after the build, finds no room", () =>
        {
            // The timer's last tick has moved on, so the turn was really taken and found no room,
            // rather than being still to come.
            Assert.True(block.GetAttackTimer.GetLastSecond > due);
            Assert.Equal(obstacles, Panel.UIObstacleItemDic.Count);
        });
        Step("free the cell below; an attack piece on the block's own cell still shuts every side", () =>
        {
            // Both lines are needed: the map entry would go on blocking the cell, and an item not
            // handed back would leave the pool one short of 140 at the end.
            Pools.SetUIObstacleItem(Panel.UIObstacleItemDic[down]);
            Panel.UIObstacleItemDic.Remove(down);
            Assert.Equal([down], Panel.GetEmptyPosList(c, block.GetPos));
            var gas = Pools.GetUIGasAttackItem();
            Panel.UIAttackBaseDic[c][1] = gas;
            Assert.Empty(Panel.GetEmptyPosList(c, block.GetPos));
            // Clearing the inner map keeps the cell's key in place, which later lookups rely on,
            // and opens the side again for the next turn.
            Panel.UIAttackBaseDic[c].Clear();
            Pools.SetUIGasAttackItem(gas);
        });
        // Runs from delay + 10.2 s to delay + 20.2 s, past the block's second turn at delay + 20.
        Seconds(10);
        Step("10 s later the copy stands on the freed cell as a block of its own", () =>
        {
            // One obstacle was taken away and one copied, so the count equals the one noted
            // before.
            Assert.Equal(obstacles, Panel.UIObstacleItemDic.Count);
            UIObstacleItem copy = Panel.UIObstacleItemDic[down];
            Assert.NotSame(block, copy);
            Assert.True(copy.Node.ActiveSelf);
            Assert.Equal("Obstacle1", copy.Node.Name);
            Assert.Equal((down, down, 1), (copy.GetID, copy.GetIndex, copy.GetObstacleType));
            // It is the same array and not an equal one: positions are shared per cell, so writing
            // into one would move whatever else uses it.
            Assert.Same(Play.GetTargetPos(down), copy.GetPos);
            Assert.Equal(PlaySprites.GetObstacleTheme(3), SpriteOf(copy.GetIcon));
            Assert.Same(Panel.GetLayerParent(7), copy.Node.Parent);
            Assert.True(Panel.IsObstacle(down));
            Assert.True(copy.GetAttackTimer.GetInit);
            // The copy gets a delay of its own, so it does not spread at the same pace as the
            // block it came from.
            Assert.InRange(copy.GetAttackTimer.GetDelay, 90f, 100f);
            Assert.NotNull(copy.GetAttackTimer.GetCallBack);
            Assert.True(block.GetAttackTimer.GetInit);
        });
        Step("leaving the board takes the copy back too", () =>
        {
            Send(Consts.GET_COMMOND_LEVEL_EXIT);
            // Index 1 counts the free obstacles, and 140 means that all are home.
            Assert.Equal(140, PoolCounts()[1]);
        });
    }
}
