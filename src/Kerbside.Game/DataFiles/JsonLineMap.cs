using System.Globalization;
using System.Text.Json;

namespace Kerbside.Game.DataFiles;

/// <summary>The line of every value of a JSON text, keyed by its path as the serializer writes it ("$.levels[3].x").</summary>
internal sealed class JsonLineMap
{
    private readonly Dictionary<string, int> lines = new(StringComparer.Ordinal);

    /// <summary>The first field given twice in one object, if any.</summary>
    public (string Path, int Line)? FirstDuplicate { get; private set; }

    public JsonLineMap(ReadOnlySpan<byte> utf8)
    {
        var newlines = new List<long>();
        for (int i = 0; i < utf8.Length; i++) if (utf8[i] == (byte)'\n') newlines.Add(i);
        int LineAt(long offset)
        {
            int k = newlines.BinarySearch(offset);
            return (k < 0 ? ~k : k) + 1;
        }

        var reader = new Utf8JsonReader(utf8, DataFile.ReaderOptions);
        var stack = new List<(bool IsArray, int Index, string Path)>();
        var names = new List<HashSet<string>?>();
        string? name = null;
        string Next()
        {
            if (stack.Count == 0) return "$";
            var top = stack[^1];
            if (top.IsArray)
            {
                stack[^1] = (true, top.Index + 1, top.Path);
                return top.Path + "[" + (top.Index + 1).ToString(CultureInfo.InvariantCulture) + "]";
            }
            return top.Path + "." + name;
        }
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        name = reader.GetString();
                        // A field's name and its value usually share a line; the name's line wins when they do not.
                        if (stack.Count > 0) lines.TryAdd(stack[^1].Path + "." + name, LineAt(reader.TokenStartIndex));
                        if (names.Count > 0 && names[^1] is { } seen && !seen.Add(name ?? "") && FirstDuplicate is null)
                            FirstDuplicate = (stack[^1].Path + "." + name, LineAt(reader.TokenStartIndex));
                        break;
                    case JsonTokenType.StartObject:
                    case JsonTokenType.StartArray:
                        string path = Next();
                        lines.TryAdd(path, LineAt(reader.TokenStartIndex));
                        stack.Add((reader.TokenType == JsonTokenType.StartArray, -1, path));
                        names.Add(reader.TokenType == JsonTokenType.StartObject ? new HashSet<string>(StringComparer.Ordinal) : null);
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        stack.RemoveAt(stack.Count - 1);
                        names.RemoveAt(names.Count - 1);
                        break;
                    default:
                        lines.TryAdd(Next(), LineAt(reader.TokenStartIndex));
                        break;
                }
            }
        }
        catch (JsonException)
        {
            // The caller reports the syntax error; the lines read so far still serve.
        }
    }

    /// <summary>The line of <paramref name="path"/>, or of its nearest enclosing value; 1 when nothing matches.</summary>
    public int LineOf(string path)
    {
        while (true)
        {
            if (lines.TryGetValue(path, out int line)) return line;
            int cut = Math.Max(path.LastIndexOf('.'), path.LastIndexOf('['));
            if (cut <= 0) return 1;
            path = path[..cut];
        }
    }
}
