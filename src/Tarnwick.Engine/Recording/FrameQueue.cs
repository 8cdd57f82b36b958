namespace Tarnwick.Engine.Recording;

/// <summary>
/// A fixed set of frame buffers passed between the main thread (rent, fill, submit) and an encoder thread (take,
/// encode, return). When every buffer is in flight a rent fails and the frame is dropped: the game never waits on
/// the encoder. Nothing here allocates after construction.
/// </summary>
internal sealed class FrameQueue
{
    // A plain lock and an event rather than Monitor.Wait/Pulse: a contended monitor can allocate on the game's thread.
    private readonly Lock _gate = new();
    private readonly AutoResetEvent _filled = new(false);
    private readonly Stack<FrameBuffer> _free;
    private readonly Queue<FrameBuffer> _ready;
    private bool _closed;
    private int _dropped;

    public FrameQueue(int capacity)
    {
        _free = new Stack<FrameBuffer>(capacity);
        _ready = new Queue<FrameBuffer>(capacity);
        for (var i = 0; i < capacity; i++)
        {
            _free.Push(new FrameBuffer());
        }
    }

    /// <summary>Frames let go since the last <see cref="Open"/> because no buffer was free.</summary>
    public int Dropped
    {
        get
        {
            lock (_gate)
            {
                return _dropped;
            }
        }
    }

    /// <summary>Frames submitted and not yet taken by the encoder.</summary>
    public int Waiting
    {
        get
        {
            lock (_gate)
            {
                return _ready.Count;
            }
        }
    }

    /// <summary>Starts a new run of frames; every buffer is back by then.</summary>
    public void Open()
    {
        lock (_gate)
        {
            _closed = false;
            _dropped = 0;
        }
    }

    /// <summary>No more frames: the taker drains what is queued, then gets null.</summary>
    public void Close()
    {
        lock (_gate)
        {
            _closed = true;
        }

        _filled.Set();
    }

    public FrameBuffer? Rent()
    {
        lock (_gate)
        {
            if (_closed || _free.Count == 0)
            {
                _dropped++;
                return null;
            }

            return _free.Pop();
        }
    }

    public void Submit(FrameBuffer frame)
    {
        lock (_gate)
        {
            _ready.Enqueue(frame);
        }

        _filled.Set();
    }

    /// <summary>The next filled frame, waiting for one; null once closed and drained.</summary>
    public FrameBuffer? Take()
    {
        while (true)
        {
            lock (_gate)
            {
                if (_ready.Count > 0)
                {
                    return _ready.Dequeue();
                }

                if (_closed)
                {
                    return null;
                }
            }

            _filled.WaitOne();
        }
    }

    public void Return(FrameBuffer frame)
    {
        lock (_gate)
        {
            _free.Push(frame);
        }
    }
}
