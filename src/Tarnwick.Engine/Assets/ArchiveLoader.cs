/*
 * Turns archive names into decoded assets on the thread pool, guided by the folder's manifest.
 * Initialize resets the state and starts ReadManifest; each load awaits that task, gets a verified
 * reader from OpenAsync and passes it to Decode, whose ArchiveResult reaches the caller through an
 * ArchiveOperation. The manifest and the table of open readers are shared between threads and
 * guarded by one lock, which is held for short lookups and changes, not while files are read or
 * assets decoded.
 */
using System.Text;
using Tarnwick.Engine.Audio;

namespace Tarnwick.Engine.Assets;

/// <summary>
/// Opens the archives listed in a folder's manifest and loads their assets off the main thread. Call
/// <see cref="Initialize"/> once and wait for its operation; then each <see cref="LoadAllAssetsAsync"/> reads
/// (once per archive, until <see cref="Unload"/>), verifies and decodes on the thread pool. Failures never throw:
/// the operation is done with no assets and an error.
/// </summary>
public sealed class ArchiveLoader
{
    private readonly object _gate = new();
    /// <summary>
    /// Holds tasks rather than finished readers, so overlapping loads of one archive await the same
    /// read. Keys ignore case as ArchiveManifest.Find does: "UI" and "ui" share one reader.
    /// </summary>
    private readonly Dictionary<string, Task<ArchiveReader>> _open = new(StringComparer.OrdinalIgnoreCase);
    private Task<ArchiveResult>? _manifestTask;
    private ArchiveManifest? _manifest;
    private string _folder = "";

    public string Folder => _folder;

    /// <summary>The manifest once its load is done and succeeded.</summary>
    public ArchiveManifest? Manifest
    {
        get
        {
            lock (_gate)
            {
                return _manifest;
            }
        }
    }

    /// <summary>Reads the manifest of <paramref name="folder"/>; the returned operation yields no assets.</summary>
    public ArchiveOperation Initialize(string folder)
    {
        // The old readers go in the same step as the new task comes in, so a load started
        // afterwards waits for this folder's manifest and opens its archives anew.
        lock (_gate)
        {
            _folder = folder;
            _manifest = null;
            _open.Clear();
            _manifestTask = Task.Run(() => ReadManifest(folder));
            return new ArchiveOperation(folder, null, _manifestTask);
        }
    }

    /// <summary>
    /// Starts loading every asset of <paramref name="kind"/> from the named archive (case ignored). Before the
    /// manifest load is done this waits for it, off the main thread.
    /// </summary>
    public ArchiveOperation LoadAllAssetsAsync(string archiveName, AssetKind kind)
    {
        Task<ArchiveResult>? manifestTask;
        lock (_gate)
        {
            manifestTask = _manifestTask;
        }

        if (manifestTask == null)
        {
            return ArchiveOperation.Failed(archiveName, kind, "the archive loader was not initialised");
        }

        return new ArchiveOperation(archiveName, kind, Task.Run(async () =>
        {
            // ReadManifest stores the manifest before its task completes, so OpenAsync can look
            // the archive up as soon as this await returns without an error.
            var manifestResult = await manifestTask.ConfigureAwait(false);
            if (manifestResult.Error != null)
            {
                return new ArchiveResult([], $"archive '{archiveName}': {manifestResult.Error}");
            }

            try
            {
                var reader = await OpenAsync(archiveName).ConfigureAwait(false);
                return Decode(archiveName, reader, kind);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                // A faulted read stays in the table and would give later loads the same exception;
                // removing it makes the next load read the file again.
                Forget(archiveName);
                return new ArchiveResult([], $"archive '{archiveName}': {e.Message}");
            }
        }));
    }

    /// <summary>Drops the archive's data. Assets already handed out stay valid.</summary>
    public void Unload(string archiveName) => Forget(archiveName);

    /// <summary>
    /// True from the moment a load has queued the read, so the reader itself may not be ready yet.
    /// </summary>
    public bool IsOpen(string archiveName)
    {
        lock (_gate)
        {
            return _open.ContainsKey(archiveName);
        }
    }

    /// <summary>
    /// Drops only the table's reference: a load already awaiting the task still gets its reader,
    /// and an unknown name changes nothing.
    /// </summary>
    private void Forget(string archiveName)
    {
        lock (_gate)
        {
            _open.Remove(archiveName);
        }
    }

    private ArchiveResult ReadManifest(string folder)
    {
        try
        {
            var path = Path.Combine(folder, ArchiveFormat.ManifestFileName);
            if (!File.Exists(path))
            {
                return new ArchiveResult([], $"no manifest at '{path}'");
            }

            var manifest = ArchiveManifest.Parse(File.ReadAllText(path, Encoding.UTF8));
            lock (_gate)
            {
                _manifest = manifest;
            }

            return new ArchiveResult([], null);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return new ArchiveResult([], $"manifest: {e.Message}");
        }
    }

    /// <summary>
    /// Returns the archive's shared read task, starting it on first use. The lock spans lookup and
    /// insert, so two loads at once cannot both start a read. A name missing from the manifest
    /// throws here, not through the task, and leaves nothing in the table; the caller's try covers
    /// both ways.
    /// </summary>
    private Task<ArchiveReader> OpenAsync(string archiveName)
    {
        lock (_gate)
        {
            if (!_open.TryGetValue(archiveName, out var task))
            {
                var entry = _manifest?.Find(archiveName)
                    ?? throw new InvalidDataException("not listed in the manifest");
                var path = Path.Combine(_folder, entry.File);
                task = Task.Run(() => Open(path, entry));
                _open[archiveName] = task;
            }

            return task;
        }
    }

    private static ArchiveReader Open(string path, ManifestArchive entry)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"file '{path}' is missing");
        }

        var data = File.ReadAllBytes(path);
        var reader = ArchiveReader.Open(data);
        // ArchiveReader.Open has already matched the body against the hash at header bytes 16 to
        // 47, so comparing that hash with the manifest's ties the body to the manifest without
        // hashing it again.
        var checksum = Convert.ToHexStringLower(data.AsSpan(16, ArchiveFormat.HashSize));
        if (!string.Equals(checksum, entry.Checksum, StringComparison.OrdinalIgnoreCase))
        {
            throw new InvalidDataException("file does not match the manifest (stale or replaced archive)");
        }

        return reader;
    }

    private static ArchiveResult Decode(string archiveName, ArchiveReader reader, AssetKind kind)
    {
        var assets = new List<LoadedAsset>();
        StringBuilder? errors = null;
        // Sprites are read out of atlas entries, so the switch below tests the requested kind, not
        // the entry's. An atlas of three sprites yields one asset for SpriteAtlas and three for
        // Sprite.
        var wanted = kind == AssetKind.Sprite ? AssetKind.SpriteAtlas : kind;
        foreach (var entry in reader.Entries)
        {
            if (entry.Kind != wanted)
            {
                continue;
            }

            try
            {
                var payload = reader.GetPayload(entry);
                switch (kind)
                {
                    case AssetKind.Text:
                        assets.Add(new(entry.Name, new TextAsset(entry.Name, Encoding.UTF8.GetString(payload.Span))));
                        break;
                    case AssetKind.Template:
                        assets.Add(new(entry.Name, TemplateAsset.Parse(entry.Name, Encoding.UTF8.GetString(payload.Span))));
                        break;
                    case AssetKind.AudioClip:
                        var wav = payload.ToArray();
                        assets.Add(new(entry.Name, new AudioClip(entry.Name, wav, WavInfo.ReadLength(wav))));
                        break;
                    case AssetKind.SpriteAtlas:
                        assets.Add(new(entry.Name, SpriteAtlasPayload.Read(payload)));
                        break;
                    case AssetKind.Sprite:
                        foreach (var sprite in SpriteAtlasPayload.Read(payload).Sprites)
                        {
                            assets.Add(new(sprite.Name, sprite));
                        }

                        break;
                }
            }
            catch (Exception e) when (e is InvalidDataException or TemplateException or DecoderFallbackException)
            {
                // One bad entry in an intact archive costs that entry only.
                errors ??= new StringBuilder();
                errors.Append($"archive '{archiveName}' entry '{entry.Name}': {e.Message}; ");
            }
        }

        // Without a bad entry the builder is still null, and so is Error; otherwise the good
        // assets come back along with the messages, less the last separator.
        return new ArchiveResult(assets, errors?.ToString().TrimEnd(' ', ';'));
    }
}
