using System.Text.Json;
using System.Text.Unicode;

namespace Brambleby.Platform.Files;

/// <summary>
/// Careful reading of JSON that came from disk. The reader accepts escapes such as "\uD800" that no text can
/// hold and only fails when the text is taken out, so every name and text goes through here.
/// </summary>
public static class JsonText
{
    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>The bytes without a leading UTF-8 byte-order mark, which editors on some systems add.</summary>
    public static ReadOnlyMemory<byte> WithoutBom(ReadOnlyMemory<byte> bytes) =>
        bytes.Span.StartsWith(Bom) ? bytes[Bom.Length..] : bytes;

    /// <summary>Whether the bytes are UTF-8 throughout; anything else is damage, not text.</summary>
    public static bool IsUtf8(ReadOnlySpan<byte> bytes) => Utf8.IsValid(bytes);

    /// <summary>The text of a string value; false for any other kind and for text with a lone surrogate.</summary>
    public static bool TryGetString(JsonElement value, out string text)
    {
        text = "";
        if (value.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        try
        {
            text = value.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            // The value is a string, so this is the reader refusing text it cannot decode.
            return false;
        }
    }

    /// <summary>The name of a property; false when it holds a lone surrogate or bytes that are not UTF-8.</summary>
    public static bool TryGetName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    /// <summary>
    /// The path of the first name or text inside <paramref name="value"/> that cannot be decoded, such as
    /// "missions[1].missionType", or null when everything can. <paramref name="path"/> is the value's own path.
    /// </summary>
    public static string? FirstUndecodable(JsonElement value, string path)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                return TryGetString(value, out _) ? null : path;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in value.EnumerateArray())
                {
                    if (FirstUndecodable(item, $"{path}[{i++}]") is { } bad)
                    {
                        return bad;
                    }
                }

                return null;
            case JsonValueKind.Object:
                var n = 0;
                foreach (var property in value.EnumerateObject())
                {
                    n++;
                    if (!TryGetName(property, out var name))
                    {
                        return path.Length == 0 ? $"the name of entry {n}" : $"{path}, the name of entry {n}";
                    }

                    if (FirstUndecodable(property.Value, Join(path, name)) is { } bad)
                    {
                        return bad;
                    }
                }

                return null;
            default:
                return null;
        }
    }

    private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;
}
