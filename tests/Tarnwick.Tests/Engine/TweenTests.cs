using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Tweens;

namespace Tarnwick.Tests.Engine;

public class TweenTests : IDisposable
{
    // Frames are 1/16 s, so a 0.25 s tween takes exactly four frames.
    private readonly EngineHost _h = new();
    private float _value;

    public TweenTests() => Tweens.DefaultEase = Ease.Linear;

    private TweenRunner Tweens => _h.Host.Tweens;

    public void Dispose() => _h.Dispose();

    private Tween FloatTween(float to = 1f, float duration = 0.25f) =>
        Tweens.To(this, static t => t._value, static (t, v) => t._value = v, to, duration);

    private List<float> Record(int frames)
    {
        var seen = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            _h.Frames(1);
            seen.Add(_value);
        }

        return seen;
    }

    [Fact]
    public void Move_local_goes_linearly_and_lands_exactly_on_the_target()
    {
        var node = _h.Scene.AddChild("Piece");
        node.LocalPosition = new Vector3(10, 20, 0);
        var completed = 0;
        var tween = Tweens.MoveLocal(node, new Vector3(50, -20, 0), 0.25f).OnComplete(() => completed++);

        _h.Frames(2);
        Assert.Equal(new Vector3(30, 0, 0), node.LocalPosition);
        Assert.True(tween.IsActive);

        _h.Frames(2);
        Assert.Equal(new Vector3(50, -20, 0), node.LocalPosition);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);

        _h.Frames(3);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Default_ease_applies_to_tweens_started_after_it_is_set()
    {
        Assert.Equal(Ease.OutQuad, new TweenRunner().DefaultEase);

        Tweens.DefaultEase = Ease.OutQuad;
        FloatTween();
        _h.Frames(2);
        Assert.Equal(0.75f, _value);

        var other = _h.Scene.AddChild("Other");
        Tweens.DefaultEase = Ease.Linear;
        Tweens.Scale(other, 3f, 0.25f);
        _h.Frames(1);
        Assert.Equal(1.5f, other.LocalScale.X);
        Assert.Equal(0.9375f, _value);
    }

    [Fact]
    public void Restart_loops_jump_back_to_the_start_and_end_on_the_target()
    {
        var completed = 0;
        FloatTween().SetLoops(3).OnComplete(() => completed++);

        var seen = Record(12);

        Assert.Equal(new[] { .25f, .5f, .75f, 0f, .25f, .5f, .75f, 0f, .25f, .5f, .75f, 1f }, seen);
        Assert.Equal(1, completed);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Yoyo_loops_go_there_and_back_each_direction_counting_once()
    {
        var tween = FloatTween().SetLoops(2, LoopType.Yoyo);

        var seen = Record(8);

        Assert.Equal(new[] { .25f, .5f, .75f, 1f, .75f, .5f, .25f, 0f }, seen);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Yoyo_plays_the_ease_backward_on_the_way_back()
    {
        FloatTween().SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);

        var seen = Record(8);

        Assert.Equal(new[] { .0625f, .25f, .5625f, 1f, .5625f, .25f, .0625f, 0f }, seen);
    }

    [Theory]
    [InlineData(LoopType.Restart)]
    [InlineData(LoopType.Yoyo)]
    public void Infinite_loops_never_complete(LoopType type)
    {
        var completed = false;
        var tween = FloatTween().SetLoops(-1, type).OnComplete(() => completed = true);

        // 101 whole loops and one frame: restart is a quarter in again, yoyo a quarter into its way back.
        var seen = Record(405);

        Assert.True(tween.IsActive);
        Assert.False(completed);
        Assert.All(seen, v => Assert.InRange(v, 0f, 1f));
        Assert.Equal(type == LoopType.Yoyo ? 0.75f : 0.25f, seen[^1]);
    }

    [Fact]
    public void Time_scale_zero_freezes_tweens_but_not_unscaled_ones()
    {
        var node = _h.Scene.AddChild("Hud");
        FloatTween();
        var ui = Tweens.MoveLocal(node, new Vector3(100, 0, 0), 0.25f).SetUnscaledTime();
        _h.Frames(1);

        _h.Host.Time.TimeScale = 0f;
        _h.Frames(10);
        Assert.Equal(0.25f, _value);
        Assert.False(ui.IsActive);
        Assert.Equal(100f, node.LocalPosition.X);

        _h.Host.Time.TimeScale = 1f;
        _h.Frames(1);
        Assert.Equal(0.5f, _value);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_value_when_the_delay_ends()
    {
        FloatTween(duration: 0.5f).SetDelay(0.125f);
        _h.Frames(1);
        Assert.Equal(0f, _value);

        _value = 0.5f;
        _h.Frames(1);
        Assert.Equal(0.5f, _value);

        _h.Frames(4);
        Assert.Equal(0.75f, _value);
    }

    [Fact]
    public void An_explicit_start_value_overrides_the_getter()
    {
        _value = 9f;
        var values = new List<float>();
        Tweens.Float(1f, 0f, 0.25f, v => values.Add(v));
        Tweens.Float(this, 1f, 0f, 0.25f, static (t, v) => t._value = v);

        _h.Frames(4);

        Assert.Equal(new[] { .75f, .5f, .25f, 0f }, values);
        Assert.Equal(0f, _value);
    }

    [Fact]
    public void A_zero_duration_tween_completes_on_the_next_frame()
    {
        var done = false;
        FloatTween(to: 4f, duration: 0f).OnComplete(() => done = true);

        _h.Frames(1);

        Assert.Equal(4f, _value);
        Assert.True(done);
    }

    [Fact]
    public void Update_callbacks_run_each_frame_and_completion_comes_after_the_last_update()
    {
        var log = new List<string>();
        FloatTween().OnUpdate(() => log.Add("update " + _value)).OnComplete(() => log.Add("complete " + _value));
        var state = new List<string>();
        FloatTween(duration: 0.125f).OnUpdate(static s => ((List<string>)s).Add("u"), state)
            .OnComplete(static s => ((List<string>)s).Add("c"), state);

        _h.Frames(5);

        Assert.Equal(new[] { "update 0.25", "update 0.5", "update 0.75", "update 1", "complete 1" }, log);
        Assert.Equal(new[] { "u", "u", "c" }, state);
    }

    [Fact]
    public void A_tween_started_from_a_completion_callback_chains_from_the_next_frame()
    {
        var node = _h.Scene.AddChild("Box");
        var steps = 0;
        void Step()
        {
            if (++steps < 3)
            {
                Tweens.MoveLocal(node, node.LocalPosition + new Vector3(91, 0, 0), 0.125f).OnComplete(Step);
            }
        }

        Tweens.MoveLocal(node, new Vector3(91, 0, 0), 0.125f).OnComplete(Step);
        _h.Frames(6);

        Assert.Equal(new Vector3(273, 0, 0), node.LocalPosition);
        Assert.Equal(3, steps);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_stops_where_it_is_and_kill_with_complete_jumps_to_the_end()
    {
        var completed = 0;
        var a = FloatTween().OnComplete(() => completed++);
        var node = _h.Scene.AddChild("Yoyo");
        var b = Tweens.MoveLocal(node, new Vector3(8, 0, 0), 0.25f).SetLoops(2, LoopType.Yoyo).OnComplete(() => completed++);
        _h.Frames(1);

        a.Kill();
        Assert.False(a.IsActive);
        _h.Frames(3);
        Assert.Equal(0.25f, _value);
        Assert.Equal(0, completed);

        b.Kill(complete: true);
        Assert.Equal(Vector3.Zero, node.LocalPosition);
        Assert.Equal(1, completed);
        b.Kill(complete: true);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Kill_all_kill_by_target_and_is_tweening()
    {
        var node = _h.Scene.AddChild("Enemy");
        var completed = 0;
        Tweens.MoveLocal(node, Vector3.One, 1f).OnComplete(() => completed++);
        Tweens.Scale(node, 2f, 1f);
        var other = FloatTween();
        Assert.True(Tweens.IsTweening(node));

        Assert.Equal(2, Tweens.Kill(node));
        Assert.False(Tweens.IsTweening(node));
        Assert.True(other.IsActive);
        Assert.Equal(0, Tweens.Kill(node));
        var loose = Tweens.Float(0f, 1f, 1f, static _ => { });
        Assert.Equal(0, Tweens.Kill(null));
        Assert.True(loose.IsActive);

        FloatTween().OnComplete(() => completed++);
        Tweens.KillAll(complete: true);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.False(loose.IsActive);
        Assert.Equal(1f, _value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Kill_all_from_a_completion_callback_ends_the_other_tweens_in_the_same_frame()
    {
        var node = _h.Scene.AddChild("Box");
        var otherDone = false;
        FloatTween(duration: 0.0625f).OnComplete(() => Tweens.KillAll());
        Tweens.MoveLocal(node, new Vector3(100, 0, 0), 0.25f).OnComplete(() => otherDone = true);

        _h.Frames(4);

        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Equal(0f, node.LocalPosition.X);
        Assert.False(otherDone);
    }

    [Fact]
    public void Pause_all_holds_existing_tweens_until_play_all()
    {
        var held = FloatTween();
        _h.Frames(1);

        Tweens.PauseAll();
        var node = _h.Scene.AddChild("Late");
        Tweens.MoveLocal(node, new Vector3(4, 0, 0), 0.25f);
        _h.Frames(2);
        Assert.Equal(0.25f, _value);
        Assert.False(held.IsPlaying);
        Assert.True(held.IsActive);
        Assert.Equal(2f, node.LocalPosition.X);

        Tweens.PlayAll();
        _h.Frames(1);
        Assert.Equal(0.5f, _value);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reuses_its_slot()
    {
        var old = FloatTween(duration: 0.0625f);
        _h.Frames(1);
        Assert.Equal(1, Tweens.PooledCount);

        var fresh = FloatTween(to: 2f, duration: 0.25f);
        Assert.Equal(0, Tweens.PooledCount);
        Assert.NotEqual(old, fresh);

        old.Kill();
        old.SetLoops(-1).Pause();
        Assert.False(old.IsActive);
        Assert.True(fresh.IsActive);
        _h.Frames(4);
        Assert.Equal(2f, _value);
        Assert.False(fresh.IsActive);
        Assert.False(default(Tween).IsActive);
        default(Tween).Kill();
    }

    [Fact]
    public void The_pool_serves_every_tween_once_warm()
    {
        Tweens.Prewarm(4);
        Assert.Equal(4, Tweens.PooledCount);
        var node = _h.Scene.AddChild("Node");

        for (var round = 0; round < 10; round++)
        {
            for (var i = 0; i < 4; i++)
            {
                Tweens.MoveLocal(node, new Vector3(round, i, 0), 0.125f);
            }

            Assert.Equal(0, Tweens.PooledCount);
            Assert.Equal(4, Tweens.ActiveCount);
            _h.Frames(2);
            Assert.Equal(4, Tweens.PooledCount);
        }

        Assert.Equal(0, Tweens.ActiveCount);
    }

#if DEBUG
    [Fact]
    public void Returning_a_tween_to_the_pool_twice_throws()
    {
        var runner = new TweenRunner();
        var core = new TweenCore(runner);
        runner.Recycle(core);

        var e = Assert.Throws<InvalidOperationException>(() => runner.Recycle(core));
        Assert.Contains("twice", e.Message);
    }
#endif
}
