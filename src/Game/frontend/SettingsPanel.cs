using Laneweaver.Engine;
using Laneweaver.Engine.Text;

namespace Laneweaver.Game;

/// <summary>
/// The settings panel's pages behind their tabs, and the panel's own texts. A language change
/// gives every label of the open screen its text again at once, the menu's labels included.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    public static SettingsPanel? Instance;

    public GameObject[] pages = [];
    public Image[] tabs = [];
    public int page;

    private readonly List<(Label Label, LocalizedText Text)> texts = new();
    private readonly List<ChoiceButton> choices = new();
    private readonly List<BindButton> binds = new();
    private readonly List<Action> refreshers = new();

    public override void Awake() => ClaimInstance(ref Instance);

    public override void OnEnable() => Refresh();

    public void Text(Label label, LocalizedText text)
    {
        texts.Add((label, text));
        label.Text = text.EnglishFirst(Language.CurrentTextLanguage());
    }

    public void Add(ChoiceButton c) => choices.Add(c);

    public void Add(BindButton b) => binds.Add(b);

    /// <summary>Something else the panel shows that follows the settings (slider values, the language marks).</summary>
    public void OnRefresh(Action refresh) => refreshers.Add(refresh);

    public void ShowPage(int index)
    {
        page = Math.Clamp(index, 0, pages.Length - 1);
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == page);
            if (i < tabs.Length)
                tabs[i].Color = i == page ? MenuStyle.Gold : MenuStyle.Blue;
        }
    }

    /// <summary>Every text and value of the panel from the store and the current language.</summary>
    public void Refresh()
    {
        var lang = Language.CurrentTextLanguage();
        foreach (var (label, text) in texts)
            label.Text = text.EnglishFirst(lang);
        foreach (var c in choices)
            c.Refresh();
        foreach (var b in binds)
            b.Refresh();
        foreach (var r in refreshers)
            r();
    }

    /// <summary>The language changed: this panel and the menu's labels take their texts again.</summary>
    public void LanguageChanged()
    {
        Refresh();
        var mc = MenuController.Instance;
        if (!mc.IsLive())
            return;
        mc.CarMenuDilAta();
        mc.GameModeDilAta();
        mc.TranslateMissions();
        if (mc.gameModeMenu != null && mc.gameModeMenu.ActiveSelf)
            mc.GameModeInit();
    }
}
