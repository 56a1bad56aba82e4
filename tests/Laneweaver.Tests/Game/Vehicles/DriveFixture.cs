using Laneweaver.Engine;
using Laneweaver.Game;

namespace Laneweaver.Tests.Game.Vehicles;

/// <summary>
/// A bare drive: one car from the factory, tagged "Player" with its rival driver removed (as the game
/// scene does), and the input controller. No game manager unless a test asks for one.
/// </summary>
internal sealed class DriveFixture : IDisposable
{
    public DriveFixture(int carId = 0, Action<HeadlessHost>? before = null)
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
        });
        Host.Load("drive");
        // The first frame runs the set-up of both behaviours.
        Host.RunFrames(1);
    }

    public const float Step = 0.02f;

    public HeadlessHost Host { get; }
    public PlayerDrive Car { get; private set; } = null!;
    public PlayerController Controls { get; private set; } = null!;

    public void Steps(int n) => Host.RunFrames(n);

    /// <summary>A game manager that is never woken: enough for the car to read its flags.</summary>
    public GameManager Manager(int mod = 0)
    {
        var go = new GameObject(Host.World, "manager");
        go.SetActive(false);
        var gm = go.AddComponent<GameManager>();
        gm.mod = mod;
        GameManager.Instance = gm;
        return gm;
    }

    public void Dispose() => Host.Dispose();
}
