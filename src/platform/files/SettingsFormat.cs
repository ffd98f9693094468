using System.Reflection;
using System.Text.Json;

namespace Brambleby.Platform.Files;

/// <summary>
/// One kind of settings file (<c>ads.json</c>, <c>links.json</c>): the built-in copy shipped inside the game, the
/// data folder's copy over it, and text read over any base. Each entry goes through <c>entry</c>, which checks the
/// value and returns the settings with it taken, or null when the name is not a setting (reported and skipped).
/// </summary>
public sealed class SettingsFormat<T>
    where T : class
{
    private readonly Func<T, string, JsonElement, string, Action<string>, T?> entry;

    public SettingsFormat(string fileName, string what, Func<T, string, JsonElement, string, Action<string>, T?> entry)
    {
        FileName = fileName;
        What = what;
        this.entry = entry;
    }

    /// <summary>The file's name, both in the data folder and as the built-in resource.</summary>
    public string FileName { get; }

    /// <summary>What the log lines say in front ("Ad settings").</summary>
    public string What { get; }

    /// <summary>The data folder's file over <paramref name="defaults"/>, or the defaults where there is none.</summary>
    public T Load(string? dataFolder, T defaults, Action<string> log)
    {
        if (string.IsNullOrEmpty(dataFolder))
        {
            return defaults;
        }

        var path = Path.Combine(dataFolder, FileName);
        using var file = SettingsFile.Load(path, What, log);
        if (file is null)
        {
            return defaults;
        }

        log($"{What}: {path} was read.");
        return Apply(file, defaults, log);
    }

    /// <summary>Reads settings over a base; whatever is missing or wrong keeps the base's value.</summary>
    public T Parse(string json, T over, string source, Action<string> log)
    {
        using var file = SettingsFile.Parse(json, source, What, log);
        return file is null ? over : Apply(file, over, log);
    }

    /// <summary>
    /// The copy built into <paramref name="assembly"/>, over <paramref name="blank"/>. It ships with the game, so any
    /// problem in it is a build fault and throws.
    /// </summary>
    public T ReadBuiltIn(Assembly assembly, T blank)
    {
        using var stream = assembly.GetManifestResourceStream(FileName)
            ?? throw new InvalidOperationException($"The built-in {FileName} is missing from {assembly.GetName().Name}.");
        using var reader = new StreamReader(stream);
        var problems = new List<string>();
        var settings = Parse(reader.ReadToEnd(), blank, "the built-in " + FileName, problems.Add);
        return problems.Count > 0 ? throw new InvalidOperationException(string.Join(Environment.NewLine, problems)) : settings;
    }

    private T Apply(SettingsFile file, T over, Action<string> log)
    {
        var s = over;
        foreach (var (name, value) in file.Entries)
        {
            var taken = entry(s, name, value, file.Source, log);
            if (taken is null)
            {
                log($"{What}: '{name}' in {file.Source} is not a setting and is ignored.");
                continue;
            }

            s = taken;
        }

        return s;
    }
}
