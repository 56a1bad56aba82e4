namespace Laneweaver.Engine.Text;

/// <summary>
/// One row of a localized table, one cell per <see cref="TextLanguage"/>. An empty
/// or null cell means the row has no text of its own for that language. Build rows
/// once as static readonly data; reading them does not allocate.
/// </summary>
public sealed class LocalizedText
{
    private readonly string?[] cells;

    /// <param name="english">The English text; for authored-text rows it may be empty, the scene holds it.</param>
    public LocalizedText(string english, string? turkish, string? spanish, string? portuguese,
        string? indonesian, string? german, string? french, string? russian)
    {
        ArgumentNullException.ThrowIfNull(english);
        cells = [english, turkish, spanish, portuguese, indonesian, german, french, russian];
        for (int i = 0; i < cells.Length; i++)
        {
            if (string.IsNullOrEmpty(cells[i]))
                cells[i] = null;
        }
    }

    public string English => cells[(int)TextLanguage.English] ?? "";

    /// <summary>The row's own text for a language, or null when it has none.</summary>
    public string? Cell(TextLanguage language) => cells[(int)language];

    /// <summary>English-first form: the English text, replaced by the language's cell when the row has one.</summary>
    public string EnglishFirst(TextLanguage language) => Cell(language) ?? English;

    public string EnglishFirst() => EnglishFirst(Language.CurrentTextLanguage());

    /// <summary>
    /// Authored-text form: null means "leave the label as authored in the scene"
    /// (English, or a language this row has no cell for); otherwise the cell.
    /// </summary>
    public string? Authored(TextLanguage language) => language == TextLanguage.English ? null : Cell(language);

    public string? Authored() => Authored(Language.CurrentTextLanguage());
}
