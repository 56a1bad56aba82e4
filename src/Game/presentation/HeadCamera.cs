using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// The low chase camera just behind the car. It falls back under gas and nitro, closes in under the
/// brake, follows the car sideways and swings aside for a moment when the car scrapes something.
/// </summary>
// After the cars, so each step follows the car where that step has put it, and the first frame
// ends with the car's pivot as the target.
[ExecutionOrder(100)]
public sealed class HeadCamera : Behaviour
{
    public static HeadCamera? Instance;

    public Transform? target;
    public float smoothSpeed = 1.5f;
    public Vector3 neutralPos = new(0f, 1.75f, -4.5f);
    public Vector3 forwardPos = new(0f, 1.5f, -5f);
    public Vector3 nosPos = new(0f, 1.35f, -5.5f);
    public Vector3 backPos = new(0f, 1.25f, -4f);
    public GameObject? speedParObje;
    public bool isSagYana;
    public bool isSolYana;
    public bool isXyanaSifirla;
    public float xYana;
    public float zIleri;

    private static readonly WaitForSeconds SwingWait = new(0.4f);
    private readonly List<ParticleEffect> streaks = new();

    // A scrape on a side already swinging still takes a copy for its one step, hence two each.
    private readonly CoroutinePool<YanaRun> sagYanaRuns;
    private readonly CoroutinePool<YanaRun> solYanaRuns;
    private Camera? view;

    public HeadCamera()
    {
        sagYanaRuns = new CoroutinePool<YanaRun>(() => new YanaRun(this, right: true));
        solYanaRuns = new CoroutinePool<YanaRun>(() => new YanaRun(this, right: false));
    }

    public override void Awake()
    {
        if (!ClaimInstance(ref Instance))
            return;
        Transform.Interpolate = true;
    }

    public override void Start()
    {
        view = GetComponent<Camera>();
        speedParObje?.GetComponentsInChildren(streaks, true);
        var car = GameObject.World.FindWithTag("Player");
        var drive = car?.GetComponent<PlayerDrive>();
        if (car == null)
        {
            Debug.Log("HeadCamera: no car tagged Player; the camera keeps its place");
            return;
        }
        // A car without a pivot point is followed by its own position.
        target = drive?.pivot != null ? drive.pivot.Transform : car.Transform;
        var p = target.Position;
        neutralPos = new Vector3(0f, p.Y + 1.75f, p.Z - 4.5f);
        forwardPos = new Vector3(0f, p.Y + 1.5f, p.Z - 5f);
        nosPos = new Vector3(0f, p.Y + 1.35f, p.Z - 5.5f);
        backPos = new Vector3(0f, p.Y + 1.25f, p.Z - 4f);
    }

    public override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        var gm = GameManager.Instance;
        bool live = gm.IsLive();
        if (live && gm!.isFinish && !gm.isBroken)
        {
            if (target != null)
                Transform.LookAt(target.Position);
            return;
        }
        var pos = Transform.Position;
        float x = pos.X;
        if (target != null)
            x = Blend(x, target.Position.X + xYana, smoothSpeed * 15f * dt);
        var (aim, factor) = Aim(pos.Z, dt);
        float y = Blend(pos.Y, aim.Y, factor);
        float z = Blend(pos.Z, aim.Z + zIleri, factor);
        Transform.Position = new Vector3(x, y, z);
        if (isXyanaSifirla)
            FadeSwing(dt);
    }

    // The streaks hang in front of this camera; while the high camera draws they would float
    // beside the car, so they only emit while this camera is the one drawing.
    public override void Update()
    {
        bool on = view == null || view.Enabled;
        for (int i = 0; i < streaks.Count; i++)
        {
            if (streaks[i].Emitting != on)
                streaks[i].Emitting = on;
        }
    }

    /// <summary>The rest position to head for and the blend factor, by what the player presses.</summary>
    private (Vector3 aim, float factor) Aim(float z, float dt)
    {
        var pc = PlayerController.Instance;
        bool on = pc.IsLive();
        if (on && pc!.isNos)
            return (nosPos, smoothSpeed * dt);
        if (on && pc!.isGas)
            return (forwardPos, smoothSpeed * dt);
        if (on && pc!.isBrake)
            return (backPos, smoothSpeed * 3f * dt);
        // Ahead of the rest depth (after braking) it falls back twice as fast as it closes in.
        return (neutralPos, z > neutralPos.Z ? smoothSpeed * 2f * dt : smoothSpeed * dt);
    }

    private void FadeSwing(float dt)
    {
        if (xYana > 0f)
        {
            xYana -= dt;
            if (xYana <= 0f)
            {
                xYana = 0f;
                isXyanaSifirla = false;
            }
        }
        else if (xYana < 0f)
        {
            xYana += dt;
            if (xYana >= 0f)
            {
                xYana = 0f;
                isXyanaSifirla = false;
            }
        }
    }

    internal static float Blend(float current, float aim, float f) => current + (aim - current) * Math.Clamp(f, 0f, 1f);

    public void SagYana() => sagYanaRuns.Start(this);

    public void SolYana() => solYanaRuns.Start(this);

    /// <summary>
    /// The swing to one side while the car scrapes something there: aside and forward at once, the
    /// forward part back after 0.4 s, the side part fading from then. A scrape on a side already
    /// swinging changes nothing. Restartable, as scrapes come several a second.
    /// </summary>
    private sealed class YanaRun : Sequence
    {
        private readonly HeadCamera cam;
        private readonly bool right;

        public YanaRun(HeadCamera cam, bool right)
        {
            this.cam = cam;
            this.right = right;
        }

        protected override bool Step(int n, out object? wait)
        {
            var c = cam;
            wait = null;
            switch (n)
            {
                case 0:
                    if (right ? c.isSagYana : c.isSolYana)
                        return false;
                    c.xYana = right ? 0.5f : -0.5f;
                    c.zIleri = 0.5f;
                    if (right)
                        c.isSagYana = true;
                    else
                        c.isSolYana = true;
                    ScrapeCue();
                    wait = SwingWait;
                    return true;
                case 1:
                    c.zIleri = 0f;
                    c.isXyanaSifirla = true;
                    if (right)
                        c.isSagYana = false;
                    else
                        c.isSolYana = false;
                    break;
            }
            return false;
        }
    }

    private static void ScrapeCue()
    {
        var s = SesGame.Instance;
        if (s.IsLive())
            s.SurtunmeSesi();
    }
}
