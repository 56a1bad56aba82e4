using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

// The contact side of the player's car: sparks and camera swings on touch, pickups and the finish by
// tag, and the damage a traffic car does, up to the wreck that ends the drive.
public sealed partial class PlayerDrive
{
    private static readonly WaitForSeconds Wait05 = new(0.5f);
    private static readonly WaitForSeconds Wait4 = new(4f);

    // Both crashes of a quick pair run at once on the same explosion and smoke objects.
    private CoroutinePool<PatlamaRun> explosions = null!;

    // The traffic car the wreck is locked onto.
    private TrafficDrive? wreckCar;

    private void ContactsInit() => explosions = new CoroutinePool<PatlamaRun>(() => new PatlamaRun(this));

    public override void OnCollisionEnter(Collision collision)
    {
        var cam = HeadCamera.Instance;
        if (cam.IsLive())
        {
            var other = collision.Rigidbody?.Transform ?? collision.Transform;
            if (other.Position.X > Transform.Position.X)
                cam.SagYana();
            else
                cam.SolYana();
        }
        var pool = ObjectPooler.Instance;
        if (pool.IsLive())
        {
            for (int i = 0; i < collision.ContactCount; i++)
            {
                var spark = pool.GetPooledObject("Spark");
                if (spark == null)
                    continue;
                spark.Transform.SetPositionAndRotation(collision.GetContact(i).Point, Transform.Rotation);
                spark.SetActive(true);
            }
        }
        // The barriers are solid, so the car meets them as a contact rather than entering a volume.
        if (collision.GameObject.CompareTag("Yanal"))
            SideBarrier();
    }

    public override void OnTriggerEnter(Collider other)
    {
        var gm = GameManager.Instance;
        if (!gm.IsLive())
            return;
        var obj = other.GameObject;
        if (obj.CompareTag("Finish") && !gm.isFailed)
        {
            carAudio?.Stop();
            nosAudio?.Stop();
            bodyAnim?.SetFloat("X", 0f);
            bodyAnim?.SetFloat("Y", 0f);
            gm.CheckFinish();
            if (gm.isTimeAttack)
                gm.PassCheckFlag();
        }
        else if (obj.CompareTag("Diamond"))
        {
            if (gm.isEndless)
                gm.CollectEndDia();
            else
                gm.CollectDia();
            obj.SetActive(false);
        }
        else if (obj.CompareTag("Star"))
        {
            gm.CollectStar();
            obj.SetActive(false);
        }
        else if (obj.CompareTag("Nos"))
        {
            Ses()?.DingSesi();
            nosTime = 5f;
            obj.SetActive(false);
        }
        else if (obj.CompareTag("TrafficCar") && !gm.isFinish)
        {
            var hud = Hud();
            if (hud != null && hud.health > 1)
                Crash(other, hud);
            else
                FatalCrash(other, gm, hud);
        }
        else if (obj.CompareTag("Yanal"))
        {
            SideBarrier();
        }
        else if (obj.CompareTag("Checkpoint") && !isChecked)
        {
            isChecked = true;
            gm.timer += gm.lastCheckTime;
            gm.checkTimeText?.GameObject.SetActive(true);
            gm.checkTimeText?.Text = "+" + gm.lastCheckTime.ToString(System.Globalization.CultureInfo.InvariantCulture) + " sec";
            gm.PassCheckFlag();
        }
        else if (obj.CompareTag("Kalp"))
        {
            Ses()?.DingSesi();
            var hud = Hud();
            if (hud != null)
            {
                hud.health = Math.Min(hud.health + 1, 3);
                hud.healthSlider.Value = hud.health;
            }
            obj.SetActive(false);
        }
        else if (obj.CompareTag("Police"))
        {
            speed = 10f;
        }
    }

    // Taking 5 from a crawling car would run the road backwards; it stops instead and the gas or
    // coasting rule brings it up again.
    private void SideBarrier() => speed = MathF.Max(0f, speed - 5f);

    /// <summary>A hit with health to spare: the traffic car is blown off the road, the car shaken and slowed.</summary>
    private void Crash(Collider volume, GameCanvas hud)
    {
        Ses()?.PatlamaSesi();
        hud.health--;
        hud.healthSlider.Value = hud.health;
        var car = TrafficCrash.TakeOff(volume);
        if (patlamaObje != null)
        {
            // At the traffic car, at the height above the road the effect was built for.
            var at = car.Transform.Position;
            patlamaObje.Transform.Position = at with { Y = at.Y + patlamaObje.Transform.LocalPosition.Y };
        }
        explosions.Start(this);
    }

    /// <summary>The last hit: the car locks onto the traffic car and both slow to a stop together.</summary>
    private void FatalCrash(Collider volume, GameManager gm, GameCanvas? hud)
    {
        carAudio?.Stop();
        nosAudio?.Stop();
        Ses()?.CrashSesi();
        if (hud != null)
        {
            hud.health = 0;
            hud.healthSlider.Value = 0f;
        }
        var car = TrafficCrash.CarOf(volume);
        var body = car.GetComponent<Rigidbody>();
        if (body != null)
            body.IsKinematic = true;
        Transform.SetParent(car.Transform, keepWorldPose: true);
        var traffic = car.GetComponent<TrafficDrive>();
        if (traffic != null)
            traffic.isStop = true;
        wreckCar = traffic;
        gm.crack?.SetActive(true);
        isBroken = true;
        gm.isBroken = true;
    }

    /// <summary>
    /// The locked pair slides on at the car's slowing speed: the traffic car, carried back by the road,
    /// is pushed forward as far, so the wreck keeps its depth in front of the camera while the road slows under it.
    /// </summary>
    private void CarryWreck(float dt)
    {
        var car = wreckCar;
        if (car == null || Transform.Parent != car.Transform)
            return;
        float push = WreckRoomAhead(car, speed * dt);
        if (push < speed * dt)
            speed = 0f; // slid into the next car: the wreck comes to rest against it
        car.Transform.Position += new Vector3(0f, 0f, push);
    }

    /// <summary>How far the wreck may slide on before the body of its traffic car meets a car ahead of it.</summary>
    private static float WreckRoomAhead(TrafficDrive car, float want)
    {
        var pool = CarPooler.Instance;
        if (pool == null || !pool.IsAlive || want <= 0f)
            return MathF.Max(want, 0f);
        var me = car.Body;
        var cars = pool.carsPooledObjects;
        for (int i = 0; i < cars.Count; i++)
        {
            var go = cars[i];
            if (go == car.GameObject || !go.ActiveInHierarchy)
                continue;
            var other = go.GetComponent<TrafficDrive>();
            if (other == null)
                continue;
            var o = other.Body;
            if (!me.SharesLaneWith(o) || o.Z <= me.Z)
                continue;
            want = MathF.Min(want, MathF.Max(0f, me.GapAlong(o) - TrafficSpacing.Gap));
        }
        return want;
    }

    /// <summary>The wreck has stopped: the endless drives end with the results, the others fail with the crash message.</summary>
    partial void BrokenUpdate()
    {
        var gm = GameManager.Instance;
        if (!gm.IsLive())
            return;
        if (gm.mod == 6 || gm.mod == 7)
        {
            gm.StartCoroutine(gm.WinFin());
            return;
        }
        gm.StartCoroutine(gm.FailFin());
        CrashText();
    }

    public void CrashText()
    {
        var gm = GameManager.Instance;
        if (gm.IsLive() && gm.failInfoText != null)
            gm.failInfoText.Text = DriveTexts.Crashed.EnglishFirst();
    }

    /// <summary>Shake, blast and speed 10; smoke from 0.5 s when one health is left; blast out at 1 s, smoke at 5 s.</summary>
    private sealed class PatlamaRun : Sequence
    {
        private readonly PlayerDrive drive;

        public PatlamaRun(PlayerDrive drive) => this.drive = drive;

        protected override bool Step(int n, out object? wait)
        {
            var d = drive;
            switch (n)
            {
                case 0:
                    d.ShakeCamera();
                    d.patlamaObje?.SetActive(true);
                    d.speed = 10f;
                    wait = Wait05;
                    return true;
                case 1:
                    if (Hud()?.health == 1)
                        d.dumanObje?.SetActive(true);
                    wait = Wait05;
                    return true;
                case 2:
                    d.patlamaObje?.SetActive(false);
                    wait = Wait4;
                    return true;
                case 3:
                    d.dumanObje?.SetActive(false);
                    break;
            }
            wait = null;
            return false;
        }
    }

    private void ShakeCamera()
    {
        var gm = GameManager.Instance;
        if (gm.IsLive())
            gm.Shake();
    }

    private static GameCanvas? Hud()
    {
        var hud = GameCanvas.Instance;
        return hud.Alive();
    }

    private static SesGame? Ses()
    {
        var s = SesGame.Instance;
        return s.Alive();
    }
}
