/*
 * Checks when timers fire and how the timer list behaves while callbacks change it, by running
 * real host frames against a TimerManager placed in the scene. Make builds a timer whose callback
 * writes its tag and the current frame number to a shared log, and Step advances that number and
 * runs the frames. Most tests then compare the whole log, so a missing, extra or misordered firing
 * fails them. The manager's Init has to run before timers are added, which the constructor sees
 * to.
 */
using Tarnwick.Core;
using Timer = Tarnwick.Core.Timer;

namespace Tarnwick.Tests.Core;

public sealed class TimerManagerTests : CoreFixture
{
    // A sixteenth of a second is exact in binary and below the frame-time clamp, so due times land on known frames.
    private const float F = 0.0625f;
    /// <summary>
    /// Widening 0.0625 from float to double is exact, so the host's step and the intervals built
    /// from F agree to the last bit.
    /// </summary>
    private const double Frame = F;

    private readonly TimerManager _timers;
    private readonly List<string> _log = new();
    private int _frame;

    public TimerManagerTests()
    {
        _timers = Host.Scene.AddChild("TimerManager").AddComponent<TimerManager>();
        _timers.Init();
    }

    private void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _frame++;
            Host.RunFrame(Frame);
        }
    }

    private Timer Make(string tag, float interval, float delay = 0, bool once = false, bool first = false)
    {
        var t = new Timer { SetInterval = interval, SetDelay = delay, SetIsOnce = once, SetCallBackInFirst = first };
        // The lambda reads the _frame field when it fires, not when the timer is made, so each
        // entry carries the frame of its firing.
        t.SetCallBack = () => _log.Add(tag + "@" + _frame);
        return t;
    }

    /// <summary>
    /// In the first row the start call gives t@0, then the delay and one interval must both pass, 4
    /// + 2 = 6 frames, and from there it fires every 2.
    /// </summary>
    public static TheoryData<float, float, bool, bool, string> Schedules => new()
    {
        // interval, delay, once, call on start -> firings over ten frames of F seconds ("@0" = when added)
        { 2 * F, 4 * F, false, true, "t@0 t@6 t@8 t@10" },
        { 2 * F, 0f, true, false, "t@2" },
        { 0f, 0f, false, false, "t@1 t@2 t@3 t@4 t@5 t@6 t@7 t@8 t@9 t@10" },
        // Due after 2.4 frames, fires at frame 3; the next interval is measured from there: stretched, never caught up.
        { 2.4f * F, 0f, false, false, "t@3 t@6 t@9" },
        { 11 * F, 0f, false, false, "" },
    };

    [Theory]
    [MemberData(nameof(Schedules))]
    public void A_timer_fires_on_its_schedule(float interval, float delay, bool once, bool first, string firings)
    {
        var t = Make("t", interval, delay, once, first);
        _timers.AddTimer(t);

        Step(10);

        Assert.Equal(firings, string.Join(' ', _log));
        // A once timer has left the list after firing; a repeating one stays, even the last row's,
        // which is not due within ten frames.
        Assert.Equal(once ? 0 : 1, _timers.mTimerNum);
    }

    /// <summary>
    /// The frame counter runs on while the clock stands still: 2 frames, 8 frozen ones, then the
    /// next firing 2 frames later at 12. Catching up would have added entries at frame 11.
    /// </summary>
    [Fact]
    public void Time_scale_zero_stops_the_clock_and_resuming_does_not_catch_up()
    {
        _timers.AddTimer(Make("t", 2 * F));
        Step(2);
        var frozenAt = _timers.second;

        Host.Time.TimeScale = 0;
        Step(8);
        Assert.Equal(frozenAt, _timers.second);
        Assert.Equal(["t@2"], _log);

        Host.Time.TimeScale = 1;
        Step(4);
        Assert.Equal(["t@2", "t@12", "t@14"], _log);
    }

    /// <summary>
    /// The once timer is taken out while the list is being walked. If the walk then skipped the
    /// entry that moved into its place, next@1 would be missing.
    /// </summary>
    [Fact]
    public void A_once_timer_leaves_and_the_timer_behind_it_still_fires_that_frame()
    {
        var once = Make("once", F, once: true);
        _timers.AddTimer(once);
        _timers.AddTimer(Make("next", F));

        Step(2);

        Assert.Equal(["once@1", "next@1", "next@2"], _log);
        Assert.False(once.GetInit);
        Assert.Null(once.GetCallBack);
        Assert.Equal(1, _timers.mTimerNum);
    }

    /// <summary>
    /// The single t@0 shows that the second add does not repeat the start callback, and the single
    /// t@1 that the timer is not listed twice.
    /// </summary>
    [Fact]
    public void Adding_a_running_timer_again_or_removing_an_idle_one_changes_nothing()
    {
        var t = Make("t", F, first: true);
        _timers.AddTimer(t);
        _timers.AddTimer(t);
        _timers.RemoveTimer(Make("idle", F));
        Step();

        Assert.Equal(["t@0", "t@1"], _log);
        Assert.Equal(1, _timers.mTimerNum);
    }

    /// <summary>
    /// Because removal drops the callback, it must be set again before the timer is added back.
    /// Nothing fires in frame 1, and the new callback fires in frame 2.
    /// </summary>
    [Fact]
    public void Removal_clears_the_callback_and_the_timer_can_be_added_again()
    {
        var t = Make("t", F);
        _timers.AddTimer(t);
        _timers.RemoveTimer(t);
        Assert.Null(t.GetCallBack);
        Step();

        t.SetCallBack = () => _log.Add("again@" + _frame);
        _timers.AddTimer(t);
        Step();

        Assert.Equal(["again@2"], _log);
    }

    /// <summary>
    /// The restart after frame 1 makes the start callback again (t@1) and moves the next firing
    /// from frame 2 to 1 + 2 = 3. The idle timer gets neither a start call nor a place in the list.
    /// </summary>
    [Fact]
    public void Restarting_measures_from_now_and_leaves_an_idle_timer_alone()
    {
        var t = Make("t", 2 * F, first: true);
        _timers.AddTimer(t);
        Step();
        _timers.ReStartTimer(t);
        var idle = Make("idle", 2 * F, first: true);
        _timers.ReStartTimer(idle);
        Step(3);

        Assert.Equal(["t@0", "t@1", "t@3"], _log);
        Assert.False(idle.GetInit);
    }

    /// <summary>
    /// b removes one timer before it and one behind it. The first shifts the positions still to be
    /// walked, yet d must not be skipped nor b run twice in frame 1.
    /// </summary>
    [Fact]
    public void Every_running_timer_is_examined_once_when_a_callback_removes_others()
    {
        var a = Make("a", 0);
        var c = Make("c", 0);
        var b = new Timer();
        b.SetCallBack = () =>
        {
            _log.Add("b@" + _frame);
            _timers.RemoveTimer(a);
            _timers.RemoveTimer(c);
        };
        _timers.AddTimer(a);
        _timers.AddTimer(b);
        _timers.AddTimer(c);
        _timers.AddTimer(Make("d", 0));

        Step(2);

        Assert.Equal(["a@1", "b@1", "d@1", "b@2", "d@2"], _log);
        Assert.Equal(2, _timers.mTimerNum);
    }

    /// <summary>
    /// A new timer goes to the end of the list and the running pass still reaches it, hence added@1
    /// after other@1.
    /// </summary>
    [Fact]
    public void A_timer_added_by_a_callback_is_examined_in_the_same_pass()
    {
        var added = Make("added", 0);
        var adder = new Timer { SetIsOnce = true };
        adder.SetCallBack = () =>
        {
            _log.Add("adder@" + _frame);
            _timers.AddTimer(added);
        };
        _timers.AddTimer(adder);
        _timers.AddTimer(Make("other", 0));

        Step(2);

        Assert.Equal(["adder@1", "other@1", "added@1", "other@2", "added@2"], _log);
    }

    /// <summary>
    /// The start callback runs inside AddTimer, so this is a nested add of the same timer. It must
    /// neither call back again, which would log a second t@0, nor list the timer twice.
    /// </summary>
    [Fact]
    public void A_start_callback_that_adds_its_own_timer_registers_it_once()
    {
        var t = new Timer { SetCallBackInFirst = true };
        t.SetCallBack = () =>
        {
            _log.Add("t@" + _frame);
            if (_log.Count == 1)
            {
                _timers.AddTimer(t);
            }
        };

        _timers.AddTimer(t);
        Step(2);

        Assert.Equal(1, _timers.mTimerNum);
        Assert.Equal(["t@0", "t@1", "t@2"], _log);
    }

    /// <summary>
    /// With interval 0 a timer is due whenever it is examined, so one moved to the end of the list
    /// during a pass could fire twice in that frame. Each re-add sets the callback again, since
    /// removal clears it.
    /// </summary>
    [Fact]
    public void An_interval_zero_timer_removed_and_added_again_in_one_pass_fires_once()
    {
        var t = Make("t", 0);
        var own = new Timer();
        own.SetCallBack = () =>
        {
            _log.Add("own@" + _frame);
            _timers.RemoveTimer(own);
            own.SetCallBack = () => _log.Add("own again@" + _frame);
            _timers.AddTimer(own);
        };
        var bouncer = new Timer();
        bouncer.SetCallBack = () =>
        {
            // t has already fired this frame; bounce it to the end of the list.
            _timers.RemoveTimer(t);
            t.SetCallBack = () => _log.Add("t@" + _frame);
            _timers.AddTimer(t);
        };
        _timers.AddTimer(own);
        _timers.AddTimer(t);
        _timers.AddTimer(bouncer);

        Step(2);

        Assert.Equal(["own@1", "t@1", "own again@2", "t@2"], _log);
        Assert.Equal(3, _timers.mTimerNum);
    }

    /// <summary>
    /// The callback adds its timer while that timer is still firing. The removal that normally
    /// follows a once firing must then not happen, or the second firing, due at frame 4, would be
    /// lost.
    /// </summary>
    [Fact]
    public void A_once_timer_re_armed_by_its_own_callback_stays_running()
    {
        var t = new Timer { SetInterval = 2 * F, SetIsOnce = true };
        var fired = 0;
        t.SetCallBack = () =>
        {
            fired++;
            if (fired == 1)
            {
                _timers.AddTimer(t);
            }
        };
        _timers.AddTimer(t);

        Step(2);
        Assert.True(t.GetInit);
        Assert.NotNull(t.GetCallBack);
        Assert.Equal(1, _timers.mTimerNum);

        Step(2);
        Assert.Equal(2, fired);
        Assert.False(t.GetInit);
        Assert.Equal(0, _timers.mTimerNum);
    }

    [Fact]
    public void The_clock_keeps_thirtieth_second_steps_after_a_week_of_play()
    {
        // A week in seconds: a float clock would round each 1/30 s step to 0 here and stop.
        _timers.second = 7 * 24 * 3600;
        var count = 0;
        var t = new Timer { SetInterval = 0.1f, SetCallBack = () => count++ };
        _timers.AddTimer(t);

        RunFrames(30);

        // Thirty steps of a thirtieth make one second, with a margin for rounding; the count below
        // may likewise fall one short of 1 / 0.1 = 10.
        Assert.InRange(_timers.second - 7 * 24 * 3600, 0.99, 1.01);
        Assert.InRange(count, 9, 10);
    }

    /// <summary>
    /// Disposing in mid-pass must end that pass, so late never fires although it was due in frame
    /// 1. The manager stays usable: a timer added afterwards fires in frame 3 without another Init.
    /// </summary>
    [Fact]
    public void Dispose_stops_every_timer_also_from_inside_a_callback()
    {
        var late = Make("late", 0);
        var disposer = new Timer { SetCallBack = () => _timers.OnDispose() };
        _timers.AddTimer(Make("early", 0));
        _timers.AddTimer(disposer);
        _timers.AddTimer(late);

        Step(2);

        Assert.Equal(["early@1"], _log);
        Assert.Equal(0, _timers.mTimerNum);
        Assert.False(late.GetInit);
        Assert.Null(late.GetCallBack);

        _timers.AddTimer(Make("new", 0));
        Step();
        Assert.Equal(["early@1", "new@3"], _log);
    }
}
