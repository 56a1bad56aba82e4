using Laneweaver.Engine;
using Laneweaver.Engine.Text;

namespace Laneweaver.Game;

/// <summary>A settings button that shows the current choice and steps to the next one when pressed.</summary>
public sealed class ChoiceButton : Behaviour
{
    public Label? value;

    /// <summary>How many choices there are now (the window sizes depend on the monitor).</summary>
    public Func<int> count = () => 1;
    public Func<int> read = () => 0;
    public Action<int> write = _ => { };

    /// <summary>The name of a choice in a language.</summary>
    public Func<int, TextLanguage, string> name = (_, _) => "";

    public void Next()
    {
        int n = Math.Max(1, count());
        write((read() + 1) % n);
        if (SesObje.Instance is { IsAlive: true } cues)
            cues.TiklamaSesi();
        Refresh();
    }

    public void Refresh()
    {
        if (value != null)
            value.Text = name(read(), Language.CurrentTextLanguage());
    }
}
