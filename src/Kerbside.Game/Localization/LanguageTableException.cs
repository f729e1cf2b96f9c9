namespace Kerbside.Game.Localization;

/// <summary>The language table has a row whose cell count differs from the first row's.</summary>
public sealed class LanguageTableException : Exception
{
    public LanguageTableException(string message) : base(message) { }
}
