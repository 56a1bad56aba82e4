using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// The near-miss volume beside a traffic car: the player's car brushing past at shown speed 100 or more
/// opens or extends the combo, shows a "+N" popup and, a second later, adds the combo's points.
/// </summary>
public sealed class Makas : Behaviour
{
    public bool isCounted;
    public int scoreComboInt;

    private static readonly WaitForSeconds ComboWait = new(1f);

    private readonly CoroutinePool<ScoreComboRun> runs;

    public Makas()
    {
        runs = new CoroutinePool<ScoreComboRun>(() => new ScoreComboRun(this), copies: 1);
    }

    public override void OnEnable() => isCounted = false;

    public override void OnTriggerEnter(Collider other)
    {
        if (isCounted || !other.CompareTag("Player"))
            return;
        var gm = GameManager.Instance;
        if (!gm.IsLive() || gm.dr == null || gm.dr.realSpeed < 100f)
            return;
        isCounted = true;
        var ses = SesGame.Instance;
        // Heard on the side of the car passed.
        if (ses.IsLive())
            ses.MakasSesi(Transform.Position.X - other.Transform.Position.X);
        if (gm.comboContainer.ActiveSelf)
        {
            gm.isAgainCombo = true;
            gm.combo++;
            gm.comboText.Text = ComboText.Multiplier(gm.combo + 1);
            scoreComboInt = gm.combo * 100;
        }
        else
        {
            scoreComboInt = 100;
            gm.comboContainer.SetActive(true);
            gm.isCombo = true;
            gm.comboText.Text = ComboText.Multiplier(2);
            gm.combo = 1;
        }
        // Run by the manager: a passed car may leave the road within the second, and its points must still come.
        runs.Start(gm);
        gm.makasCount++;
    }

    /// <summary>The popup for a second, then the combo's points as they stand by then.</summary>
    private sealed class ScoreComboRun : Sequence
    {
        private readonly Makas makas;
        private GameObject? popup;

        public ScoreComboRun(Makas makas) => this.makas = makas;

        protected override bool Step(int n, out object? wait)
        {
            var gm = GameManager.Instance;
            if (n == 0)
            {
                ShowPopup();
                wait = ComboWait;
                return true;
            }
            if (gm.IsLive())
                gm.score += gm.combo * 100;
            popup?.SetActive(false);
            wait = null;
            return false;
        }

        private void ShowPopup()
        {
            var pool = ObjectPooler.Instance;
            popup = pool.IsLive() ? pool.GetPooledObject("Makas") : null;
            if (popup == null)
                return;
            popup.SetActive(true);
            var label = popup.GetComponentInChildren<WorldText>();
            if (label != null)
                label.Text = ComboText.Points(makas.scoreComboInt);
            popup.GetComponent<ScorePopup>()?.Beside(makas.Transform.Position);
        }

        protected override void Clear() => popup = null;
    }
}
