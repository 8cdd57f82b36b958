namespace Tarnwick.Engine;

/// <summary>
/// An image (RGBA, 8 bits a channel, rows top to bottom). A texture read from an atlas keeps its page compressed
/// and decodes it on the first read of <see cref="Pixels"/>, so pages nobody draws never cost their pixels.
/// Backends upload it on first use, keep their handle in <see cref="BackendHandle"/> and then
/// <see cref="ReleasePixels"/>.
/// </summary>
public sealed class Texture
{
    private static int _nextId;
    private readonly object _gate = new();
    private byte[]? _pixels;
    private Func<byte[]>? _decode;
    private int _releases;

    public Texture(string name, int width, int height, byte[] pixels)
        : this(name, width, height)
    {
        CheckSize(pixels);
        _pixels = pixels;
    }

    /// <summary>A texture whose pixels <paramref name="decode"/> makes when they are first read.</summary>
    public Texture(string name, int width, int height, Func<byte[]> decode)
        : this(name, width, height)
    {
        _decode = decode;
    }

    private Texture(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Id { get; }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Keeps what the pixels are decoded from after <see cref="ReleasePixels"/>, so the backend can let go of its
    /// copy (a page only some screens draw) and decode and upload it again when one of them shows.
    /// </summary>
    public bool KeepsSource { get; set; }

    /// <summary>
    /// True once the pixels are in memory (or were, before <see cref="ReleasePixels"/>, unless the texture
    /// <see cref="KeepsSource"/>). Read without the lock: the preload asks it every frame, and waiting for the
    /// lock would make the window's thread wait out a decode running on the pool.
    /// </summary>
    public bool IsDecoded => Volatile.Read(ref _pixels) != null || Volatile.Read(ref _decode) == null;

    /// <summary>
    /// The pixels, decoded on the first read (on the calling thread; <see cref="DecodeInBackground"/> does it
    /// earlier on the thread pool); null after <see cref="ReleasePixels"/>.
    /// </summary>
    /// <exception cref="InvalidDataException">The page's data is damaged.</exception>
    public byte[]? Pixels
    {
        get
        {
            lock (_gate)
            {
                if (_pixels == null && _decode != null)
                {
                    var pixels = _decode();
                    CheckSize(pixels);
                    _pixels = pixels;
                    if (!KeepsSource)
                    {
                        _decode = null;
                    }
                }

                return _pixels;
            }
        }
    }

    public object? BackendHandle { get; set; }

    /// <summary>Starts decoding on the thread pool, so the first draw finds the pixels ready.</summary>
    public Task DecodeInBackground()
    {
        int releases;
        lock (_gate)
        {
            if (_pixels != null || _decode == null)
            {
                return Task.CompletedTask;
            }

            releases = _releases;
        }

        return Task.Run(() =>
        {
            try
            {
                lock (_gate)
                {
                    // Released before the pool came to it: nobody wants these pixels any more.
                    if (_releases == releases)
                    {
                        _ = Pixels;
                    }
                }
            }
            catch (InvalidDataException)
            {
                // The draw that needs it reads it again and handles the damage there.
            }
        });
    }

    /// <summary>
    /// Drops the pixels (and what they were decoded from, unless the texture <see cref="KeepsSource"/>): the
    /// backend's copy is the one drawn from now on.
    /// </summary>
    public void ReleasePixels()
    {
        lock (_gate)
        {
            _pixels = null;
            _releases++;
            if (!KeepsSource)
            {
                _decode = null;
            }
        }
    }

    private void CheckSize(byte[] pixels)
    {
        if (pixels.Length != Width * Height * 4)
        {
            throw new ArgumentException("Pixel data does not match the texture size.", nameof(pixels));
        }
    }
}
