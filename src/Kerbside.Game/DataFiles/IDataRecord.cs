namespace Kerbside.Game.DataFiles;

/// <summary>
/// A record read from a data file that checks its own values once its fields are typed: ranges,
/// references and anything a type alone cannot say. Problems are raised through <paramref name="check"/>.
/// </summary>
public interface IDataRecord
{
    void Check(DataCheck check);
}
