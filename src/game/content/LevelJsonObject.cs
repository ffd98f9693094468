using System.Text.Json;

namespace Brambleby.Game.Content;

/// <summary>
/// Reads the fields of one JSON object of a level file, checking each value and naming the file and the
/// field in every error. <see cref="RejectUnknownFields"/> then catches misspelt names.
/// </summary>
public sealed class LevelJsonObject
{
    private readonly JsonElement element;
    private readonly HashSet<string> known = new(StringComparer.Ordinal);

    public LevelJsonObject(string fileName, string path, JsonElement element)
    {
        FileName = fileName;
        Path = path;
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Error("", "must be an object { ... }, found " + Describe(element));
        }

        this.element = element;
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            if (!names.Add(property.Name))
            {
                throw Error(property.Name, "appears twice; which of the two is meant cannot be told");
            }
        }
    }

    public string FileName { get; }

    /// <summary>Where this object sits in the file, such as "missions[0]"; empty for the top level.</summary>
    public string Path { get; }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>; the fallback when absent.</summary>
    public int Int(string name, int fallback, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!TryGet(name, out var value))
        {
            return fallback;
        }

        return ReadInt(value, FieldPath(name), min, max);
    }

    /// <summary>A whole number that must be given.</summary>
    public int RequiredInt(string name, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!TryGet(name, out var value))
        {
            throw Error(name, "is missing");
        }

        return ReadInt(value, FieldPath(name), min, max);
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>; the fallback when absent.</summary>
    public float Float(string name, float fallback, float min = float.MinValue, float max = float.MaxValue)
    {
        if (!TryGet(name, out var value))
        {
            return fallback;
        }

        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || double.IsNaN(number))
        {
            throw Error(name, "must be a number, found " + Describe(value));
        }

        if (number < min || number > max)
        {
            throw Error(name, $"must be from {min} to {max}, found {number}");
        }

        return (float)number;
    }

    /// <summary>A list of whole numbers with a length in the given range; the fallback when absent.</summary>
    public int[] IntArray(string name, int[] fallback, int minLength, int maxLength, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!TryGet(name, out var value))
        {
            return fallback;
        }

        var count = ArrayOf(name, value, minLength, maxLength);
        var result = new int[count];
        for (var i = 0; i < count; i++)
        {
            result[i] = ReadInt(value[i], FieldPath(name) + "[" + i + "]", min, max);
        }

        return result;
    }

    /// <summary>A list of exactly <paramref name="length"/> numbers (a position), which must be given.</summary>
    public float[] RequiredFloats(string name, int length)
    {
        if (!TryGet(name, out var value))
        {
            throw Error(name, "is missing");
        }

        ArrayOf(name, value, length, length);
        var result = new float[length];
        for (var i = 0; i < length; i++)
        {
            var item = value[i];
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetDouble(out var number) || !double.IsFinite(number))
            {
                throw new LevelDataException(FileName, FieldPath(name) + "[" + i + "]", "must be a number, found " + Describe(item));
            }

            result[i] = (float)number;
        }

        return result;
    }

    /// <summary>A list of objects, each read by <paramref name="read"/>; required unless a fallback is given.</summary>
    public T[] ObjectArray<T>(string name, Func<LevelJsonObject, T> read, int minLength, int maxLength, T[]? fallback = null)
    {
        if (!TryGet(name, out var value))
        {
            return fallback ?? throw Error(name, "is missing");
        }

        var count = ArrayOf(name, value, minLength, maxLength);
        var result = new T[count];
        for (var i = 0; i < count; i++)
        {
            var item = new LevelJsonObject(FileName, FieldPath(name) + "[" + i + "]", value[i]);
            result[i] = read(item);
            item.RejectUnknownFields();
        }

        return result;
    }

    /// <summary>A text that must be one of <paramref name="allowed"/>, compared exactly.</summary>
    public string OneOf(string name, IReadOnlyList<string> allowed)
    {
        if (!TryGet(name, out var value))
        {
            throw Error(name, "is missing; use one of " + string.Join(", ", allowed));
        }

        var text = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        if (text is null || !allowed.Contains(text))
        {
            throw Error(name, "must be one of " + string.Join(", ", allowed) + ", found " + Describe(value));
        }

        return text;
    }

    /// <summary>Every field of the object must have been asked for; anything else is most likely a typo.</summary>
    public void RejectUnknownFields()
    {
        foreach (var property in element.EnumerateObject())
        {
            if (!known.Contains(property.Name))
            {
                throw Error(property.Name, "is not a field of level data here; known fields: " + string.Join(", ", known));
            }
        }
    }

    public LevelDataException Error(string name, string problem) => new(FileName, FieldPath(name), problem);

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => "\"" + value.GetString() + "\"",
        JsonValueKind.Number => value.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };

    private string FieldPath(string name) => Path.Length == 0 ? name : name.Length == 0 ? Path : Path + "." + name;

    private bool TryGet(string name, out JsonElement value)
    {
        known.Add(name);
        return element.TryGetProperty(name, out value);
    }

    private int ReadInt(JsonElement value, string path, int min, int max)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
        {
            throw new LevelDataException(FileName, path, "must be a whole number, found " + Describe(value));
        }

        if (number < min || number > max)
        {
            var range = max == int.MaxValue ? $"at least {min}" : $"from {min} to {max}";
            throw new LevelDataException(FileName, path, $"must be {range}, found {number}");
        }

        return number;
    }

    /// <summary>The length of a list whose length is in range; its entries are read in place.</summary>
    private int ArrayOf(string name, JsonElement value, int minLength, int maxLength)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Error(name, "must be a list [ ... ], found " + Describe(value));
        }

        var count = value.GetArrayLength();
        if (count < minLength || count > maxLength)
        {
            var size = minLength == maxLength ? $"exactly {minLength}" : $"from {minLength} to {maxLength}";
            throw Error(name, $"must hold {size} entries, found {count}");
        }

        return count;
    }
}
