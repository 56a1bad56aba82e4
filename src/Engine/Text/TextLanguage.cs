namespace Laneweaver.Engine.Text;

/// <summary>The text languages. The order is also the column order of every localized table.</summary>
public enum TextLanguage
{
    English,
    Turkish,
    Spanish,
    Portuguese,
    Indonesian,
    German,
    French,
    Russian,
}
