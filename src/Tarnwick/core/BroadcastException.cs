namespace Tarnwick.Core;

/// <summary>Raised by the bus when a message is sent with an argument type its listeners do not take.</summary>
public sealed class BroadcastException : Exception
{
    public BroadcastException(string msg)
        : base(msg)
    {
    }
}
