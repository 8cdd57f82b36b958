namespace Tarnwick.Core;

/// <summary>
/// The string-keyed message bus for listeners taking a <typeparamref name="T"/>. Listeners run at once, in the order
/// they were added; one that sends a message delivers it before the rest of the current broadcast (depth first).
/// A broadcast allocates nothing.
/// </summary>
public static class EventDispatch<T>
{
    public static void AddListener(string eventType, Callback<T> handler)
    {
        DispatchInternal.OnListenerAdding(eventType, handler);
        var table = DispatchInternal.eventTable;
        table[eventType] = (Callback<T>?)table[eventType] + handler;
    }

    /// <summary>Removes the last registration of <paramref name="handler"/>; the name goes once it has no listener left.</summary>
    public static void RemoveListener(string eventType, Callback<T> handler)
    {
        DispatchInternal.OnListenerRemoving(eventType, handler);
        var table = DispatchInternal.eventTable;
        table[eventType] = (Callback<T>?)table[eventType] - handler;
        DispatchInternal.OnListenerRemoved(eventType);
    }

    public static void Broadcast(string eventType, T arg1) => Broadcast(eventType, arg1, DispatchInternal.DEFAULT_MODE);

    public static void Broadcast(string eventType, T arg1, EventMode mode)
    {
        DispatchInternal.OnBroadcasting(eventType, mode);
        if (!DispatchInternal.eventTable.TryGetValue(eventType, out var d) || d == null)
        {
            return;
        }

        // The delegate read here is the snapshot: adds and removes made by listeners build new delegates.
        if (d is not Callback<T> callback)
        {
            throw DispatchInternal.CreateBroadcastSignatureException(eventType);
        }

        callback(arg1);
    }
}
