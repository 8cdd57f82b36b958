namespace Tarnwick.Core;

/// <summary>
/// The bus's one table, shared by every argument type, and its checks. Each name maps to a multicast delegate of
/// exactly one listener type: its invocation list is the ordered list of listeners, and because a delegate never
/// changes once made, a broadcast that invokes it works on a fixed list for free.
/// </summary>
public static class DispatchInternal
{
    public const EventMode DEFAULT_MODE = EventMode.REQUIRE_LISTENER;

    /// <summary>Message name to its listeners; a name stays only while it has at least one.</summary>
    internal static readonly Dictionary<string, Delegate?> eventTable = new();

    public static void OnListenerAdding(string eventType, Delegate listenerBeingAdded)
    {
        if (!eventTable.TryGetValue(eventType, out var d))
        {
            eventTable.Add(eventType, null);
            return;
        }

        if (d != null && d.GetType() != listenerBeingAdded.GetType())
        {
            throw new ListenerException(string.Format(
                "试图添加的事件 {0}  类型不一致. 当前类型 {1} 将要添加的类型 {2}",
                eventType,
                d.GetType(),
                listenerBeingAdded.GetType()));
        }
    }

    public static void OnListenerRemoving(string eventType, Delegate listenerBeingRemoved)
    {
        if (!eventTable.TryGetValue(eventType, out var d))
        {
            throw new ListenerException(string.Format("试图删除的事件 {0} 类型未知.", eventType));
        }

        if (d == null)
        {
            throw new ListenerException(string.Format("试图删除的事件 {0} 当前为null.", eventType));
        }

        if (d.GetType() != listenerBeingRemoved.GetType())
        {
            throw new ListenerException(string.Format(
                "试图删除的事件 {0} 类型不一致 . 当前类型 {1} ，将删除的类型 {2}",
                eventType,
                d.GetType(),
                listenerBeingRemoved.GetType()));
        }
    }

    public static void OnListenerRemoved(string eventType)
    {
        if (eventTable.TryGetValue(eventType, out var d) && d == null)
        {
            eventTable.Remove(eventType);
        }
    }

    /// <summary>The mode is accepted for every broadcast but changes nothing: an unheard message is dropped.</summary>
    public static void OnBroadcasting(string eventType, EventMode mode)
    {
    }

    public static BroadcastException CreateBroadcastSignatureException(string eventType) =>
        new(string.Format("分派事件 {0} 类型不一致", eventType));
}
