/*
 * Turns UTF-8 JSON into a tree of JsonItem nodes that know their line and path, so that a later
 * error can point at the exact spot. Parse notes where the newlines are, then ReadValue walks the
 * reader forward once, calling itself for each nested value. Malformed text and repeated property
 * names both surface as LevelDataException.
 */
using System.Globalization;
using System.Text.Json;

namespace Kerbside.Game.Content.Levels;

/// <summary>A parsed JSON value that remembers the line it starts on and its path from the root.</summary>
internal sealed class JsonItem
{
    /// <summary>
    /// Kind decides which member holds the value: Number, Text, Properties or Items. The others
    /// keep their defaults, and true, false and null are told by Kind alone.
    /// </summary>
    public JsonValueKind Kind { get; init; }
    public int Line { get; init; }
    public string Path { get; init; } = "";
    public double Number { get; init; }
    public string? Text { get; init; }
    public List<KeyValuePair<string, JsonItem>>? Properties { get; init; }
    public List<JsonItem>? Items { get; init; }

    /// <summary>
    /// The match is case-sensitive. Null means that the name is absent or this is no object; a
    /// property written as null gives an item of Kind Null instead.
    /// </summary>
    public JsonItem? Property(string name)
    {
        if (Properties is null) return null;
        foreach (var p in Properties) if (p.Key == name) return p.Value;
        return null;
    }
}

/// <summary>Reads JSON into <see cref="JsonItem"/>s with line numbers, so data errors can name where they are.</summary>
internal static class LineJson
{
    public static JsonItem Parse(byte[] utf8, string file)
    {
        var newlines = new List<long>();
        for (int i = 0; i < utf8.Length; i++) if (utf8[i] == (byte)'\n') newlines.Add(i);
        int LineOf(long offset)
        {
            int k = newlines.BinarySearch(offset);
            return (k < 0 ? ~k : k) + 1;
        }

        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            if (!reader.Read()) throw new LevelDataException(file, 1, "", "the file is empty");
            var root = ReadValue(ref reader, "", LineOf, file);
            // Reading once more makes the reader look past the root value, so trailing text is an
            // error and not silently ignored.
            if (reader.Read()) throw new LevelDataException(file, LineOf(reader.TokenStartIndex), "", "unexpected text after the end of the data");
            return root;
        }
        catch (JsonException e)
        {
            throw new LevelDataException(file, (int)(e.LineNumber ?? 0) + 1, "", "malformed JSON: " + FirstSentence(e.Message));
        }
    }

    private static string FirstSentence(string message)
    {
        // Drops the position that the library appends, since its zero-based line would contradict
        // the one reported.
        int cut = message.IndexOf(" LineNumber", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).Trim();
    }

    /// <summary>
    /// Expects the reader on the value's first token and leaves it on the last. It goes by ref
    /// because a copied struct would not move the caller's position.
    /// </summary>
    private static JsonItem ReadValue(ref Utf8JsonReader reader, string path, Func<long, int> lineOf, string file)
    {
        int line = lineOf(reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var props = new List<KeyValuePair<string, JsonItem>>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    string name = reader.GetString() ?? "";
                    int nameLine = lineOf(reader.TokenStartIndex);
                    // Builds paths such as levels[0].stops[2].x.
                    string childPath = path.Length == 0 ? name : path + "." + name;
                    foreach (var p in props)
                        if (p.Key == name) throw new LevelDataException(file, nameLine, childPath, "is given twice");
                    // Steps from the name to its value, where ReadValue has to start.
                    reader.Read();
                    props.Add(new(name, ReadValue(ref reader, childPath, lineOf, file)));
                }
                return new JsonItem { Kind = JsonValueKind.Object, Line = line, Path = path, Properties = props };
            }
            case JsonTokenType.StartArray:
            {
                var items = new List<JsonItem>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                    items.Add(ReadValue(ref reader, path + "[" + items.Count.ToString(CultureInfo.InvariantCulture) + "]", lineOf, file));
                return new JsonItem { Kind = JsonValueKind.Array, Line = line, Path = path, Items = items };
            }
            case JsonTokenType.String:
                return new JsonItem { Kind = JsonValueKind.String, Line = line, Path = path, Text = reader.GetString() };
            case JsonTokenType.Number:
                return new JsonItem { Kind = JsonValueKind.Number, Line = line, Path = path, Number = reader.GetDouble() };
            case JsonTokenType.True:
                return new JsonItem { Kind = JsonValueKind.True, Line = line, Path = path };
            case JsonTokenType.False:
                return new JsonItem { Kind = JsonValueKind.False, Line = line, Path = path };
            // Only null gets here: comments are skipped and closing tokens are consumed by the
            // loops above.
            default:
                return new JsonItem { Kind = JsonValueKind.Null, Line = line, Path = path };
        }
    }
}
