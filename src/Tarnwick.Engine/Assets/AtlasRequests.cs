namespace Tarnwick.Engine.Assets;

/// <summary>
/// Late-bound sprite atlases: code that needs an atlas it does not load itself (the sprites templates use) asks by
/// tag and gets it through a callback, from whichever handler the game registered. A request made while no handler
/// is registered waits for the next one; every request is handed over once, none replaces another.
/// </summary>
public sealed class AtlasRequests
{
    private readonly List<(string Tag, Action<SpriteAtlas> Callback)> _waiting = new();
    private Action<string, Action<SpriteAtlas>>? _handler;

    /// <summary>Requests not yet handed to a handler.</summary>
    public int WaitingCount => _waiting.Count;

    /// <summary>Asks for the atlas named <paramref name="tag"/>; the callback may run at once or later.</summary>
    public void Request(string tag, Action<SpriteAtlas> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (_handler == null)
        {
            _waiting.Add((tag, callback));
            return;
        }

        _handler(tag, callback);
    }

    /// <summary>Makes <paramref name="handler"/> the one answering requests and hands it those that waited.</summary>
    public void Register(Action<string, Action<SpriteAtlas>> handler)
    {
        _handler = handler;
        while (_waiting.Count > 0 && _handler == handler)
        {
            var (tag, callback) = _waiting[0];
            _waiting.RemoveAt(0);
            handler(tag, callback);
        }
    }

    /// <summary>Stops <paramref name="handler"/> answering; a different registered handler is left alone.</summary>
    public void Unregister(Action<string, Action<SpriteAtlas>> handler)
    {
        if (_handler == handler)
        {
            _handler = null;
        }
    }
}
