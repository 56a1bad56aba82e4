using System.Collections;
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
    private Camera? view;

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
        bool live = gm != null && gm.IsAlive;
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
        bool on = pc != null && pc.IsAlive;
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

    public void SagYana() => StartCoroutine(SagYanaRun());

    public void SolYana() => StartCoroutine(SolYanaRun());

    /// <summary>Swing to the right while the car scrapes something on its right.</summary>
    public IEnumerator SagYanaRun()
    {
        if (isSagYana)
            yield break;
        xYana = 0.5f;
        zIleri = 0.5f;
        isSagYana = true;
        ScrapeCue();
        yield return SwingWait;
        zIleri = 0f;
        isXyanaSifirla = true;
        isSagYana = false;
    }

    public IEnumerator SolYanaRun()
    {
        if (isSolYana)
            yield break;
        xYana = -0.5f;
        zIleri = 0.5f;
        isSolYana = true;
        ScrapeCue();
        yield return SwingWait;
        zIleri = 0f;
        isSolYana = false;
        isXyanaSifirla = true;
    }

    private static void ScrapeCue()
    {
        var s = SesGame.Instance;
        if (s != null && s.IsAlive)
            s.SurtunmeSesi();
    }
}
