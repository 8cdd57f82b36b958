namespace Tarnwick.Core;

/// <summary>Raised by the bus for a listener added or removed under a name with the wrong listener type, or an unknown name.</summary>
public sealed class ListenerException : Exception
{
    public ListenerException(string msg)
        : base(msg)
    {
    }
}
