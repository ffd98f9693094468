using System.Text.Json;

namespace Brambleby.Platform.Files;

/// <summary>
/// One top-level entry of a settings file. A class, not a pair: a list of pairs holding a JSON value is compiled
/// afresh at every start, where a list of references is not.
/// </summary>
public sealed record SettingsEntry(string Name, JsonElement Value);
