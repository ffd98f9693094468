using System.Reflection;

namespace Brambleby.Game.Content;

/// <summary>
/// The level files built into the game, each read and checked the first time it is wanted, so that a start straight
/// at a level reads that level's file alone. A file that cannot be played is reported once, when first wanted, and
/// its level is left out.
/// </summary>
public sealed class LevelLibrary
{
    private readonly Func<string, string> readFile;
    private readonly Action<LevelDataException> reportError;
    private readonly List<Entry> entries = [];

    /// <param name="fileNames">The level files, such as "GameLevel-07.json".</param>
    /// <param name="readFile">The text of one of them.</param>
    /// <param name="reportError">Told of each file that cannot be played, once, when it is first wanted.</param>
    public LevelLibrary(IEnumerable<string> fileNames, Func<string, string> readFile, Action<LevelDataException> reportError)
    {
        this.readFile = readFile;
        this.reportError = reportError;
        foreach (var fileName in fileNames)
        {
            entries.Add(new Entry(fileName));
        }

        entries.Sort(static (a, b) => a.Number.CompareTo(b.Number));
        var numbers = new List<int>();
        foreach (var entry in entries)
        {
            if (entry.Number > 0)
            {
                numbers.Add(entry.Number);
            }
        }

        Numbers = [.. numbers];
    }

    /// <summary>The level files built into the game (the assembly's resources under "levels/").</summary>
    public static LevelLibrary Embedded(Action<LevelDataException> reportError, Assembly? assembly = null)
    {
        assembly ??= typeof(LevelLibrary).Assembly;
        var resources = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var resource in assembly.GetManifestResourceNames())
        {
            var name = resource.Replace('\\', '/');
            if (name.StartsWith(LevelDataLoader.ResourceFolder, StringComparison.Ordinal))
            {
                resources[name[LevelDataLoader.ResourceFolder.Length..]] = resource;
            }
        }

        return new LevelLibrary(resources.Keys, fileName =>
        {
            using var stream = assembly.GetManifestResourceStream(resources[fileName])!;
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }, reportError);
    }

    /// <summary>The numbers of the files named as levels, in order, read or not (a scene waits for each).</summary>
    public IReadOnlyList<int> Numbers { get; }

    /// <summary>The level of this number, read now if it was not yet; null when there is none or it cannot be played.</summary>
    public LevelData? Get(int number)
    {
        foreach (var entry in entries)
        {
            if (entry.Number == number)
            {
                return Read(entry);
            }
        }

        return null;
    }

    /// <summary>Every level that can be played, in level order, each file read now if it was not yet.</summary>
    public List<LevelData> All()
    {
        var levels = new List<LevelData>();
        foreach (var entry in entries)
        {
            if (Read(entry) is { } level)
            {
                levels.Add(level);
            }
        }

        return levels;
    }

    private LevelData? Read(Entry entry)
    {
        if (entry.Read)
        {
            return entry.Data;
        }

        entry.Read = true;
        try
        {
            entry.Data = LevelDataLoader.Parse(entry.FileName, readFile(entry.FileName));
        }
        catch (LevelDataException ex)
        {
            reportError(ex);
        }

        return entry.Data;
    }

    private sealed class Entry(string fileName)
    {
        public string FileName { get; } = fileName;

        /// <summary>0 for a file not named as a level: reading it reports the name.</summary>
        public int Number { get; } = LevelDataLoader.LevelNumberOf(fileName);

        public bool Read { get; set; }
        public LevelData? Data { get; set; }
    }
}
