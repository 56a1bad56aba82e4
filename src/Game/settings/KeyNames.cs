/*
 * Fills a table of key cap labels once, indexed by the key's number, and answers lookups from it.
 */
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>A key's name as printed on the keyboard, short enough for a key cap.</summary>
public static class KeyNames
{
    private static readonly string[] Names = Build();

    /// <summary>
    /// The unsigned cast makes a negative number huge, so one comparison sends both out-of-range
    /// ends to "?".
    /// </summary>
    public static string Name(Key key) => (uint)key < (uint)Names.Length ? Names[(int)key] : "?";

    private static string[] Build()
    {
        var names = new string[(int)Key.Count];
        for (int i = 0; i < names.Length; i++)
            names[i] = ((Key)i).ToString();
        // Must follow the loop above, whose enum names it overwrites; relies on the ten digit keys
        // being numbered consecutively.
        for (int d = 0; d < 10; d++)
            names[(int)Key.Digit0 + d] = d.ToString(System.Globalization.CultureInfo.InvariantCulture);
        names[(int)Key.None] = "-";
        names[(int)Key.LeftShift] = "L Shift";
        names[(int)Key.RightShift] = "R Shift";
        names[(int)Key.LeftControl] = "L Ctrl";
        names[(int)Key.RightControl] = "R Ctrl";
        names[(int)Key.LeftAlt] = "L Alt";
        names[(int)Key.RightAlt] = "R Alt";
        names[(int)Key.Escape] = "Esc";
        return names;
    }
}
