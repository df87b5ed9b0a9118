using System.Runtime.CompilerServices;

namespace SkiffRush.Platform;

/// <summary>
/// Trigger contacts between the 2D colliders of a scene, once per fixed step, after the behaviours'
/// fixed steps. Every active, enabled collider gets its world bounds once per step; a sweep along x
/// over the colliders kept sorted by their left edge finds the candidate pairs, and the exact shape
/// tests decide (two fixtures are never paired). Each contact is told to every <see cref="IContactListener"/> component of both
/// objects: begin on the first step of an overlap, stay on every later step, end on the first step
/// without it. Disabling a collider, deactivating its object (parking it under an inactive parent
/// included) or destroying it ends its contacts at once; their end calls go out with the next batch
/// of calls (in the same step when that happened inside a contact call). Calls are made after the
/// whole step has been worked out, so listeners may deactivate, park or create colliders; new
/// colliders take part from the next step. Listener faults are logged and the other listeners still
/// get their calls. Nothing is allocated per step once the buffers have grown.
/// </summary>
public sealed class ContactSystem : ISceneSystem
{
    private readonly List<ContactPair> mContacts = new();
    private readonly Dictionary<long, ContactPair> mByKey = new();
    private readonly List<ContactPair> mSpare = new();
    private readonly List<ContactPair> mRetired = new();
    private readonly List<ContactEvent> mEvents = new();
    private Collider2D[] mColliders = new Collider2D[64];
    private int mColliderCount;
    private int mNextId;
    private int mStamp;
    private bool mAdopted;
    private bool mDispatching;

    public SystemPhase Phase => SystemPhase.FixedStep;

    /// <summary>Colliders taking part now.</summary>
    public int ColliderCount => mColliderCount;

    /// <summary>Overlapping pairs as of the last step.</summary>
    public int ContactCount => mContacts.Count;

    /// <summary>
    /// The contact system of <paramref name="scene"/>, added if it has none. Colliders already active
    /// in the scene join it at once.
    /// </summary>
    public static ContactSystem AddTo(Scene scene)
    {
        var system = scene.GetSystem<ContactSystem>();
        if (system == null)
        {
            system = new ContactSystem();
            scene.AddSystem(system);
        }

        system.Adopt(scene);
        return system;
    }

    public void Run(Scene scene)
    {
        Adopt(scene);
        mStamp++;
        var colliders = mColliders;
        var count = mColliderCount;
        for (var i = 0; i < count; i++)
        {
            colliders[i].RefreshWorldShape();
        }

        SortByLeftEdge(colliders, count);
        FindOverlaps(colliders, count);

        for (var k = mContacts.Count - 1; k >= 0; k--)
        {
            if (mContacts[k].Stamp != mStamp)
            {
                RemovePair(mContacts[k]);
            }
        }

        Dispatch();
    }

    /// <summary>
    /// Makes room for <paramref name="colliders"/> colliders and <paramref name="pairs"/> overlapping
    /// pairs (with their calls), so that a match growing to that size allocates nothing: a loading
    /// step calls it.
    /// </summary>
    public void Reserve(int colliders, int pairs)
    {
        if (colliders > mColliders.Length)
        {
            Array.Resize(ref mColliders, colliders);
        }

        mContacts.EnsureCapacity(pairs);
        mByKey.EnsureCapacity(pairs);
        mEvents.EnsureCapacity(pairs * 2);
        mRetired.EnsureCapacity(pairs);
        mSpare.EnsureCapacity(pairs);
        for (var i = mContacts.Count + mSpare.Count + mRetired.Count; i < pairs; i++)
        {
            mSpare.Add(new ContactPair());
        }
    }

    /// <summary>Whether <paramref name="a"/> and <paramref name="b"/> were found overlapping at the last step.</summary>
    public bool HasContact(Collider2D a, Collider2D b)
    {
        if (a.mSystem != this || b.mSystem != this || a == b)
        {
            return false;
        }

        return mByKey.ContainsKey(Key(a, b));
    }

    internal void Register(Collider2D collider)
    {
        if (collider.mSystem == this)
        {
            return;
        }

        collider.mSystem?.Unregister(collider);
        if (mColliderCount == mColliders.Length)
        {
            Array.Resize(ref mColliders, mColliders.Length * 2);
        }

        collider.mSystem = this;
        collider.mId = ++mNextId;
        collider.mSlot = mColliderCount;
        collider.mContactCount = 0;
        mColliders[mColliderCount++] = collider;
    }

    internal void Unregister(Collider2D collider)
    {
        if (collider.mSystem != this)
        {
            return;
        }

        // Removing swaps the last pair into place, which this backward walk has already seen.
        for (var k = mContacts.Count - 1; k >= 0 && collider.mContactCount > 0; k--)
        {
            var pair = mContacts[k];
            if (pair.A == collider || pair.B == collider)
            {
                RemovePair(pair);
            }
        }

        // Swap in the last one; the next sort puts it back in order.
        var slot = collider.mSlot;
        var last = --mColliderCount;
        if (slot != last)
        {
            var moved = mColliders[last];
            mColliders[slot] = moved;
            moved.mSlot = slot;
        }

        mColliders[last] = null!;
        collider.mSystem = null;
        collider.mSlot = -1;
        collider.mContactCount = 0;

        if (!mDispatching)
        {
            RecycleRetired();
        }
    }

    private static long Key(Collider2D a, Collider2D b)
    {
        var low = Math.Min(a.mId, b.mId);
        var high = Math.Max(a.mId, b.mId);
        return ((long)low << 32) | (uint)high;
    }

    /// <summary>Insertion sort on the left edge: the order barely changes between steps, so this is close to one pass.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void SortByLeftEdge(Collider2D[] colliders, int count)
    {
        for (var i = 1; i < count; i++)
        {
            var c = colliders[i];
            var x = c.mMinX;
            var j = i - 1;
            while (j >= 0 && colliders[j].mMinX > x)
            {
                var shifted = colliders[j];
                colliders[j + 1] = shifted;
                shifted.mSlot = j + 1;
                j--;
            }

            colliders[j + 1] = c;
            c.mSlot = j + 1;
        }
    }

    private void Adopt(Scene scene)
    {
        if (mAdopted)
        {
            return;
        }

        // Colliders that were activated before this system was added did not find it.
        mAdopted = true;
        var found = new List<Collider2D>();
        scene.FindComponents(found);
        for (var i = 0; i < found.Count; i++)
        {
            var c = found[i];
            if (c.IsActiveAndEnabled && c.mSystem == null)
            {
                Register(c);
            }
        }
    }

    // Compiled optimised from the start: with hundreds of colliders its first runs would otherwise
    // have the frame wait while the runtime recompiles it in the middle of its loop.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindOverlaps(Collider2D[] colliders, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var a = colliders[i];
            var maxX = a.mMaxX;
            var minY = a.mMinY;
            var maxY = a.mMaxY;
            var owner = a.Owner;
            var fixture = a.mFixture;
            for (var j = i + 1; j < count; j++)
            {
                var b = colliders[j];
                if (b.mMinX > maxX)
                {
                    break;
                }

                if (b.mMinY > maxY || b.mMaxY < minY || b.Owner == owner || (fixture && b.mFixture))
                {
                    continue;
                }

                if (ShapeOverlap.Test(a, b))
                {
                    Touch(a, b);
                }
            }
        }
    }

    private void Touch(Collider2D a, Collider2D b)
    {
        var key = Key(a, b);
        if (mByKey.TryGetValue(key, out var pair))
        {
            pair.Stamp = mStamp;
            mEvents.Add(new ContactEvent(ContactPhase.Stay, pair.A, pair.B, pair));
            return;
        }

        pair = RentPair();
        if (a.mId > b.mId)
        {
            (a, b) = (b, a);
        }

        pair.A = a;
        pair.B = b;
        pair.Key = key;
        pair.Stamp = mStamp;
        pair.Live = true;
        pair.Announced = false;
        pair.Index = mContacts.Count;
        mContacts.Add(pair);
        mByKey.Add(key, pair);
        a.mContactCount++;
        b.mContactCount++;
        mEvents.Add(new ContactEvent(ContactPhase.Begin, a, b, pair));
    }

    private void RemovePair(ContactPair pair)
    {
        var index = pair.Index;
        var lastIndex = mContacts.Count - 1;
        if (index != lastIndex)
        {
            var moved = mContacts[lastIndex];
            mContacts[index] = moved;
            moved.Index = index;
        }

        mContacts.RemoveAt(lastIndex);
        mByKey.Remove(pair.Key);
        pair.A.mContactCount--;
        pair.B.mContactCount--;
        pair.Live = false;

        // A begin still waiting in this batch is dropped instead, so nobody hears of the contact at all.
        if (pair.Announced)
        {
            mEvents.Add(new ContactEvent(ContactPhase.End, pair.A, pair.B, null));
        }

        mRetired.Add(pair);
    }

    private ContactPair RentPair()
    {
        var last = mSpare.Count - 1;
        if (last < 0)
        {
            return new ContactPair();
        }

        var pair = mSpare[last];
        mSpare.RemoveAt(last);
        return pair;
    }

    private void RecycleRetired()
    {
        for (var i = 0; i < mRetired.Count; i++)
        {
            var pair = mRetired[i];
            pair.A = null!;
            pair.B = null!;
            mSpare.Add(pair);
        }

        mRetired.Clear();
    }

    private void Dispatch()
    {
        if (mDispatching)
        {
            return;
        }

        mDispatching = true;
        try
        {
            // Calls made here can add events (ends of contacts they break); the loop reaches those too.
            for (var i = 0; i < mEvents.Count; i++)
            {
                var e = mEvents[i];
                if (e.Pair != null)
                {
                    if (!e.Pair.Live)
                    {
                        continue;
                    }

                    if (e.Phase == ContactPhase.Begin)
                    {
                        e.Pair.Announced = true;
                    }
                }

                Deliver(e.Phase, e.A, e.B);
                Deliver(e.Phase, e.B, e.A);
            }
        }
        finally
        {
            mEvents.Clear();
            mDispatching = false;
            RecycleRetired();
        }
    }

    private static void Deliver(ContactPhase phase, Collider2D self, Collider2D other)
    {
        if (self.IsDestroyed)
        {
            return;
        }

        var obj = self.Owner;
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            var component = obj.GetComponentAt(i);
            if (component is not IContactListener listener || component.IsDestroyed)
            {
                continue;
            }

            try
            {
                switch (phase)
                {
                    case ContactPhase.Begin:
                        listener.OnContactBegin(other);
                        break;
                    case ContactPhase.Stay:
                        listener.OnContactStay(other);
                        break;
                    default:
                        listener.OnContactEnd(other);
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, component.GetType().Name + " on " + component.Name + " failed in contact " + phase + " with " + other.Name);
            }
        }
    }

    private enum ContactPhase
    {
        Begin,
        Stay,
        End,
    }

    private sealed class ContactPair
    {
        public Collider2D A = null!;
        public Collider2D B = null!;
        public long Key;
        public int Stamp;
        public int Index;

        /// <summary>Still overlapping (not ended).</summary>
        public bool Live;

        /// <summary>Its begin has gone out, so its end must too.</summary>
        public bool Announced;
    }

    private readonly record struct ContactEvent(ContactPhase Phase, Collider2D A, Collider2D B, ContactPair? Pair);
}
