/*
 * Tests reading which letters a font file covers and choosing a font by it. The coverage tests
 * build small fonts in memory with TinyFont and compare the letters reported missing. The locator
 * tests write such fonts to a temporary directory and pass FontLocator a fake fontconfig lookup
 * with lists of regular and bold paths, so the order of choices can be checked. Two last tests use
 * the real machine and the real UI glyph set.
 */
using Laneweaver.App.Platform;
using Xunit;
using static Laneweaver.Tests.Window.TinyFont;

namespace Laneweaver.Tests.Window;

public class FontCoverageTests
{
    [Fact]
    public void ReportsExactlyTheLettersWithoutGlyphs()
    {
        // Turkish dotless ı and the Cyrillic block are absent.
        byte[] font = WithFormat4(new Segment('A', 'z'), new Segment('ç', 'ç'), new Segment('ö', 'ü'));

        IReadOnlyList<int>? missing = FontCoverage.Missing(font, FontLocator.Codepoints("Açöüıд"));

        // The sequences are compared element by element, so order and duplicates matter as well as
        // content.
        Assert.Equal(FontLocator.Codepoints("ıд"), missing);
    }

    [Fact]
    public void ZeroEntryInsideAGlyphArraySegmentIsMissing()
    {
        // А..Г mapped through the glyph id array, with Б present in the range but glyphless.
        byte[] font = WithFormat4(new Segment('А', 'Г', [5, 0, 7, 8]));

        // The four ids belong to А, Б, В and Г in turn, and glyph 0 is a TrueType font's missing
        // glyph, so Б is reported although the segment spans it.
        Assert.Equal(FontLocator.Codepoints("Б"), FontCoverage.Missing(font, FontLocator.Codepoints("АБВГ")));
        // Д is the letter right after the segment's end, which catches a range check that reaches
        // one too far.
        Assert.Equal(FontLocator.Codepoints("Д"), FontCoverage.Missing(font, FontLocator.Codepoints("ГД")));
    }

    [Fact]
    public void FullUnicodeSubtableIsPreferredOverTheBmpOne()
    {
        // The BMP subtable knows only ASCII; the format 12 one adds Cyrillic and an emoji.
        byte[] font = WithFormats4And12([new Segment(0x20, 0x7E)], [(0x20, 0x7E, 1), (0x400, 0x4FF, 100), (0x1F600, 0x1F600, 400)]);

        // The last two codepoints exist only in the format 12 subtable, so reading the other one
        // would report them missing. 0x500 below is one past the end of its Cyrillic group.
        Assert.Equal([], FontCoverage.Missing(font, [0x41, 0x416, 0x1F600])!);
        Assert.Equal([0x500], FontCoverage.Missing(font, [0x500])!);
    }

    /// <summary>
    /// The cuts stop the reader at different depths; 12 bytes, for example, hold the sfnt header
    /// but no table record. The last entry is whole, but its only subtable is for platform 1,
    /// Macintosh, which is not Unicode.
    /// </summary>
    public static TheoryData<string, byte[]> NotFonts => new()
    {
        { "empty", [] },
        { "text file", "hello, this is not a font"u8.ToArray() },
        { "header cut short", WithFormat4(new Segment('A', 'Z'))[..20] },
        { "cmap cut short", WithFormat4(new Segment('A', 'Z'))[..40] },
        { "table directory cut short", Sfnt([])[..12] },
        { "no Unicode subtable", Sfnt([(1, 0, Format4([new Segment('A', 'Z')]))]) },
    };

    [Theory]
    [MemberData(nameof(NotFonts))]
    public void UnreadableDataIsNotAFont(string why, byte[] data)
    {
        // Null means the data could not be read, while an empty list means that nothing is
        // missing. Callers must keep the two apart.
        Assert.True(FontCoverage.Missing(data, FontLocator.Codepoints("A")) is null, why);
    }
}

/// <summary>
/// xUnit creates a new instance for each test, so each gets its own directory, made by the field
/// initializer before the constructor writes into it and removed by Dispose.
/// </summary>
public sealed class FontLocatorTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("laneweaver-fonts-").FullName;
    private readonly string full;
    private readonly string fullBold;
    private readonly string latinOnly;

    public FontLocatorTests()
    {
        byte[] complete = WithFormat4(Covering(FontLocator.Codepoints(FontLocator.RequiredLetters)));
        full = Write("Full.ttf", complete);
        fullBold = Write("Full-Bold.otf", complete);
        // Dropping everything from 0x400 up removes the Cyrillic letters, which makes a readable
        // font that is still unsuitable.
        latinOnly = Write("Latin.ttf", WithFormat4(Covering(FontLocator.Codepoints(FontLocator.RequiredLetters).Where(c => c < 0x400))));
        // The bytes are those of the complete font, so only the file extension can cause a
        // refusal.
        Write("Full.ttc", complete);
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Write(string name, byte[] data)
    {
        string path = Path.Combine(dir, name);
        File.WriteAllBytes(path, data);
        return path;
    }

    private string P(string name) => Path.Combine(dir, name);

    [Fact]
    public void FontconfigAnswerIsUsedWhenItHasEveryLetter()
    {
        var asked = new List<string>();
        var locator = new FontLocator(p => { asked.Add(p); return full; }, [latinOnly], []);

        Assert.Equal(full, locator.Find(FontWeight.Regular));
        // A suitable first answer ends the search: the generic pattern is not asked for, and the
        // fixed path is not needed.
        Assert.Equal(["DejaVu Sans:style=Book"], asked);
    }

    public static TheoryData<string, string?, string?, string?> Cases => new()
    {
        // case, fontconfig's answer for the named family, for the generic Cyrillic pattern, expected file name
        { "family lacks Cyrillic, generic has it", "Latin.ttf", "Full.ttf", "Full" },
        { "collection files are not loadable", "Full.ttc", null, "Fallback" },
        { "answer does not exist", "Gone.ttf", null, "Fallback" },
        { "no fontconfig", null, null, "Fallback" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void UnsuitableAnswersFallThroughInOrder(string why, string? family, string? generic, string? expected)
    {
        string fallback = Write("Fallback.ttf", File.ReadAllBytes(full));
        // The fake lookup tells the two questions apart by the family name and passes null on as
        // no answer. In the first case Latin.ttf is refused and Full.ttf is taken before any path;
        // in the others the search passes a missing file and a Latin one to reach the fallback.
        var locator = new FontLocator(
            pattern => (pattern.StartsWith("DejaVu", StringComparison.Ordinal) ? family : generic) is { } name ? P(name) : null,
            [P("Missing.ttf"), latinOnly, fallback],
            []);

        Assert.True(P(expected + ".ttf") == locator.Find(FontWeight.Regular), why);
    }

    [Fact]
    public void NothingSuitableGivesNull()
    {
        // Every source offers either an incomplete font or no file, so a result here would mean
        // the coverage check was skipped.
        var locator = new FontLocator(_ => latinOnly, [latinOnly, P("Missing.ttf")], [latinOnly]);

        Assert.Null(locator.Find(FontWeight.Regular));
        Assert.Null(locator.Find(FontWeight.Bold));
    }

    [Fact]
    public void BoldUsesTheBoldPatternsAndPaths()
    {
        var asked = new List<string>();
        // The regular path holds a complete font too, so returning it for bold would be caught.
        // Null answers make the locator ask both of its bold patterns before it turns to the
        // paths.
        var locator = new FontLocator(p => { asked.Add(p); return null; }, [full], [fullBold]);

        Assert.Equal(fullBold, locator.Find(FontWeight.Bold));
        Assert.All(asked, p => Assert.Contains("bold", p, StringComparison.OrdinalIgnoreCase));
        Assert.Equal(2, asked.Count);
    }

    [Fact]
    public void ThisMachineHasAUsableFont()
    {
        // .ci/run installs fonts-dejavu-core; without it the UI falls back to ASCII only.
        FontLocator locator = FontLocator.ForThisMachine();

        string? regular = locator.Find(FontWeight.Regular);
        string? bold = locator.Find(FontWeight.Bold);

        Assert.NotNull(regular);
        Assert.NotNull(bold);
        Assert.NotEqual(regular, bold);
        Assert.True(FontCoverage.Covers(regular, GlyphSet.Ui.Where(c => c is >= 0x400 and <= 0x45F)), "regular font lacks basic Cyrillic");
    }

    [Fact]
    public void UiGlyphSetHoldsEveryRequiredLetter()
    {
        // Except leaves the required letters that the UI set lacks. If one were left, a font could
        // be chosen for a letter that the UI set never asks it for.
        Assert.Empty(FontLocator.Codepoints(FontLocator.RequiredLetters).Except(GlyphSet.Ui));
    }
}
