namespace Tarnwick.Core;

/// <summary>How a broadcast treats a name nobody listens to. Accepted for every broadcast; both modes drop it silently.</summary>
public enum EventMode
{
    DONT_REQUIRE_LISTENER = 0,
    REQUIRE_LISTENER = 1,
}
