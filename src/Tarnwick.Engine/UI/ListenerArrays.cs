/*
 * Removes one listener by building a shorter array, never editing the one passed in, which a
 * running Invoke may still be walking.
 */
namespace Tarnwick.Engine.UI;

internal static class ListenerArrays
{
    public static TDelegate[] Without<TDelegate>(TDelegate[] listeners, TDelegate listener) where TDelegate : Delegate
    {
        for (var i = listeners.Length - 1; i >= 0; i--)
        {
            if (listeners[i].Equals(listener))
            {
                var next = new TDelegate[listeners.Length - 1];
                Array.Copy(listeners, 0, next, 0, i);
                // Closes the gap: removing index 1 of 3 moves index 2 to 1.
                Array.Copy(listeners, i + 1, next, i, listeners.Length - i - 1);
                return next;
            }
        }

        return listeners;
    }
}
