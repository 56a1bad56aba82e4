using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Bench;

/// <summary>Physics cost against the collider count, ray casts, and one frame of a world full of behaviours.</summary>
public static class EngineBench
{
    private static readonly int[] Counts = [100, 1_000, 4_000];

    public static void Run(BenchOptions options)
    {
        Figures.Title("engine: physics step against collider count");
        PhysicsScaling();
        Figures.Title("engine: ray casts against 1,000 colliders");
        RayCasts(1_000);
        Figures.Title("engine: world frame with 2,000 behaviours");
        WorldFrame(2_000);
        Figures.Title("engine: 500 objects with behaviours, 100 colliders moving through triggers");
        SceneFrame();
    }

    /// <summary>
    /// A small game-like scene: 500 behaviours on objects, 100 bodies shuttling across a row of
    /// triggers so overlaps begin, stay and end all the time.
    /// </summary>
    private static void SceneFrame()
    {
        const float Frame = 1f / 60f;
        using var host = EmptyWorld(Frame);
        var world = host.World;
        for (int i = 0; i < 500; i++)
        {
            var obj = new GameObject(world, "spinner");
            obj.Transform.LocalPosition = new Vector3(i % 20, 5f, i / 20);
            obj.AddComponent<Spinner>().blinks = i % 10 == 3;
        }
        for (int i = 0; i < 100; i++)
        {
            var mover = new GameObject(world, "mover");
            mover.Transform.Position = new Vector3(0f, 0f, i * 2f);
            mover.AddComponent<BoxCollider>().Size = Vector3.One;
            mover.AddComponent(new Rigidbody { IsKinematic = false, AngularDamping = 0f });
            mover.AddComponent<Shuttle>().Range = 10f;
            mover.AddComponent<ContactCounter>();
        }
        for (int i = 0; i < 50; i++)
        {
            var gate = new GameObject(world, "gate");
            gate.Transform.Position = new Vector3(i % 2 == 0 ? -5f : 5f, 0f, i * 4f);
            var box = gate.AddComponent<BoxCollider>();
            box.Size = new Vector3(1f, 2f, 4f);
            box.IsTrigger = true;
        }
        host.RunFrames(300);
        ContactCounter.Reset();
        const int Frames = 20_000;
        var s = Sample.Of(() => host.RunFrames(Frames));
        Figures.Line("frames per second", Frames / s.Seconds, "fps", "0");
        Figures.Line("per frame", s.Seconds * 1e6 / Frames, "us");
        Figures.Line("allocated per frame", (double)s.Bytes / Frames, "bytes", "0.00");
        Figures.Note($"      behaviours {world.BehaviourCount}, colliders {world.Physics.ColliderCount}; " +
            $"trigger enters {ContactCounter.Enters}, stays {ContactCounter.Stays}, exits {ContactCounter.Exits} over {Frames} frames");
    }

    private const int Rounds = 3;

    /// <summary>Runs a mid-sized field for a while so every path is compiled at full speed before timing.</summary>
    private static void WarmUp()
    {
        using var host = EmptyWorld(TimeState.FixedStep);
        BoxField.Build(host.World, 500);
        var until = System.Diagnostics.Stopwatch.StartNew();
        while (until.Elapsed.TotalSeconds < 1.5)
            host.RunFrames(100);
    }

    private static HeadlessHost EmptyWorld(float frameSeconds)
    {
        var host = new HeadlessHost(frameSeconds: frameSeconds);
        host.World.RegisterScene("bench", _ => { });
        host.Load("bench");
        return host;
    }

    private static void PhysicsScaling()
    {
        WarmUp();
        var micros = new double[Counts.Length];
        for (int k = 0; k < Counts.Length; k++)
        {
            int n = Counts[k];
            using var host = EmptyWorld(TimeState.FixedStep);
            BoxField.Build(host.World, n);
            host.RunFrames(200);
            ContactCounter.Reset();
            // About the same total work per count, at least 500 steps; the best of three rounds.
            int steps = Math.Max(500, 2_000_000 / n);
            var s = Sample.Of(() => host.RunFrames(steps));
            for (int round = 1; round < Rounds; round++)
            {
                var again = Sample.Of(() => host.RunFrames(steps));
                if (again.Seconds < s.Seconds)
                    s = again;
            }
            micros[k] = s.Seconds * 1e6 / steps;
            Figures.Line($"{n,5} colliders: per step", micros[k], "us");
            Figures.Line($"{n,5} colliders: per collider per step", micros[k] * 1000 / n, "ns");
            Figures.Line($"{n,5} colliders: allocated per step", (double)s.Bytes / steps, "bytes");
            double run = (double)steps * Rounds;
            Figures.Note($"      messages per step: {(ContactCounter.Enters + ContactCounter.Exits + ContactCounter.Collisions) / run:0.00} enter/exit/collide, " +
                $"{ContactCounter.Stays / run:0.00} stay; pairs tracked now {host.World.Physics.PairCount}");
        }
        for (int k = 1; k < Counts.Length; k++)
        {
            double countRatio = (double)Counts[k] / Counts[k - 1];
            Figures.Line($"cost ratio {Counts[k]}/{Counts[k - 1]} (linear {countRatio:0}, quadratic {countRatio * countRatio:0})",
                micros[k] / micros[k - 1], "x", "0.00");
        }
    }

    private static void RayCasts(int n)
    {
        using var host = EmptyWorld(TimeState.FixedStep);
        BoxField.Build(host.World, n);
        host.RunFrames(10);
        var rng = new Rng(7);
        float length = n / BoxField.Columns * BoxField.Spacing;
        const int Rays = 200_000;
        var origins = new Vector3[Rays];
        var dirs = new Vector3[Rays];
        for (int i = 0; i < Rays; i++)
        {
            origins[i] = new Vector3(rng.Range(-12f, 12f), rng.Range(-0.5f, 0.5f), rng.Range(0f, length));
            dirs[i] = new Vector3(rng.Range(-1f, 1f), rng.Range(-0.1f, 0.1f), rng.Range(-1f, 1f));
        }
        var physics = host.World.Physics;
        int hits = 0;
        for (int i = 0; i < 2_000; i++)
            hits += physics.Raycast(origins[i], dirs[i], out _, 50f) ? 1 : 0;
        hits = 0;
        var s = Sample.Of(() =>
        {
            for (int i = 0; i < Rays; i++)
                hits += physics.Raycast(origins[i], dirs[i], out _, 50f) ? 1 : 0;
        });
        Figures.Line($"ray casts per second ({n} colliders, 50 units)", Rays / s.Seconds, "rays/s", "0");
        Figures.Line("hit fraction", (double)hits / Rays, "", "0.00");
        Figures.Line("allocated per ray", (double)s.Bytes / Rays, "bytes", "0.00");
    }

    private static void WorldFrame(int n)
    {
        const float Frame = 1f / 60f;
        using var host = EmptyWorld(Frame);
        var world = host.World;
        // Two hundred roots of ten children each, so moving a parent reaches its children.
        Transform? root = null;
        var spinners = new List<Spinner>(n);
        for (int i = 0; i < n; i++)
        {
            var obj = new GameObject(world, "spinner");
            if (i % 10 == 0)
                root = obj.Transform;
            else
                obj.Transform.SetParent(root, false);
            obj.Transform.LocalPosition = new Vector3(i % 10, 0f, i / 10);
            var sp = obj.AddComponent<Spinner>();
            sp.blinks = i % 10 == 3;
            spinners.Add(sp);
        }
        host.RunFrames(120);
        const int Frames = 6_000;
        var s = Sample.Of(() => host.RunFrames(Frames));
        int blinks = 0;
        foreach (var sp in spinners)
            blinks += sp.blinkCount;
        Figures.Line($"per frame ({world.BehaviourCount} behaviours, 1/60 s frames)", s.Seconds * 1e6 / Frames, "us");
        Figures.Line("allocated per frame", (double)s.Bytes / Frames, "bytes", "0.00");
        Figures.Note($"      physics steps {world.Time.FixedStepCount}, sequence resumes seen {blinks}");

        // What one short effect sequence costs when a behaviour starts it (exhaust pops, crashes).
        var starter = spinners[0];
        const int Starts = 1_000;
        var started = Sample.Of(() =>
        {
            for (int i = 0; i < Starts; i++)
                starter.StartCoroutine(Spinner.OneWait());
        });
        host.RunFrames(30);
        Figures.Line("allocated by starting one timed sequence", (double)started.Bytes / Starts, "bytes", "0");
    }
}
