using Laneweaver.Engine;

namespace Laneweaver.Game;

// Clocks, stretches, combos, score and the mission counters of a drive.
public sealed partial class GameManager
{
    private static readonly Color ClockRed = new(1f, 0f, 0f, 1f);
    private static readonly Color MissionGreen = new(0f, 1f, 0f, 1f);

    /// <summary>More counts than any drive reaches; past them the counter label is formatted when it changes.</summary>
    private const int CachedCounts = 200;

    // "n/target" for the drive's mission, made on the first frame so a counted item builds no string.
    private string[] counterTexts = [];
    private int counterTarget = -1;

    /// <summary>The per-frame logic: clock, stretches, combo window, score; still before the launch and after the end.</summary>
    public void ClockUpdate()
    {
        if (!isStart || isBroken || isFinish)
            return;
        if (isPoliceChase || isStar || isOvertake || isTimeAttack)
            TimeCalculator();
        else if (isDiamond)
            BonusTime();
        else if (isEndless)
            EndlessTime();
        CheckHighAndTers();
        Combo();
        SkorHesap();
    }

    /// <summary>The countdown that fails the drive.</summary>
    public void TimeCalculator()
    {
        timer -= Time.DeltaTime;
        timeText.Text = NumberText.Int(timer);
        if (timer <= 15f && !timeWarn)
        {
            timeWarn = true;
            // The mission counter warns, not the clock.
            countText.Color = ClockRed;
        }
        if (timer <= 0f && !isFailed)
        {
            isFailed = true;
            countText.GameObject.SetActive(false);
            TimeIsUpText();
            StartCoroutine(FailFin());
        }
    }

    public void TimeIsUpText()
    {
        if (failInfoText != null)
            failInfoText.Text = DriveTexts.TimeIsUp.EnglishFirst();
    }

    /// <summary>The diamond bonus run's countdown, which ends it as a win.</summary>
    public void BonusTime()
    {
        timer -= Time.DeltaTime;
        timeText.Text = NumberText.Int(timer);
        if (timer <= 15f && !timeWarn)
        {
            timeWarn = true;
            timeText.Color = ClockRed;
        }
        if (timer <= 0f)
        {
            isFinish = true;
            var player = Objects.FindWithTag("Player");
            var drive = player?.GetComponent<PlayerDrive>();
            drive?.carAudio?.Stop();
            timeText.GameObject.SetActive(false);
            StartCoroutine(WinFin());
        }
    }

    public void EndlessTime()
    {
        timer += Time.DeltaTime;
        timeText.Text = NumberText.Int(timer);
    }

    /// <summary>High-speed and opposite-lane stretches; each counts into its total only when it ends.</summary>
    public void CheckHighAndTers()
    {
        float dt = Time.DeltaTime;
        float shown = dr.realSpeed;
        if (shown > 100f)
        {
            if (!yuksekHiz)
            {
                highSpeedContainer.SetActive(true);
                yuksekHiz = true;
            }
            hsTimer += dt;
            highSpeedText.Text = NumberText.OneDecimal(hsTimer);
        }
        else if (shown < 100f && yuksekHiz)
        {
            highSpeedContainer.SetActive(false);
            yuksekHiz = false;
            highSpeedTimer += hsTimer;
            hsTimer = 0f;
        }

        if (mod != 5 && mod != 7)
            return;
        float x = myCar.Transform.Position.X;
        if (x < -0.5f)
        {
            if (!tersSerit)
            {
                tersSeritContainer.SetActive(true);
                tersSerit = true;
            }
            tsTimer += dt;
            tersSeritText.Text = NumberText.OneDecimal(tsTimer);
        }
        else if (x > -0.5f && tersSerit)
        {
            tersSeritContainer.SetActive(false);
            tersSerit = false;
            tersSeritTimer += tsTimer;
            tsTimer = 0f;
        }
    }

    /// <summary>Runs the combo window down; a further near miss refills it to 4 s, a closed one leaves 3 s.</summary>
    public void Combo()
    {
        if (!isCombo)
            return;
        comboTime -= Time.DeltaTime;
        comboSlider.Value = comboTime;
        if (isAgainCombo)
        {
            comboTime = 4f;
            isAgainCombo = false;
        }
        else if (comboTime < 0f)
        {
            isCombo = false;
            comboContainer.SetActive(false);
            comboTime = 3f;
        }
    }

    /// <summary>Distance score above shown speed 60, and at most one difficulty step a frame.</summary>
    public void SkorHesap()
    {
        if (dr.realSpeed > 60f)
        {
            score += Time.DeltaTime * dr.speed / 15f;
            scoreText.Text = NumberText.Int(score);
        }
        if (score > scoreToNext && zorluk <= maxZorluk)
        {
            zorluk++;
            scoreToNext *= 2;
            var pool = CarPooler.Instance;
            if (pool.IsLive())
                pool.SetCarLimit();
        }
    }

    /// <summary>A diamond of the bonus run: a bare count.</summary>
    public void CollectDia()
    {
        LogoHit();
        count++;
        if (countText != null)
            countText.Text = NumberText.Of(count);
        Ses()?.CollectSesi();
    }

    /// <summary>A diamond of an endless drive.</summary>
    public void CollectEndDia()
    {
        dia++;
        if (diaText != null)
            diaText.Text = NumberText.Of(dia);
        Ses()?.CollectSesi();
    }

    public void CollectStar() => CountMission(misStar);

    /// <summary>The checkpoint, or the finish line in time attack.</summary>
    public void PassCheckFlag() => CountMission(2);

    /// <summary>A same-direction car passed in the overtake mode.</summary>
    public void Overtake() => CountMission(misOvertake);

    /// <summary>One more towards the target; the panel turns done at the target and counting goes on past it.</summary>
    private void CountMission(int target)
    {
        LogoHit();
        count++;
        // The counters answer contacts, which a partial scene may deliver without the display.
        if (countText != null)
            countText.Text = CounterText(count, target);
        Ses()?.DingSesi();
        if (count >= target)
        {
            doneMisSprite?.ApplyTo(misUI?.GetComponent<Image>());
            if (countText != null)
                countText.Color = MissionGreen;
        }
    }

    private void LogoHit() => logo?.SetTrigger("logo");

    /// <summary>Makes the counter labels of the drive's mission; called on the first frame, once the intro has set the target.</summary>
    private void PrepareCounterTexts()
    {
        int target = isOvertake ? misOvertake : isStar ? misStar : isTimeAttack ? 2 : -1;
        if (target >= 0)
            CounterTexts(target);
    }

    private string CounterText(int n, int target)
    {
        if (target != counterTarget)
            CounterTexts(target);
        return (uint)n < (uint)counterTexts.Length ? counterTexts[n] : NumberText.Of(n) + "/" + NumberText.Of(target);
    }

    private void CounterTexts(int target)
    {
        counterTarget = target;
        string suffix = "/" + NumberText.Of(target);
        counterTexts = new string[CachedCounts];
        for (int i = 0; i < counterTexts.Length; i++)
            counterTexts[i] = NumberText.Of(i) + suffix;
    }

    private static SesGame? Ses()
    {
        var s = SesGame.Instance;
        return s.Alive();
    }
}
