namespace Tarnwick.Engine.UI;

/// <summary>
/// A list of parameterless listeners, such as a button's click. Adding and removing copy the list, so invoking
/// walks a snapshot: a listener that adds or removes listeners changes the next invocation, not this one.
/// </summary>
public sealed class UIEvent
{
    private Action[] _listeners = Array.Empty<Action>();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    /// <summary>Removes the most recently added occurrence of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener) => _listeners = ListenerArrays.Without(_listeners, listener);

    public void RemoveAllListeners() => _listeners = Array.Empty<Action>();

    public void Invoke()
    {
        var snapshot = _listeners;
        for (var i = 0; i < snapshot.Length; i++)
        {
            snapshot[i]();
        }
    }
}
