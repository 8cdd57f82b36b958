using System.Diagnostics;
using System.Text;
using Tarnwick.Engine.Assets;
using Tarnwick.AssetBuilder.Audio;

namespace Tarnwick.AssetBuilder;

/// <summary>
/// Builds the four archives and the manifest from an assets folder. Every problem found is collected, so one run
/// reports them all; nothing is written when there is any.
/// </summary>
public sealed class AssetBuild
{
    /// <summary>
    /// Same names and order as the archives Build returns. Build spells the names out itself, so
    /// change both together.
    /// </summary>
    public static readonly string[] ArchiveNames = ["configs", "spriteatlas", "prefabs", "audios"];

    private readonly string _assets;

    public AssetBuild(string assetsFolder) => _assets = assetsFolder;

    /// <summary>
    /// Build does not clear this list and returns null while it holds anything, so use a fresh
    /// instance for each run.
    /// </summary>
    public List<BuildError> Errors { get; } = new();

    /// <summary>Where to also write the atlas pages as PNG files for a look (optional).</summary>
    public string? PagesFolder { get; set; }

    /// <summary>Where to also write every clip as a WAV file, for a listen or a spectrogram (optional).</summary>
    public string? WavFolder { get; set; }

    public Action<string> Log { get; set; } = _ => { };

    /// <summary>Builds everything into memory; null when there were errors.</summary>
    public List<ArchiveWriter>? Build()
    {
        var clock = Stopwatch.StartNew();
        var configs = new ArchiveWriter("configs");
        var atlases = new ArchiveWriter("spriteatlas");
        var prefabs = new ArchiveWriter("prefabs");
        var audios = new ArchiveWriter("audios");

        Guard(() => AddConfigs(configs));
        var spriteAtlases = new Dictionary<string, string>();
        Guard(() => AddAtlases(atlases, spriteAtlases));
        Log($"art: {atlases.Count} atlases, {spriteAtlases.Count} sprites ({clock.ElapsedMilliseconds} ms)");
        foreach (var (name, json) in TemplateValidator.Validate(Path.Combine(_assets, "templates"), spriteAtlases, Errors))
        {
            prefabs.Add(AssetKind.Template, name, Encoding.UTF8.GetBytes(json));
        }

        Guard(() => AddAudio(audios));
        // The clock is not restarted, so this is the time since Build began, not that of the audio
        // step alone.
        Log($"audio: {audios.Count} clips ({clock.ElapsedMilliseconds} ms)");
        return Errors.Count == 0 ? [configs, atlases, prefabs, audios] : null;
    }

    /// <summary>Writes the archives, then the manifest, into <paramref name="folder"/>.</summary>
    public static ArchiveManifest Write(List<ArchiveWriter> archives, string folder)
    {
        Directory.CreateDirectory(folder);
        var entries = new List<ManifestArchive>();
        foreach (var archive in archives)
        {
            entries.Add(archive.WriteTo(folder));
        }

        var manifest = new ArchiveManifest(entries);
        // The manifest goes last, so it lists only archives already in place; if an archive fails
        // to write, the exception leaves any earlier manifest untouched.
        AtomicFile.Write(Path.Combine(folder, ArchiveFormat.ManifestFileName), Encoding.UTF8.GetBytes(manifest.ToJson()));
        return manifest;
    }

    /// <summary>
    /// Ends one step at its first escaping BuildError but lets the following steps run and report
    /// theirs. An archive left half filled this way does no harm, because the recorded error makes
    /// Build return null. Other exception types pass through to Build's caller.
    /// </summary>
    private void Guard(Action step)
    {
        try
        {
            step();
        }
        catch (BuildError e)
        {
            Errors.Add(e);
        }
    }

    private void AddConfigs(ArchiveWriter archive)
    {
        var folder = Path.Combine(_assets, "configs");
        if (!Directory.Exists(folder))
        {
            return;
        }

        var files = Directory.GetFiles(folder, "*.txt");
        Array.Sort(files, StringComparer.Ordinal);
        string? listFile = null, listText = null;
        var layouts = new Dictionary<int, (string File, string Text)>();
        foreach (var file in files)
        {
            var text = File.ReadAllText(file, Encoding.UTF8);
            // The level reader splits on line feeds: a last line without one would be lost or merged.
            text = text.Replace("\r\n", "\n");
            if (!text.EndsWith('\n'))
            {
                text += "\n";
            }

            var name = Path.GetFileNameWithoutExtension(file);
            if (name == Tarnwick.UI.LanguageText.mName)
            {
                CheckLanguageText(file, text);
            }
            else
            {
                CheckLevelText(file, name, text);
            }

            archive.Add(AssetKind.Text, name, Encoding.UTF8.GetBytes(text));
            if (name == Tarnwick.Level.LevelText.mListName)
            {
                (listFile, listText) = (file, text);
            }
            else if (name.StartsWith(Tarnwick.Level.LevelText.mListName, StringComparison.Ordinal)
                && Tarnwick.Data.DataRecord.TryParseInt(name.AsSpan(Tarnwick.Level.LevelText.mListName.Length), out var id))
            {
                layouts[id] = (file, text);
            }
        }

        // Integers alone are not enough: start-up trusts every value, so a value out of range stops the build here.
        LevelBuildCheck.Check(listFile, listText, layouts, Errors);
    }

    /// <summary>Every text needs an id used once, both languages and the same placeholders in each; all faults are named.</summary>
    private void CheckLanguageText(string file, string text)
    {
        var errors = new List<string>();
        Tarnwick.UI.LanguageText.Parse(text, errors);
        foreach (var error in errors)
        {
            Errors.Add(new BuildError(file, error));
        }
    }

    /// <summary>The level list must be rows of ten integers with ids 0, 1, ...; a layout exactly 273 rows of four.</summary>
    private static void CheckLevelText(string file, string name, string text)
    {
        if (name == Tarnwick.Level.LevelText.mListName)
        {
            var errors = new List<string>();
            var levels = Tarnwick.Level.LevelText.ParseList(text, errors);
            if (errors.Count > 0)
            {
                throw new BuildError(file, errors[0]);
            }

            for (var i = 0; i < levels.Count; i++)
            {
                // Ids count from 0 but the message counts rows from 1: id 5 at i = 2 is reported
                // as row 3.
                if (levels[i].GetLevelID != i)
                {
                    throw new BuildError(file, $"row {i + 1} has level id {levels[i].GetLevelID}; ids must run 0, 1, 2, ...");
                }
            }

            return;
        }

        // Only the list name followed by an integer marks a layout; a text file with any other
        // name is accepted without a look at its content.
        if (name.Length > Tarnwick.Level.LevelText.mListName.Length
            && name.StartsWith(Tarnwick.Level.LevelText.mListName, StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(Tarnwick.Level.LevelText.mListName.Length), out _)
            && !Tarnwick.Level.LevelText.TryParseLayout(text, out _, out var why))
        {
            throw new BuildError(file, $"layout {name}: {why}");
        }
    }

    /// <summary>
    /// Art folders packed into another folder's atlas: whatever the board and the editor draw over the floor shares
    /// one page, so a board or the editor's grid is one draw call however its items overlap.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> PackedInto = new Dictionary<string, string>
    {
        ["Attack"] = "Board",
        ["Custom"] = "Board",
        ["Enemy"] = "Board",
        ["Player"] = "Board",
    };

    private void AddAtlases(ArchiveWriter archive, Dictionary<string, string> spriteAtlases)
    {
        var art = Path.Combine(_assets, "art");
        if (!Directory.Exists(art))
        {
            return;
        }

        var folders = Directory.GetDirectories(art);
        Array.Sort(folders, StringComparer.Ordinal);
        foreach (var folder in folders)
        {
            var name = Path.GetFileName(folder);
            if (PackedInto.ContainsKey(name))
            {
                continue; // packed with its host below
            }

            var sources = new List<string> { folder };
            foreach (var (guest, host) in PackedInto)
            {
                var guestFolder = Path.Combine(art, guest);
                if (host == name && Directory.Exists(guestFolder))
                {
                    sources.Add(guestFolder);
                }
            }

            try
            {
                var (payload, pages) = AtlasBuilder.Build(name, sources);
                foreach (var page in pages)
                {
                    foreach (var (sprite, _, _) in page.Placed)
                    {
                        if (!spriteAtlases.TryAdd(sprite.Name, name))
                        {
                            Errors.Add(new BuildError(folder, $"sprite '{sprite.Name}' is also in atlas '{spriteAtlases[sprite.Name]}'; sprite names are global"));
                        }
                    }
                }

                archive.Add(AssetKind.SpriteAtlas, name, payload);
                if (PagesFolder != null)
                {
                    Directory.CreateDirectory(PagesFolder);
                    for (var p = 0; p < pages.Count; p++)
                    {
                        File.WriteAllBytes(Path.Combine(PagesFolder, $"{name}_{p}.png"), PngWriter.Encode(pages[p].Rgba, pages[p].Width, pages[p].Height));
                    }
                }
            }
            catch (BuildError e)
            {
                Errors.Add(e);
            }
        }
    }

    private void AddAudio(ArchiveWriter archive)
    {
        var folder = Path.Combine(_assets, "audio");
        if (!Directory.Exists(folder))
        {
            return;
        }

        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        var clips = new (string Name, byte[] Wav)[files.Length];
        var errors = new BuildError?[files.Length];
        Parallel.For(0, files.Length, i =>
        {
            try
            {
                var recipe = Synth.ParseRecipe(files[i], File.ReadAllText(files[i]));
                clips[i] = (Path.GetFileNameWithoutExtension(files[i]), WavWriter.Encode(Synth.Render(files[i], recipe), Synth.RateOf(recipe)));
            }
            catch (BuildError e)
            {
                errors[i] = e;
            }
        });
        for (var i = 0; i < files.Length; i++)
        {
            if (errors[i] != null)
            {
                Errors.Add(errors[i]!);
            }
            else
            {
                archive.Add(AssetKind.AudioClip, clips[i].Name, clips[i].Wav);
                if (WavFolder != null)
                {
                    Directory.CreateDirectory(WavFolder);
                    File.WriteAllBytes(Path.Combine(WavFolder, clips[i].Name + ".wav"), clips[i].Wav);
                }
            }
        }
    }
}
