using Laneweaver.Engine;
using Laneweaver.Game;

namespace Laneweaver.Tests.Game.Vehicles;

/// <summary>
/// A bare drive: one car from the factory, tagged "Player" with its rival driver removed (as the game
/// scene does), and the input controller. On request also a sleeping game manager for a drive mode
/// (there before the car's first frame), the two chase cameras and the cue player.
/// </summary>
internal sealed class DriveFixture : IDisposable
{
    public DriveFixture(int carId = 0, Action<HeadlessHost>? before = null, int? mod = null, bool cameras = false, bool sounds = false)
    {
        Host = new HeadlessHost(frameSeconds: Step);
        before?.Invoke(Host);
        Host.World.RegisterScene("drive", w =>
        {
            Controls = new GameObject(w, "controls").AddComponent<PlayerController>();
            var car = w.Instantiate(CarFactory.CarTemplates()[carId]);
            car.Tag = "Player";
            w.Destroy(car.GetComponent<AIDrive>()!);
            Car = car.GetComponent<PlayerDrive>()!;
            if (cameras)
                (HeadCam, TopCam) = CameraRig.Build(w);
            if (sounds)
                SoundContent.BuildSesGame(w);
            if (mod is int m)
                Manager(m, w);
        });
        Host.Load("drive");
        // The first frame runs the set-up of every behaviour.
        Host.RunFrames(1);
    }

    public const float Step = 0.02f;

    public HeadlessHost Host { get; }
    public PlayerDrive Car { get; private set; } = null!;
    public PlayerController Controls { get; private set; } = null!;
    public Camera? HeadCam { get; private set; }
    public Camera? TopCam { get; private set; }
    public HeadCamera Head => HeadCam!.GameObject.GetComponent<HeadCamera>()!;
    public TopCamera Top => TopCam!.GameObject.GetComponent<TopCamera>()!;

    public void Steps(int n) => Host.RunFrames(n);

    /// <summary>A game manager that is never woken: enough for the car and cameras to read its flags.</summary>
    public GameManager Manager(int mod = 0) => Manager(mod, Host.World);

    private GameManager Manager(int mod, World w)
    {
        var go = new GameObject(w, "manager");
        go.SetActive(false);
        var gm = go.AddComponent<GameManager>();
        gm.mod = mod;
        // A bare drive is past its countdown: keys steer at once.
        gm.isStart = true;
        if (HeadCam != null && TopCam != null)
        {
            gm.headCamera = HeadCam;
            gm.topCamera = TopCam;
        }
        GameManager.Instance = gm;
        return gm;
    }

    /// <summary>Upgrade levels of a car written to the store before the drive reads them.</summary>
    public static Action<HeadlessHost> Levels(int carId, int engine, int brake, int manevra) => h =>
    {
        h.Store.SetInt("engine" + carId, engine);
        h.Store.SetInt("brake" + carId, brake);
        h.Store.SetInt("manevra" + carId, manevra);
    };

    public void Dispose() => Host.Dispose();
}
