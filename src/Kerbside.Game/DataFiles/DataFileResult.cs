namespace Kerbside.Game.DataFiles;

/// <summary>
/// What a data file gave: the value (null when the file as a whole cannot be used) and every
/// problem found, each already reported to the log by the reader.
/// </summary>
public sealed record DataFileResult<T>(T? Value, IReadOnlyList<DataFileException> Errors) where T : class;
