using System.Numerics;

namespace Laneweaver.Engine;

public sealed partial class PhysicsWorld
{
    private enum Message
    {
        TriggerEnter,
        TriggerStay,
        TriggerExit,
    }

    /// <summary>Two colliders seen overlapping; lives from the step the overlap begins until it ends.</summary>
    private sealed class ContactPair
    {
        public Collider A = null!;
        public Collider B = null!;
        public long Key;
        public int SeenStep;
        public bool IsNew;
        public bool IsTrigger;
    }

    // Every registered collider, kept sorted by the low Z of its bounds; nearly sorted from step to step.
    private readonly ColliderList sweep = new(256);
    private readonly ColliderList openBodies = new(64);
    private readonly ColliderList openStatics = new(256);
    private readonly Dictionary<long, ContactPair> pairsByKey = new(512);
    private readonly List<ContactPair> pairs = new(512);
    // Made up front, so the first drives' growing overlap count allocates nothing mid-frame.
    private readonly List<ContactPair> sparePairs = Enumerable.Range(0, 64).Select(_ => new ContactPair()).ToList();
    private readonly List<Behaviour> receivers = new(16);
    private readonly Collision collision = new();
    private readonly ContactPoint[] contactsAtoB = new ContactPoint[4];
    private readonly ContactPoint[] contactsBtoA = new ContactPoint[4];
    private readonly Vector3[] clipScratch = new Vector3[16];
    private bool sweepHasRemoved;
    private int contactStep;

    /// <summary>Overlapping pairs currently tracked (triggers and touching solids).</summary>
    public int PairCount => pairs.Count;

    private partial void DetectContacts()
    {
        contactStep++;
        RefreshBounds();
        SortSweep();
        FindPairs();
        Dispatch();
    }

    private void ClearContacts()
    {
        sweep.Clear();
        openBodies.Clear();
        openStatics.Clear();
        pairsByKey.Clear();
        pairs.Clear();
        sweepHasRemoved = false;
    }

    private void RefreshBounds()
    {
        if (sweepHasRemoved)
        {
            int w = 0;
            for (int r = 0; r < sweep.Count; r++)
            {
                if (sweep[r].PhysicsIndex >= 0)
                    sweep[w++] = sweep[r];
            }
            sweep.Truncate(w);
            sweepHasRemoved = false;
        }
        // Boxes are current for every collider that moved; the rest kept theirs.
        RefreshPoses();
    }

    private void SortSweep()
    {
        for (int i = 1; i < sweep.Count; i++)
        {
            var c = sweep[i];
            float key = c.AabbMin.Z;
            int j = i - 1;
            // Most colliders are already in place: then nothing is written.
            if (j < 0 || !(sweep[j].AabbMin.Z > key))
                continue;
            while (j >= 0 && sweep[j].AabbMin.Z > key)
            {
                sweep[j + 1] = sweep[j];
                j--;
            }
            sweep[j + 1] = c;
        }
    }

    /// <summary>
    /// Sweep along Z keeping the colliders whose Z range is still open, split into those with a body
    /// and those without, so two static colliders are never even looked at together. The body each
    /// collider belongs to is looked up again only after bodies or the tree changed.
    /// </summary>
    private void FindPairs()
    {
        openBodies.Clear();
        openStatics.Clear();
        for (int i = 0; i < sweep.Count; i++)
        {
            var c = sweep[i];
            if (!c.InPlay)
                continue;
            if (c.BodyVersion != bodyVersion)
            {
                c.StepBody = c.AttachedRigidbody;
                c.BodyVersion = bodyVersion;
            }
            float minZ = c.AabbMin.Z;
            TestOpen(openBodies, c, minZ);
            if (c.StepBody != null)
            {
                TestOpen(openStatics, c, minZ);
                openBodies.Add(c);
            }
            else
            {
                openStatics.Add(c);
            }
        }
    }

    private void TestOpen(ColliderList open, Collider c, float minZ)
    {
        int k = 0;
        while (k < open.Count)
        {
            var o = open[k];
            if (o.AabbMax.Z < minZ)
            {
                // Closed: every later collider starts further along Z.
                open.RemoveAtSwap(k);
                continue;
            }
            k++;
            if (o.StepBody == c.StepBody)
                continue;
            if (o.AabbMin.X > c.AabbMax.X || c.AabbMin.X > o.AabbMax.X || o.AabbMin.Y > c.AabbMax.Y || c.AabbMin.Y > o.AabbMax.Y)
                continue;
            if (OrientedBox.Overlaps(o.StepBox, c.StepBox))
                Touching(o, c);
        }
    }

    private void Touching(Collider x, Collider y)
    {
        var a = x.PhysicsId < y.PhysicsId ? x : y;
        var b = a == x ? y : x;
        long key = ((long)a.PhysicsId << 32) | (uint)b.PhysicsId;
        bool trigger = a.IsTrigger || b.IsTrigger;
        if (pairsByKey.TryGetValue(key, out var p))
        {
            p.SeenStep = contactStep;
            if (p.IsTrigger != trigger)
            {
                // A collider switched between trigger and solid: the overlap begins anew as the other kind.
                p.IsTrigger = trigger;
                p.IsNew = true;
            }
            return;
        }
        p = RentPair();
        p.A = a;
        p.B = b;
        p.Key = key;
        p.SeenStep = contactStep;
        p.IsNew = true;
        p.IsTrigger = trigger;
        pairsByKey.Add(key, p);
        pairs.Add(p);
    }

    private ContactPair RentPair()
    {
        int n = sparePairs.Count;
        if (n == 0)
            return new ContactPair();
        var p = sparePairs[n - 1];
        sparePairs.RemoveAt(n - 1);
        return p;
    }

    private void ReturnPair(ContactPair p)
    {
        pairsByKey.Remove(p.Key);
        p.A = null!;
        p.B = null!;
        sparePairs.Add(p);
    }

    /// <summary>Calls the behaviours of every pair in the order the overlaps began.</summary>
    private void Dispatch()
    {
        // Callbacks may toggle, destroy, re-parent or add objects, but never add pairs: the list only
        // changes here, and it is compacted in place as pairs end.
        int n = pairs.Count;
        int w = 0;
        int i = 0;
        try
        {
            for (; i < n; i++)
            {
                var p = pairs[i];
                if (Deliver(p))
                    pairs[w++] = p;
                else
                    ReturnPair(p);
            }
        }
        finally
        {
            // After an exception in game code the pair being handled and all later ones stay listed.
            for (int r = i; r < n; r++)
                pairs[w++] = pairs[r];
            pairs.RemoveRange(w, n - w);
        }
    }

    /// <summary>Sends the pair's event for this step; false when the pair is over.</summary>
    private bool Deliver(ContactPair p)
    {
        var a = p.A;
        var b = p.B;
        if (p.SeenStep != contactStep)
        {
            // Apart. When one side left play instead, the pair is just dropped.
            if (p.IsTrigger && a.IsLive && b.IsLive)
                SendTrigger(Message.TriggerExit, a, b);
            return false;
        }
        // An earlier callback of this step took one side out of play.
        if (!a.IsLive || !b.IsLive)
            return false;
        if (p.IsNew)
        {
            p.IsNew = false;
            if (p.IsTrigger)
                SendTrigger(Message.TriggerEnter, a, b);
            else
                SendCollision(a, b);
        }
        else if (p.IsTrigger)
        {
            SendTrigger(Message.TriggerStay, a, b);
        }
        return a.IsLive && b.IsLive;
    }

    private void SendTrigger(Message message, Collider a, Collider b)
    {
        // Most overlaps go on step after step with nobody on either side taking the stay call.
        if (message == Message.TriggerStay && !TakesStay(a) && !TakesStay(b))
            return;
        CollectReceivers(a);
        for (int i = 0; i < receivers.Count; i++)
            Call(receivers[i], message, b);
        CollectReceivers(b);
        for (int i = 0; i < receivers.Count; i++)
            Call(receivers[i], message, a);
    }

    private static void Call(Behaviour r, Message message, Collider other)
    {
        if (!r.IsActiveAndEnabled)
            return;
        switch (message)
        {
            case Message.TriggerEnter:
                r.OnTriggerEnter(other);
                break;
            case Message.TriggerStay:
                // Sent for every overlap every step; most types have nothing to do with it.
                if ((r.Calls & FrameCalls.TriggerStay) != 0)
                    r.OnTriggerStay(other);
                break;
            default:
                r.OnTriggerExit(other);
                break;
        }
    }

    private void SendCollision(Collider a, Collider b)
    {
        int count = OrientedBox.Contacts(a.StepBox, b.StepBox, contactsAtoB, clipScratch);
        for (int i = 0; i < count; i++)
        {
            // Found between boxes in the frame's space; given as world points.
            var point = contactsAtoB[i].Point + frameOrigin;
            contactsAtoB[i] = new ContactPoint(point, contactsAtoB[i].Normal);
            contactsBtoA[i] = new ContactPoint(point, -contactsAtoB[i].Normal);
        }

        // Each side's normals point away from the other collider, towards itself.
        CollectReceivers(a);
        for (int i = 0; i < receivers.Count; i++)
        {
            var r = receivers[i];
            if (!r.IsActiveAndEnabled)
                continue;
            collision.Collider = b;
            collision.SetContacts(contactsBtoA.AsSpan(0, count));
            r.OnCollisionEnter(collision);
        }
        CollectReceivers(b);
        for (int i = 0; i < receivers.Count; i++)
        {
            var r = receivers[i];
            if (!r.IsActiveAndEnabled)
                continue;
            collision.Collider = a;
            collision.SetContacts(contactsAtoB.AsSpan(0, count));
            r.OnCollisionEnter(collision);
        }
    }

    /// <summary>Behaviours of the collider's object and, when it sits below its body, of the body's object.</summary>
    private void CollectReceivers(Collider c)
    {
        receivers.Clear();
        AddBehaviours(c.GameObject);
        var body = c.StepBody;
        if (body != null && body.GameObject != null && body.GameObject != c.GameObject)
            AddBehaviours(body.GameObject);
    }

    /// <summary>Whether a behaviour <see cref="CollectReceivers"/> would find for the collider takes the stay call.</summary>
    private static bool TakesStay(Collider c)
    {
        if (TakesStay(c.GameObject))
            return true;
        var body = c.StepBody;
        return body != null && body.GameObject != null && body.GameObject != c.GameObject && TakesStay(body.GameObject);
    }

    private static bool TakesStay(GameObject obj) => obj.StayTakers > 0;

    private void AddBehaviours(GameObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b)
                receivers.Add(b);
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
