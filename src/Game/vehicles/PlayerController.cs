using System.Collections;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// Turns buttons, keys, the joystick, a gamepad and tilt into the input state the car reads:
/// a steering value, a pedal value and the held flags.
/// </summary>
public sealed class PlayerController : Behaviour
{
    public static PlayerController? Instance;

    public float horizontal;
    public float vertical;
    public bool isNos;
    public bool isLeft;
    public bool isRight;
    public bool isGas;
    public bool isBrake;
    public float _g;
    public float _b;
    public float _l;
    public float _r;
    public float cons1 = 2f;
    public float cons2 = 3f;
    public Slider nosSlider = null!;
    public Slider gyroNosSlider = null!;
    public GameObject conClassic = null!;
    public GameObject conJoystick = null!;
    public GameObject conGasBrakeNos = null!;
    public GameObject conGyro = null!;
    public GameObject greenClassic = null!;
    public GameObject greenJoy = null!;
    public GameObject greenGyro = null!;
    public Joystick joystick = null!;
    public int contType;
    public Animator? playerAnim;
    public PlayerDrive? playerDrive;

    /// <summary>Set while the autopilot holds the flags: keys and pad are not read, and the flags steer in any layout.</summary>
    public bool isAutopilot;

    /// <summary>The player's keys, pad, sensitivity and dead zone; read again at every drive.</summary>
    public DriveControls controls = null!;

    private readonly WaitForSeconds wait1 = new(1f);

    // Every gas and brake press starts the tyre marks; the runs are reused, so a press allocates nothing.
    private readonly CoroutinePool<TyreMarks> tyreMarks;

    public PlayerController() => tyreMarks = new CoroutinePool<TyreMarks>(() => new TyreMarks(this));
    private bool keysLive;

    // The on-screen pedals of both layouts, so a release elsewhere can tell what is still held.
    private readonly List<Button> gasButtons = new(2);
    private readonly List<Button> brakeButtons = new(2);
    private readonly List<Button> nosButtons = new(2);

    public override void Awake()
    {
        if (!ClaimInstance(ref Instance))
            return;
        contType = Prefs.GetInt("contType", 0);
        DriveControls.Reload();
        controls = DriveControls.Current;
        conClassic?.SetActive(false);
        conJoystick?.SetActive(false);
        conGasBrakeNos?.SetActive(false);
        conGyro?.SetActive(false);
    }

    public override void Start()
    {
        var car = GameObject.World.FindWithTag("Player");
        playerDrive = car?.GetComponent<PlayerDrive>();
    }

    public void SetClassic() => SetLayout(0, classic: true, joy: false, gyro: false);

    public void SetJoy() => SetLayout(1, classic: false, joy: true, gyro: false);

    public void SetGyro() => SetLayout(2, classic: false, joy: false, gyro: true);

    private void SetLayout(int type, bool classic, bool joy, bool gyro)
    {
        Prefs.SetInt("contType", type);
        contType = type;
        conGasBrakeNos?.SetActive(!gyro);
        conClassic?.SetActive(classic);
        conJoystick?.SetActive(joy);
        conGyro?.SetActive(gyro);
        greenClassic?.SetActive(classic);
        greenJoy?.SetActive(joy);
        greenGyro?.SetActive(gyro);
    }

    public void NosDown()
    {
        isGas = true;
        isNos = true;
    }

    /// <summary>Ends the nitro; the gas stays on while anything else still holds it.</summary>
    public void NosUp()
    {
        isNos = false;
        isGas = GasHeld();
    }

    /// <summary>Lets the controller see whether a layout's pedal buttons are held.</summary>
    public void WatchPedals(Button gas, Button brake, Button nos)
    {
        gasButtons.Add(gas);
        brakeButtons.Add(brake);
        nosButtons.Add(nos);
    }

    public void LeftDown() => isLeft = true;

    public void LeftUp() => isLeft = false;

    public void RightDown() => isRight = true;

    public void RightUp() => isRight = false;

    public void GasDown()
    {
        isGas = true;
        if (CarReady())
        {
            playerDrive!.EgsozGasPatlama();
            LastikIzi();
        }
    }

    /// <summary>A gas control let go: the gas follows what is still held.</summary>
    public void GasUp() => isGas = GasHeld();

    public void BrakeDown()
    {
        isBrake = true;
        if (CarReady())
        {
            playerDrive!.frenLamba?.SetActive(true);
            playerDrive.EgsozFrenPatlama();
            LastikIzi();
        }
    }

    public void BrakeUp()
    {
        // Another brake control still held keeps the brake and its lamps on.
        if (BrakeHeld())
            return;
        if (CarReady())
            playerDrive!.frenLamba?.SetActive(false);
        isBrake = false;
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        Steering(dt);
        if (!isAutopilot && KeysLive())
            Keyboard();
        _g = Math.Clamp(isGas ? _g + dt * cons1 : _g - dt * cons2, 0f, 1f);
        _b = Math.Clamp(isBrake ? _b - dt * cons1 : _b + dt * cons2, -1f, 0f);
        vertical = _g + _b;
    }

    private void Steering(float dt)
    {
        SteeringByLayout(dt);
        if (!isAutopilot)
            horizontal *= controls.Sensitivity;
    }

    private void SteeringByLayout(float dt)
    {
        switch (isAutopilot ? 0 : contType)
        {
            case 2:
                // On the desktop the window feeds a gamepad's left stick in as the tilt.
                horizontal = Input.Acceleration.X * 2.25f;
                break;
            case 1:
                horizontal = joystick != null ? joystick.Horizontal : 0f;
                StickOverride();
                break;
            case 0:
                _l = Math.Clamp(isLeft ? _l - dt * cons1 : _l + dt * cons2, -1f, 0f);
                _r = Math.Clamp(isRight ? _r + dt * cons1 : _r - dt * cons2, 0f, 1f);
                horizontal = _r + _l;
                StickOverride();
                break;
        }
    }

    /// <summary>A deflected gamepad stick steers like the joystick, whatever buttons the layout shows.</summary>
    private void StickOverride()
    {
        if (isAutopilot || !controls.StickSteers)
            return;
        float stick = controls.Stick();
        if (stick != 0f)
            horizontal = stick;
    }

    // The player's keys and pad controls, in the order of the key table: steering, gas, brake, nitro.
    private void Keyboard()
    {
        var c = controls;
        if (c.Down(DriveAction.SteerLeft))
            isLeft = true;
        if (c.Up(DriveAction.SteerLeft))
            isLeft = false;
        if (c.Down(DriveAction.SteerRight))
            isRight = true;
        if (c.Up(DriveAction.SteerRight))
            isRight = false;
        if (c.Down(DriveAction.Gas))
            GasDown();
        if (c.Up(DriveAction.Gas))
            GasUp();
        if (c.Down(DriveAction.Brake))
            BrakeDown();
        if (c.Up(DriveAction.Brake))
            BrakeUp();
        if (c.Down(DriveAction.Nitro))
            NosDown();
        if (c.Up(DriveAction.Nitro))
            NosUp();
    }

    /// <summary>
    /// Keys and pad wait for the launch, as the on-screen controls do; what is already held then
    /// counts as pressed, so a player leaning on the gas through the countdown goes at once.
    /// </summary>
    private bool KeysLive()
    {
        if (keysLive)
            return true;
        var gm = GameManager.Instance;
        if (gm.IsLive() && !gm.isStart)
            return false;
        keysLive = true;
        var c = controls;
        if (c.Held(DriveAction.SteerLeft))
            isLeft = true;
        if (c.Held(DriveAction.SteerRight))
            isRight = true;
        if (c.Held(DriveAction.Gas))
            GasDown();
        if (c.Held(DriveAction.Brake))
            BrakeDown();
        if (c.Held(DriveAction.Nitro))
            NosDown();
        return true;
    }

    // Held nitro holds the gas as well, whichever control holds it.
    private bool GasHeld() =>
        controls.Held(DriveAction.Gas) || AnyHeld(gasButtons) || controls.Held(DriveAction.Nitro) || AnyHeld(nosButtons);

    private bool BrakeHeld() => controls.Held(DriveAction.Brake) || AnyHeld(brakeButtons);

    private static bool AnyHeld(List<Button> buttons)
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].IsPressed)
                return true;
        }
        return false;
    }

    private bool CarReady() => playerDrive.IsLive();

    /// <summary>Tyre marks for a second after a gas or brake press, drawn faster at speed.</summary>
    private void LastikIzi() => tyreMarks.Start(this);

    /// <summary>Shows the car's tyre marks for a second, unless they are showing already.</summary>
    private sealed class TyreMarks : Sequence
    {
        private readonly PlayerController controller;
        private PlayerDrive? car;

        public TyreMarks(PlayerController controller) => this.controller = controller;

        protected override bool Step(int n, out object? wait)
        {
            wait = null;
            switch (n)
            {
                case 0:
                    car = controller.playerDrive;
                    if (car == null || car.lastikIzi == null || car.lastikIzi.ActiveSelf)
                        return false;
                    car.lastikIzi.SetActive(true);
                    if (car.lastikAnim != null)
                        car.lastikAnim.Speed = car.speed / 90f + 1f;
                    wait = controller.wait1;
                    return true;
                case 1:
                    car!.lastikIzi?.SetActive(false);
                    break;
            }
            return false;
        }

        protected override void Clear() => car = null;
    }
}
