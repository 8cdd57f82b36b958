/*
 * Pins the contract of the static message bus: listener order, removal, type checks with their
 * exact texts, and what happens when listeners change the table, send messages or throw during a
 * broadcast. EventDispatch<T> is called with object and int payloads, and both share the one
 * DispatchInternal.eventTable, keyed by message name. That table is static, so it is cleared
 * before and after each test. Most tests register tagged loggers and then compare the order of
 * tags in _log.
 */
using Tarnwick.Core;

namespace Tarnwick.Tests.Core;

public sealed class EventDispatchTests : IDisposable
{
    /// <summary>
    /// These are the runtime type names that appear in the error texts. Nullable annotations do not
    /// exist at run time, so Callback&lt;object?&gt; prints as System.Object.
    /// </summary>
    private const string ObjectType = "Tarnwick.Core.Callback`1[System.Object]";
    private const string IntType = "Tarnwick.Core.Callback`1[System.Int32]";

    private readonly List<string> _log = new();

    public EventDispatchTests() => DispatchInternal.eventTable.Clear();

    public void Dispose() => DispatchInternal.eventTable.Clear();

    /// <summary>
    /// Each call returns a new delegate that equals no earlier one, even for the same tag. A test
    /// that wants to remove a listener must therefore keep it in a variable.
    /// </summary>
    private Callback<object?> Logger(string tag) => _ => _log.Add(tag);

    /// <summary>
    /// Each row holds a label, the misuse, the expected exception type and the exact message. The
    /// actions are only stored here; they run inside the test, after the constructor has cleared
    /// the table.
    /// </summary>
    public static TheoryData<string, Action, Type, string> Misuses => new()
    {
        {
            "remove from a name never registered",
            () => EventDispatch<object?>.RemoveListener("m", _ => { }),
            typeof(ListenerException),
            "试图删除的事件 m 类型未知."
        },
        {
            "add a listener of another argument type",
            () =>
            {
                // The first listener fixes the type of the entry as Callback<object>; the int
                // listener then clashes with it under the same name.
                EventDispatch<object?>.AddListener("m", _ => { });
                EventDispatch<int>.AddListener("m", _ => { });
            },
            typeof(ListenerException),
            "试图添加的事件 m  类型不一致. 当前类型 " + ObjectType + " 将要添加的类型 " + IntType
        },
        {
            "remove a listener of another argument type",
            () =>
            {
                EventDispatch<object?>.AddListener("m", _ => { });
                // This lambda was never added, yet the error is about the type, so the type
                // mismatch is reported even for a stranger.
                EventDispatch<int>.RemoveListener("m", _ => { });
            },
            typeof(ListenerException),
            "试图删除的事件 m 类型不一致 . 当前类型 " + ObjectType + " \uFF0C将删除的类型 " + IntType
        },
        {
            "remove from a name whose entry is empty",
            () =>
            {
                // The null is written straight into the table, because a key with a null entry
                // must give a different text from a key that is absent.
                DispatchInternal.eventTable["m"] = null;
                EventDispatch<object?>.RemoveListener("m", _ => { });
            },
            typeof(ListenerException),
            "试图删除的事件 m 当前为null."
        },
        {
            "broadcast with another argument type",
            () =>
            {
                EventDispatch<object?>.AddListener("m", _ => { });
                // A wrong type on the sending side raises BroadcastException, not
                // ListenerException, and its text names no types.
                EventDispatch<int>.Broadcast("m", 3);
            },
            typeof(BroadcastException),
            "分派事件 m 类型不一致"
        },
    };

    [Theory]
    [MemberData(nameof(Misuses))]
    public void Misuse_raises_its_fixed_text(string misuse, Action act, Type kind, string text)
    {
        var e = Record.Exception(act);
        Assert.NotNull(e);
        // The type must match exactly, so a subclass would fail too. The label is printed on
        // failure to show which row broke.
        Assert.True(e.GetType() == kind, misuse);
        Assert.Equal(text, e.Message);
    }

    [Fact]
    public void Listeners_run_in_registration_order_and_a_double_add_runs_twice()
    {
        var a = Logger("a");
        EventDispatch<object?>.AddListener("m", a);
        EventDispatch<object?>.AddListener("m", Logger("b"));
        EventDispatch<object?>.AddListener("m", a);

        EventDispatch<object?>.Broadcast("m", null);

        Assert.Equal(["a", "b", "a"], _log);
    }

    [Fact]
    public void Every_listener_receives_the_same_payload()
    {
        var seen = new List<object?>();
        for (var i = 0; i < 3; i++)
        {
            // Each conversion of seen.Add yields an equal delegate, and all three registrations
            // must still be kept.
            EventDispatch<object?>.AddListener("m", seen.Add);
        }

        // Boxed once, so that Assert.Same can compare references; a second boxing on the way would
        // give an equal but different object.
        object boxed = 42;
        EventDispatch<object?>.Broadcast("m", boxed);

        Assert.Equal(3, seen.Count);
        Assert.All(seen, s => Assert.Same(boxed, s));
    }

    [Fact]
    public void Removal_takes_the_last_registration_and_ignores_a_stranger()
    {
        var a = Logger("a");
        EventDispatch<object?>.AddListener("m", a);
        EventDispatch<object?>.AddListener("m", Logger("b"));
        EventDispatch<object?>.AddListener("m", a);

        // From a, b, a the last a goes and leaves a, b; taking the first one would leave b, a.
        EventDispatch<object?>.RemoveListener("m", a);
        // The delegate is new, so nothing matches. As the name exists and the type fits, the call
        // does nothing and does not throw.
        EventDispatch<object?>.RemoveListener("m", Logger("never added"));
        EventDispatch<object?>.Broadcast("m", null);

        Assert.Equal(["a", "b"], _log);
    }

    [Fact]
    public void Removing_the_last_listener_removes_the_name()
    {
        var a = Logger("a");
        EventDispatch<object?>.AddListener("m", a);

        EventDispatch<object?>.RemoveListener("m", a);

        Assert.False(DispatchInternal.eventTable.ContainsKey("m"));
        // The unknown-name text proves that the key itself is gone; a null entry left behind would
        // give the other message.
        var again = Assert.Throws<ListenerException>(() => EventDispatch<object?>.RemoveListener("m", a));
        Assert.Equal("试图删除的事件 m 类型未知.", again.Message);
    }

    [Fact]
    public void A_rejected_add_leaves_the_table_unchanged()
    {
        EventDispatch<object?>.AddListener("m", Logger("a"));

        Assert.Throws<ListenerException>(() => EventDispatch<int>.AddListener("m", _ => _log.Add("int")));
        // The same add is tried twice to show that the first refusal left nothing behind that
        // would let the second one through.
        Assert.Throws<ListenerException>(() => EventDispatch<int>.AddListener("m", _ => _log.Add("int")));

        Assert.Single(DispatchInternal.eventTable);
        Assert.Single(DispatchInternal.eventTable["m"]!.GetInvocationList());
        EventDispatch<object?>.Broadcast("m", null);
        Assert.Equal(["a"], _log);
    }

    [Theory]
    [InlineData(EventMode.REQUIRE_LISTENER)]
    [InlineData(EventMode.DONT_REQUIRE_LISTENER)]
    public void A_message_nobody_hears_is_dropped_in_either_mode(EventMode mode)
    {
        EventDispatch<object?>.Broadcast("nobody", 1, mode);
        EventDispatch<int>.Broadcast("nobody", 1, mode);

        Assert.Empty(DispatchInternal.eventTable);
    }

    [Fact]
    public void Changes_made_during_a_broadcast_apply_from_the_next_one()
    {
        var b = Logger("b");
        var c = Logger("c");
        EventDispatch<object?>.AddListener("m", _ =>
        {
            _log.Add("a");
            // True only in the first broadcast: in the second, the log already holds a, b and the
            // bar, so the count is 4 by now.
            if (_log.Count == 1)
            {
                EventDispatch<object?>.RemoveListener("m", b);
                EventDispatch<object?>.AddListener("m", c);
            }
        });
        EventDispatch<object?>.AddListener("m", b);

        // The running broadcast keeps the list it started with, so b is still called after its
        // removal and c is not called until the next one.
        EventDispatch<object?>.Broadcast("m", null);
        _log.Add("|");
        EventDispatch<object?>.Broadcast("m", null);

        Assert.Equal(["a", "b", "|", "a", "c"], _log);
    }

    [Fact]
    public void A_message_sent_by_a_listener_is_delivered_before_the_rest_of_the_broadcast()
    {
        // The inner broadcast runs synchronously inside this listener, which is why its entry
        // lands between the two outer ones.
        EventDispatch<object?>.AddListener("outer", _ =>
        {
            _log.Add("outer 1");
            EventDispatch<object?>.Broadcast("inner", null);
        });
        EventDispatch<object?>.AddListener("outer", Logger("outer 2"));
        EventDispatch<object?>.AddListener("inner", Logger("inner"));

        EventDispatch<object?>.Broadcast("outer", null);

        Assert.Equal(["outer 1", "inner", "outer 2"], _log);
    }

    [Fact]
    public void A_throwing_listener_ends_the_broadcast()
    {
        EventDispatch<object?>.AddListener("m", Logger("a"));
        EventDispatch<object?>.AddListener("m", _ => throw new InvalidCastException("bad payload"));
        EventDispatch<object?>.AddListener("m", Logger("c"));

        // The exception reaches the caller of Broadcast unchanged. Listeners before the throwing
        // one have run, those after it are skipped.
        Assert.Throws<InvalidCastException>(() => EventDispatch<object?>.Broadcast("m", "text"));

        Assert.Equal(["a"], _log);
    }
}
