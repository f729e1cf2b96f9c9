using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Kerbside.Engine;

namespace Kerbside.Game.DataFiles;

/// <summary>
/// The one reader of the game's JSON data files: typed deserialisation with unknown fields refused,
/// then each record's own <see cref="IDataRecord.Check"/>. A problem inside one top-level field or
/// one item of a top-level list gives up that part alone (the field keeps its default, the item is
/// left out); a file that cannot be parsed at all gives no value. Every problem is logged once,
/// as a <see cref="DataFileException"/> naming file, line and field.
/// </summary>
public static class DataFile
{
    /// <summary>How the data files are written: camelCase fields, enums by name, comments and trailing commas allowed.</summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        NumberHandling = JsonNumberHandling.Strict,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
    };

    internal static readonly JsonReaderOptions ReaderOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, AllowDuplicateProperties = false };

    /// <summary>Where the data file <paramref name="fileName"/> ships, beside the program.</summary>
    public static string PathOf(string fileName) => Path.Combine(AppContext.BaseDirectory, "Content", "Data", fileName);

    /// <summary>Reads the file at <paramref name="path"/>; a missing or unreadable file is one error and no value.</summary>
    public static DataFileResult<T> Load<T>(string path) where T : class
    {
        string name = Path.GetFileName(path);
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var error = new DataFileException(name, 0, "", File.Exists(path) ? "cannot be read: " + e.Message : "the file is missing");
            Log.Error("data: " + error.Message);
            return new DataFileResult<T>(null, new[] { error });
        }
        return Parse<T>(bytes, name);
    }

    public static DataFileResult<T> Parse<T>(string json, string file) where T : class
        => Parse<T>(Encoding.UTF8.GetBytes(json), file);

    /// <summary>Reads <paramref name="utf8"/> as a <typeparamref name="T"/>; <paramref name="file"/> names it in errors.</summary>
    public static DataFileResult<T> Parse<T>(byte[] utf8, string file) where T : class
    {
        var errors = new List<DataFileException>();
        var value = Read<T>(utf8, file, errors);
        foreach (var e in errors) Log.Error("data: " + e.Message);
        return new DataFileResult<T>(value, errors);
    }

    private static T? Read<T>(byte[] utf8, string file, List<DataFileException> errors) where T : class
    {
        // Editors may save a byte-order mark, which the JSON reader does not take.
        if (utf8.Length >= 3 && utf8[0] == 0xEF && utf8[1] == 0xBB && utf8[2] == 0xBF) utf8 = utf8[3..];
        var lines = new JsonLineMap(utf8);
        if (lines.FirstDuplicate is var (twice, twiceLine))
        {
            errors.Add(new DataFileException(file, twiceLine, Display(twice), "is given twice"));
            return null;
        }
        JsonNode? root;
        try { root = JsonNode.Parse(utf8, documentOptions: DocumentOptions); }
        catch (JsonException e)
        {
            errors.Add(new DataFileException(file, (int)(e.LineNumber ?? 0) + 1, "", "malformed JSON: " + Plain(e.Message)));
            return null;
        }
        if (root is null)
        {
            errors.Add(new DataFileException(file, 1, "", "holds no data"));
            return null;
        }

        T? value = null;
        // Each pass gives up one broken part; the count of parts bounds the passes.
        for (int pass = 0; value is null; pass++)
        {
            try
            {
                value = root.Deserialize<T>(Options);
                if (value is null) { errors.Add(new DataFileException(file, 1, "", "holds no data")); return null; }
            }
            catch (JsonException e)
            {
                var (path, problem) = Explain(e, typeof(T).Assembly);
                errors.Add(new DataFileException(file, lines.LineOf(path), Display(path), problem));
                if (pass > 10_000 || !GiveUp(root, path)) return null;
            }
            catch (ArgumentException e)
            {
                // A field given twice in one object.
                errors.Add(new DataFileException(file, 1, "", Plain(e.Message)));
                return null;
            }
        }

        if (value is IDataRecord record)
        {
            try { record.Check(new DataCheck(file, lines, errors, "$")); }
            catch (DataFileException e)
            {
                errors.Add(e);
                return null;
            }
        }
        return value;
    }

    /// <summary>Drops the top-level field, or the item of a top-level list, that holds <paramref name="path"/>; false when there is none.</summary>
    private static bool GiveUp(JsonNode root, string path)
    {
        var m = Regex.Match(path, @"^\$\.([A-Za-z0-9_]+)(?:\[(\d+)\])?");
        if (!m.Success || root is not JsonObject obj) return false;
        string member = m.Groups[1].Value;
        if (!obj.TryGetPropertyValue(member, out var node)) return false;
        if (m.Groups[2].Success && node is JsonArray list)
        {
            int i = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            if (i >= list.Count || list[i] is null) return false;
            list[i] = null;
            return true;
        }
        return obj.Remove(member);
    }

    /// <summary>Where the serializer's problem is and what it is, in the words of a data file.</summary>
    private static (string Path, string Problem) Explain(JsonException e, System.Reflection.Assembly types)
    {
        string path = string.IsNullOrEmpty(e.Path) ? "$" : e.Path;
        string message = Plain(e.Message);

        var unknown = Regex.Match(message, @"The JSON property '([^']*)' could not be mapped");
        if (unknown.Success)
        {
            string name = unknown.Groups[1].Value;
            if (!path.EndsWith("." + name, StringComparison.Ordinal)) path += "." + name;
            return (path, "is not a known field");
        }
        var missing = Regex.Match(message, @"missing required properties including: '([^']*)'");
        if (missing.Success) return (path + "." + missing.Groups[1].Value, "is missing");
        if (message.Contains("null value", StringComparison.Ordinal) || message.Contains("null values", StringComparison.Ordinal))
            return (path, "must not be null");

        var converted = Regex.Match(message, @"could not be converted to ([\w.`\[\], ]+?)\.?$");
        if (converted.Success)
        {
            string type = converted.Groups[1].Value.Trim();
            string problem = type switch
            {
                "System.Single" or "System.Double" or "System.Decimal" => "expected a number",
                "System.Int32" or "System.Int64" or "System.Int16" or "System.Byte" => "expected a whole number",
                "System.String" => "expected a text",
                "System.Boolean" => "expected true or false",
                _ when type.Contains("List`1", StringComparison.Ordinal) || type.EndsWith("[]", StringComparison.Ordinal) => "expected a list",
                _ => types.GetType(type) is { IsEnum: true } en
                    ? "expected one of " + string.Join(", ", Enum.GetNames(en).Select(JsonNamingPolicy.CamelCase.ConvertName))
                    : "expected an object",
            };
            return (path, problem);
        }
        return (path, message);
    }

    /// <summary>A path as written in errors: "levels[3].x" for "$.levels[3].x".</summary>
    internal static string Display(string path)
        => path == "$" ? "" : path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path.TrimStart('$');

    private static string Plain(string message)
    {
        foreach (var cut in new[] { " Path: ", " LineNumber:", " | " })
        {
            int at = message.IndexOf(cut, StringComparison.Ordinal);
            if (at > 0) message = message[..at];
        }
        return message.Trim();
    }
}
