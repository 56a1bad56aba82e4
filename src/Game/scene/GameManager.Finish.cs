using System.Collections;
using System.Numerics;
using Laneweaver.Engine;
using Random = Laneweaver.Engine.Random;

namespace Laneweaver.Game;

// The end of a drive: the finish judgement, the win and fail sequences with the fireworks, the
// camera glide after the end and the camera shake of a hit.
public sealed partial class GameManager
{
    private static readonly WaitForSeconds FireworkDelay = new(0.1f);

    private readonly CoroutinePool<ShakeRun> shakes;

    public GameManager() => shakes = new CoroutinePool<ShakeRun>(() => new ShakeRun(this));

    /// <summary>
    /// Judges the drive at the finish line; only a win marks it judged, so a win is never judged twice.
    /// A wrecked car that rolls over the line has already failed and is not judged.
    /// </summary>
    public void CheckFinish()
    {
        if (isChecked || isBroken)
            return;
        isFinish = true;
        var pc = PlayerController.Instance;
        if (pc.IsLive())
            pc.isBrake = true;
        var hud = GameCanvas.Instance;
        if (isRace && hud.IsLive() && hud.racePos > 1)
        {
            StartCoroutine(FailFin());
            failInfoText.Text = EndTexts.RaceLost.EnglishFirst();
        }
        else if (isStar && count < misStar)
        {
            failInfoText.Text = EndTexts.TooFewStars.EnglishFirst();
            StartCoroutine(FailFin());
        }
        else if (isOvertake && count < misOvertake)
        {
            failInfoText.Text = EndTexts.TooFewOvertakes.EnglishFirst();
            StartCoroutine(FailFin());
        }
        else
        {
            StartCoroutine(WinFin());
            isChecked = true;
        }
    }

    public IEnumerator WinFin()
    {
        SpeedStreaksOff();
        AimFinalCamera();
        gameUI.SetActive(false);
        doneMisSprite.ApplyTo(misUI.GetComponent<Image>());
        StartCoroutine(FireWork());
        yield return Wait2;
        // One results panel and one pay per drive, however many ends overlap (a wreck and a clock).
        if (winLevelOrEndless.ActiveSelf)
            yield break;
        winLevelOrEndless.SetActive(true);
        CalculateMoney();
        doubleAdText.Text = "+" + NumberText.Of(totalDiamond);
        if (mod <= 5)
            Prefs.SetInt("levelCount", Prefs.GetInt("levelCount", 0) + 1);
        Prefs.SetInt("overtake", Prefs.GetInt("overtake", 0) + makasCount);
    }

    /// <summary>The fail panel a second after the drive ends; pays nothing and saves nothing.</summary>
    public IEnumerator FailFin()
    {
        SpeedStreaksOff();
        gameUI.SetActive(false);
        isFinish = true;
        AimFinalCamera();
        yield return Wait1;
        Cues()?.FailSesi();
        finFailObje.SetActive(true);
        FailMainText();
        HintText2();
    }

    public void FinishWin() => StartCoroutine(WinFin());

    public void FinishFail() => StartCoroutine(FailFin());

    public void FailMainText() => failMainText.Text = EndTexts.Failed.EnglishFirst();

    /// <summary>Three bursts around the car a second apart, then the fanfare.</summary>
    public IEnumerator FireWork()
    {
        yield return FireworkDelay;
        Cues()?.FireworkSesi();
        Burst(fisek1, 2f, 2f);
        yield return Wait1;
        Cues()?.FireworkSesi();
        fisek3.SetActive(false);
        Burst(fisek2, 1.5f, 1f);
        yield return Wait1;
        Cues()?.FireworkSesi();
        Burst(fisek3, 2f, 1f);
        yield return Wait1;
        fisek1.SetActive(false);
        fisek2.SetActive(false);
        Cues()?.VictorySesi();
    }

    /// <summary>Once per physics step after the end: the drawing camera slides toward <see cref="finalCamPos"/>.</summary>
    public void FinalCameraUpdate()
    {
        var cam = whichCam != 0 ? topCamera : headCamera;
        if (cam == null)
            return;
        float t = Math.Clamp(3f * Time.DeltaTime, 0f, 1f);
        var p = cam.Transform.Position;
        cam.Transform.Position = p + (finalCamPos - p) * t;
    }

    /// <summary>A short shake of the drawing camera, fading over its last quarter, then back where it was.</summary>
    public Coroutine Shake() => shakes.Start(this);

    // Restartable, as every hit shakes; a second hit during a shake runs a second copy beside it.
    private sealed class ShakeRun : Sequence
    {
        private readonly GameManager gm;
        private float elapsed;
        private float reach;
        private Vector3 start;

        public ShakeRun(GameManager gm) => this.gm = gm;

        protected override bool Step(int n, out object? wait)
        {
            wait = null;
            if (n == 0)
            {
                elapsed = 0f;
                // The comfort setting scales the reach; off is a shake of no reach, so the timing stays.
                reach = gm.magnitude * ComfortSettings.ShakeScale();
                start = gm.ShakenCamera().Transform.Position;
            }
            if (elapsed < gm.duration)
            {
                elapsed += Time.DeltaTime;
                float p = elapsed / gm.duration;
                float damper = 1f - Math.Clamp(4f * p - 3f, 0f, 1f);
                float dx = (2f * Random.Value - 1f) * reach * damper;
                float dy = (2f * Random.Value - 1f) * reach * damper;
                gm.ShakenCamera().Transform.Position = new Vector3(start.X + dx, start.Y + dy, start.Z);
                return true;
            }
            gm.ShakenCamera().Transform.Position = start;
            return false;
        }
    }

    private Camera ShakenCamera() => headCamera.Enabled ? headCamera : topCamera;

    private void Burst(GameObject firework, float y, float dz)
    {
        var car = PlayerTransform();
        var at = car != null ? car.Position : Vector3.Zero;
        firework.Transform.Position = new Vector3(at.X, y, at.Z + dz);
        firework.SetActive(true);
    }

    /// <summary>The end position is 4 units left of the car; its height and depth stay as set.</summary>
    private void AimFinalCamera()
    {
        var player = Objects.FindWithTag("Player");
        if (player != null)
            finalCamPos.X = player.Transform.Position.X - 4f;
    }

    private static void SpeedStreaksOff()
    {
        var cam = HeadCamera.Instance;
        if (cam.IsLive() && cam.speedParObje != null)
            cam.speedParObje.SetActive(false);
    }

    private static Transform? PlayerTransform()
    {
        var hud = GameCanvas.Instance;
        return hud.IsLive() && hud.playerTr != null && !hud.playerTr.GameObject.IsDestroyed ? hud.playerTr : null;
    }

    private static SesGame? Cues()
    {
        var s = SesGame.Instance;
        return s.Alive();
    }
}
