using System.Globalization;
using System.Text;
using Kerbside.Engine;
using Kerbside.Game.Data;

namespace Kerbside.Game.Localization;

/// <summary>
/// Translates the scene's texts in place from the language table, scales their font sizes by the
/// language's factor, and switches languages by restoring the authored texts first.
/// </summary>
public sealed class Dil : Behaviour
{
    public TextAsset? csvFile;
    public int langId;
    public List<List<string>> diction = new();
    /// <summary>Key to the text of the language last applied; shared by every scene for the whole run.</summary>
    public static Dictionary<string, string> dictionary = new(StringComparer.Ordinal);
    public int totalCount;
    public int translatedCount;
    public float fontsize = 1f;
    public bool translated;
    public List<SafeText> texts = new();

    private int CellCount => diction.Count > 0 ? diction[0].Count : 0;

    public override void Start()
    {
        Log.Info("### Dil Sistemi ###");
        langId = Database.Instance.Lang;
        ProcessCSV();
        if (langId < 0 || (langId != 0 && langId >= CellCount))
        {
            Log.Warning($"stored language {langId} is not in the language table ({Math.Max(CellCount - 1, 0)} languages); showing the authored texts");
            langId = 0;
        }
        UpdateTexts();
        Log.Info("# Dil Sistemi Istatistik");
        Log.Info("Kutuphane Boyutu : " + diction.Count);
        Log.Info("Dil Sayisi : " + CellCount);
        Log.Info("Toplam : " + totalCount);
        Log.Info("Cevirilen : " + translatedCount);
        Log.Info("Cevirilemeyen : " + (totalCount - translatedCount));
        Log.Info("### -SON- Dil Sistemi ###");
    }

    /// <summary>
    /// Parses the table into a new <see cref="diction"/> and orders it longest key first. A row with
    /// the wrong cell count is logged (the table's message, then file, line and row in English) and
    /// left out; the other rows stay.
    /// </summary>
    public void ProcessCSV()
    {
        diction = new List<List<string>>();
        string content = csvFile?.text ?? "";
        string file = (csvFile?.name ?? "languages") + ".txt";
        foreach (var bad in LanguageTable.ParseSkippingBadRows(content, diction))
        {
            Log.Error(bad.Message);
            Log.Warning("language table " + bad.Describe(file));
        }
        int removed = diction.RemoveAll(row => row[0].Length == 0);
        if (removed > 0) Log.Warning($"language table: {removed} row(s) with an empty key skipped (an empty key would match every text)");
        LanguageTable.SortLongestKeyFirst(diction);
    }

    /// <summary>Writes the current language's cell of every row into the shared dictionary.</summary>
    public void UpdateDictionary()
    {
        if (langId < 0 || langId >= CellCount) return;
        foreach (var row in diction) dictionary[row[0]] = row[langId];
    }

    /// <summary>One translation pass into the current language; nothing happens for language 0.</summary>
    public void UpdateTexts()
    {
        if (langId == 0) return;
        if (langId < 0 || langId >= CellCount)
        {
            Log.Warning($"language {langId} is not in the language table; texts left as they are");
            return;
        }
        UpdateDictionary();
        texts = new List<SafeText>();
        ReadFontFactor();
        foreach (var t in FindObjectsOfType<Text>(includeInactive: true)) Process(t);
        translated = true;
    }

    private void ReadFontFactor()
    {
        if (!dictionary.TryGetValue("font_size", out var cell))
        {
            Log.Error("HATA:font_size satırı dil tablosunda yok");
            return;
        }
        if (!int.TryParse(cell, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int percent))
        {
            Log.Error($"HATA:font_size değeri sayı değil: '{cell}'");
            return;
        }
        if (percent <= 0)
        {
            Log.Error($"HATA:font_size değeri sıfırdan büyük olmalı: {percent}");
            return;
        }
        fontsize = percent / 100f;
    }

    /// <summary>Translates one widget with the first row (longest key first) whose key occurs in its text.</summary>
    public void Process(Text widget)
    {
        totalCount++;
        string current = widget.text ?? "";
        foreach (var row in diction)
        {
            string key = row[0];
            if (key.Length == 0 || !current.Contains(key, StringComparison.Ordinal)) continue;
            translatedCount++;
            texts.Add(new SafeText(widget, current, widget.fontSize));
            widget.text = current.Replace(key, row[langId], StringComparison.Ordinal);
            widget.fontSize = (int)(fontsize * widget.fontSize);
            return;
        }
    }

    /// <summary>Puts every widget of the last pass back to its authored text and size.</summary>
    public void UpdateTextsBack()
    {
        if (!translated) return;
        foreach (var s in texts)
        {
            if (s.text.IsDestroyed) continue;
            s.text.text = s.first;
            s.text.fontSize = s.firstFontSize;
        }
        translated = false;
    }

    /// <summary>Switches to language <paramref name="id"/> (0 = the authored texts) and stores it.</summary>
    public void SetLang(int id)
    {
        UpdateTextsBack();
        if (id < 0 || (id != 0 && id >= CellCount))
        {
            Log.Warning($"language {id} is not in the language table; showing the authored texts");
            id = 0;
        }
        langId = id;
        Database.Instance.Lang = id;
        UpdateTexts();
    }
}
