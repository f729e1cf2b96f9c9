using System.Globalization;

namespace Kerbside.Game.DataFiles;

/// <summary>
/// Checks the values of one record of a data file at one place of it. Every problem names the
/// file, the line and the field; <see cref="Entries{T}"/> leaves out a broken entry alone.
/// </summary>
public sealed class DataCheck
{
    private readonly JsonLineMap lines;
    private readonly List<DataFileException> errors;
    private readonly string path;

    internal DataCheck(string file, JsonLineMap lines, List<DataFileException> errors, string path)
    {
        File = file;
        this.lines = lines;
        this.errors = errors;
        this.path = path;
    }

    public string File { get; }

    /// <summary>The place checked, as written in errors ("levels[3].stops[0]").</summary>
    public string Path => DataFile.Display(path);

    /// <summary>The line the checked value starts on.</summary>
    public int Line => lines.LineOf(path);

    public DataCheck Field(string name) => new(File, lines, errors, path + "." + name);

    public DataCheck Item(int index) => new(File, lines, errors, path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]");

    /// <summary>A problem at this place; throw it to give the record up.</summary>
    public DataFileException Error(string problem) => new(File, Line, Path, problem);

    /// <summary>Gives the record up with <paramref name="problem"/> at its field <paramref name="field"/>.</summary>
    public void Fail(string field, string problem) => throw Field(field).Error(problem);

    /// <summary>Keeps the record but reports <paramref name="problem"/> at its field <paramref name="field"/>.</summary>
    public void Warn(string field, string problem) => Report(Field(field).Error(problem));

    public void Report(DataFileException error) => errors.Add(error);

    public float Range(string field, float value, float min, float max) => Field(field).Within(value, min, max);

    /// <summary>Fails this place unless <paramref name="value"/> lies in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public float Within(float value, float min, float max)
    {
        if (!(value >= min && value <= max)) throw Error($"{Number(value)} is outside {Number(min)}…{Number(max)}");
        return value;
    }

    public int Range(string field, int value, int min, int max)
    {
        if (value < min || value > max) Fail(field, $"{value} is outside {min}…{max}");
        return value;
    }

    public string NotEmpty(string field, string value)
    {
        if (string.IsNullOrWhiteSpace(value)) Fail(field, "must not be empty");
        return value;
    }

    /// <summary>
    /// The usable entries of the list field <paramref name="field"/>: each is checked in turn (its own
    /// <see cref="IDataRecord.Check"/>, then <paramref name="check"/>); one that fails, or that the
    /// reader already gave up, is reported and left out while the others stay.
    /// </summary>
    public List<T> Entries<T>(IReadOnlyList<T?>? list, string field, Action<T, DataCheck>? check = null) where T : class
    {
        var kept = new List<T>();
        if (list is null) return kept;
        var at = Field(field);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not T entry) continue;
            var c = at.Item(i);
            try
            {
                (entry as IDataRecord)?.Check(c);
                check?.Invoke(entry, c);
                kept.Add(entry);
            }
            catch (DataFileException e) { Report(e); }
        }
        return kept;
    }

    private static string Number(float f) => f.ToString(CultureInfo.InvariantCulture);
}
