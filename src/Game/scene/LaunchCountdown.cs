using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// The big "2", "1", "GO" over the launch delay, with a tick on each number and the go cue when the
/// car becomes the player's. It only watches the manager's clock and <see cref="GameManager.isStart"/>,
/// so the intros and the launch keep their own timing, and a pause holds it with them.
/// </summary>
public sealed class LaunchCountdown : Behaviour
{
    private static readonly string[] Numbers = ["", "1", "2"];

    public Label countdownText = null!;
    public Animator pop = null!;
    /// <summary>The manager's launch delay in seconds.</summary>
    public float delay = 2.5f;
    /// <summary>How long "GO" stays up.</summary>
    public float goSeconds = 0.8f;
    public Color numberColor = Color.White;
    public Color goColor = Color.White;

    // 3: nothing shown yet, 2 and 1: the numbers, 0: "GO".
    private int shown = 3;
    private float startedAt;
    private float goAt;
    private bool done;
    // Read once: the language cannot change during the launch delay.
    private string go = "";

    public override void Start()
    {
        // Starts on the manager's first frame, when the launch delay starts.
        startedAt = Time.Now;
        go = DriveTexts.Go.EnglishFirst();
        countdownText.GameObject.SetActive(false);
    }

    public override void Update()
    {
        if (done)
            return;
        var gm = GameManager.Instance;
        if (!gm.IsLive())
            return;
        float t = Time.Now - startedAt;
        int step = gm.isStart ? 0 : t >= delay - 1f ? 1 : t >= delay - 2f ? 2 : 3;
        if (step != shown)
            Show(step);
        if (shown == 0 && Time.Now - goAt >= goSeconds)
        {
            countdownText.GameObject.SetActive(false);
            done = true;
        }
    }

    private void Show(int step)
    {
        shown = step;
        if (step == 3)
            return;
        countdownText.GameObject.SetActive(true);
        countdownText.Text = step == 0 ? go : Numbers[step];
        countdownText.Color = step == 0 ? goColor : numberColor;
        pop.SetTrigger("pop");
        var cues = SesGame.Instance;
        if (!cues.IsLive())
            return;
        if (step == 0)
        {
            goAt = Time.Now;
            cues.GoSesi();
        }
        else
        {
            cues.TickSesi();
        }
    }
}
