/*
 * Checks how PoolManager hands out, parks and preloads scene objects. xUnit builds a new instance
 * of the class for every test, so a scene is created and three templates are registered before a
 * test body reaches PoolManager.Instance. The tests act through the take, return and preload
 * calls, then read the pool's own lists to see which copies exist and which are in use. The
 * asserted counts are absolute, so a test relies on starting with a pool that holds no copies.
 * Preloading depends on game time, which the tests move by stepping the scene.
 */
using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Core;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel, which matters here because the
/// managers are reached through static instances.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class PoolManagerTests
{
    /// <summary>
    /// Start of the logged error, compared character for character; the test appends the object's
    /// own string to it.
    /// </summary>
    private const string ReturnFailed = "归还失败 ---该对象再对象池内找不到";

    /// <summary>
    /// Field initializers run before the constructor body, so the scene exists when the constructor
    /// registers templates in it.
    /// </summary>
    private readonly Scene mScene = TestScenes.Create();

    /// <summary>
    /// The paths must match the folder of the ResourceType that a test asks with: Obj looks in
    /// Prefabs/Obj/, Effect in Prefabs/Effect/. "Ghost" is left out on purpose, for the tests of a
    /// missing template.
    /// </summary>
    public PoolManagerTests()
    {
        Register("Prefabs/Obj/Missile", "Missile");
        Register("Prefabs/Obj/Coin", "Coin");
        Register("Prefabs/Effect/Rock", "Rock");
    }

    /// <summary>
    /// A property and not a field, so the instance is looked up at each use and not before the
    /// scene has been created.
    /// </summary>
    private static PoolManager Pool => PoolManager.Instance;

    private static Transform Root => Pool.mRoot!.Transform;

    private void Register(string path, string name) =>
        mScene.Templates.Register(path, () =>
        {
            var t = new SceneObject(name);
            // The offset differs from zero so that a later check for Vector3.Zero proves a reset
            // and cannot pass by default.
            t.Transform.LocalPosition = new Vector3(3f, 4f, 0f);
            t.AddComponent<Probe>();
            return t;
        });

    /// <summary>
    /// Counts free copies and copies in use alike, and gives 0 when the name has no pool yet.
    /// </summary>
    private static int Copies(string name) =>
        Pool.mObjectPoolInfos.TryGetValue(name, out var pool) ? pool.mObjectInfos.Count : 0;

    [Fact]
    public void The_pool_parks_under_an_inactive_root_far_away()
    {
        var pool = Pool;
        var root = pool.mRoot;

        Assert.NotNull(root);
        Assert.Equal("root", root!.Name);
        Assert.Same(pool.Transform, root.Transform.Parent);
        Assert.Equal(new Vector3(10000f, 10000f, 10000f), root.Transform.Position);
        // Parking rests on this flag: a child of an inactive root is inactive in the hierarchy,
        // whatever its own flag says.
        Assert.False(root.ActiveSelf);
        Assert.False(root.ActiveInHierarchy);
    }

    /// <summary>
    /// Three takes with nothing free make three copies. Returning one lets the next take reuse it,
    /// so the count stays at 3; the take after that finds nothing free and raises it to 4.
    /// </summary>
    [Fact]
    public void A_returned_object_is_handed_out_again_before_a_new_one_is_made()
    {
        var a = Pool.GetGameObject("Missile", ResourceType.Obj);
        var b = Pool.GetGameObject("Missile", ResourceType.Obj);
        var c = Pool.GetGameObject("Missile", ResourceType.Obj);
        Assert.Equal(3, new[] { a, b, c }.Distinct().Count());

        // The middle copy goes back, so getting it again cannot be explained by the pool simply
        // handing out its first or last entry.
        Pool.ReturnGameObject(b);
        var again = Pool.GetGameObject("Missile", ResourceType.Obj);

        Assert.Same(b, again);
        Assert.Equal(3, Copies("Missile"));
        var fourth = Pool.GetGameObject("Missile", ResourceType.Obj);
        Assert.NotNull(fourth);
        Assert.DoesNotContain(fourth, new[] { a, b, c });
        Assert.Equal(4, Copies("Missile"));
    }

    [Fact]
    public void Copies_carry_the_template_name_and_start_active_in_the_scene()
    {
        var missile = Pool.GetGameObject("Missile", ResourceType.Obj);

        Assert.NotNull(missile);
        Assert.Equal("Missile", missile!.Name);
        Assert.Same(mScene, missile.Scene);
        Assert.True(missile.ActiveInHierarchy);
        // Exactly one activation: making the copy and placing it in the scene must not wake it
        // twice.
        Assert.Equal(1, missile.GetComponent<Probe>()!.Activations);
    }

    [Fact]
    public void A_name_without_a_template_gives_nothing_and_leaves_no_pool()
    {
        // Fetched before the capture starts, so that log.Errors holds only what the requests below
        // cause.
        var pool = Pool;
        using var log = new LogCapture();

        Assert.Null(pool.GetGameObject("Ghost", ResourceType.Obj));
        Assert.Null(pool.GetGameObject("Ghost", ResourceType.Obj));
        Assert.Null(pool.GetGameObject("Ghost", SceneObject.Create("Lane").Transform, ResourceType.Obj));

        Assert.False(pool.mObjectPoolInfos.ContainsKey("Ghost"));
        // Three requests give one error, in line with the once-per-path report that
        // ResourcesManagerTests checks for cached loads.
        Assert.Equal(new[] { "ResourcesLoad错误，找不到对应资源：Prefabs/Obj/Ghost" }, log.Errors);
    }

    /// <summary>
    /// The object goes inactive by being moved under the inactive root, not by having its own flag
    /// cleared. Moving it under an active parent is therefore enough to wake it.
    /// </summary>
    [Fact]
    public void A_returned_object_is_parked_inactive_but_keeps_its_own_flag()
    {
        var missile = Pool.GetGameObject("Missile", ResourceType.Obj)!;
        var probe = missile.GetComponent<Probe>()!;

        Pool.ReturnGameObject(missile);

        Assert.Same(Root, missile.Transform.Parent);
        Assert.Equal(Vector3.Zero, missile.Transform.LocalPosition);
        Assert.True(missile.ActiveSelf);
        Assert.False(missile.ActiveInHierarchy);
        Assert.Equal(1, probe.Deactivations);
        Assert.False(Pool.mObjectPoolInfos["Missile"].mObjectInfos.Single().mIsUse);
    }

    /// <summary>
    /// Runs both overloads that take a parent; the one without a position must place the object at
    /// the parent's origin.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Taking_a_parked_object_with_a_parent_wakes_it_under_that_parent_in_a_clean_placement(bool withPosition)
    {
        var lane = SceneObject.Create("Lane");
        // Lane and missile both get unusual placements. If the missile kept its world placement or
        // its old local rotation and scale, the identity checks below would fail.
        lane.Transform.Position = new Vector3(-7f, 2f, 1f);
        lane.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        lane.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        var missile = Pool.GetGameObject("Missile", ResourceType.Obj)!;
        missile.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        missile.Transform.LocalScale = new Vector3(5f, 5f, 5f);
        var probe = missile.GetComponent<Probe>()!;
        Pool.ReturnGameObject(missile);
        var pos = new Vector3(0.5f, -1f, 0f);

        var taken = withPosition
            ? Pool.GetGameObject("Missile", lane.Transform, pos, ResourceType.Obj)
            : Pool.GetGameObject("Missile", lane.Transform, ResourceType.Obj);

        Assert.Same(missile, taken);
        Assert.Same(lane.Transform, missile.Transform.Parent);
        Assert.True(missile.ActiveInHierarchy);
        Assert.Equal(withPosition ? pos : Vector3.Zero, missile.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, missile.Transform.LocalRotation);
        Assert.Equal(Vector3.One, missile.Transform.LocalScale);
        // One activation when the copy was made and one when it left the inactive root.
        Assert.Equal(2, probe.Activations);
    }

    /// <summary>
    /// Without a parent the pool only marks the copy as used and does not move it. It stays under
    /// the inactive root until the caller gives it another parent.
    /// </summary>
    [Fact]
    public void Taking_a_parked_object_without_a_parent_leaves_it_parked()
    {
        var missile = Pool.GetGameObject("Missile", ResourceType.Obj)!;
        Pool.ReturnGameObject(missile);

        var taken = Pool.GetGameObject("Missile", ResourceType.Obj);

        Assert.Same(missile, taken);
        Assert.Same(Root, missile.Transform.Parent);
        Assert.False(missile.ActiveInHierarchy);
        Assert.True(Pool.mObjectPoolInfos["Missile"].mObjectInfos.Single().mIsUse);
    }

    [Fact]
    public void Returning_something_the_pool_does_not_know_is_reported_and_parked()
    {
        var pool = Pool;
        var stray = SceneObject.Create("Stray");
        using var log = new LogCapture();

        pool.ReturnGameObject(stray);
        // Null is ignored without a report: the expected list below holds the stray's error alone.
        pool.ReturnGameObject(null);

        Assert.Equal(new[] { ReturnFailed + stray }, log.Errors);
        Assert.Same(Root, stray.Transform.Parent);
        Assert.False(stray.ActiveInHierarchy);
    }

    /// <summary>
    /// With one copy in the pool, a double entry as free would hand the same object to two callers.
    /// Instead the first take gets it and the second makes a new copy, which brings the count to 2.
    /// The repeated return is not an error either.
    /// </summary>
    [Fact]
    public void Returning_an_object_twice_frees_it_once()
    {
        var a = Pool.GetGameObject("Missile", ResourceType.Obj)!;
        using var log = new LogCapture();

        Pool.ReturnGameObject(a);
        Pool.ReturnGameObject(a);
        var first = Pool.GetGameObject("Missile", ResourceType.Obj);
        var second = Pool.GetGameObject("Missile", ResourceType.Obj);

        Assert.Same(a, first);
        Assert.NotSame(a, second);
        Assert.Equal(2, Copies("Missile"));
        Assert.Same(Root, a.Transform.Parent);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The requests add up to 2 + 1 + 3 = 6 copies, due at 0.1 s, 0.2 s and so on up to 0.6 s. A
    /// later request waits until the earlier ones have all their copies.
    /// </summary>
    [Fact]
    public void Preloading_makes_one_copy_every_tenth_of_a_second_in_request_order()
    {
        var pool = Pool;
        pool.AddPreLoadObj("Missile", ResourceType.Obj, 2);
        pool.AddPreLoadObj("Coin", ResourceType.Obj, 1);
        pool.AddPreLoadObj("Rock", ResourceType.Effect, 3);

        var made = new List<(string Name, float At)>();
        var seen = new Dictionary<string, int> { ["Missile"] = 0, ["Coin"] = 0, ["Rock"] = 0 };
        mScene.StepUntil(() => mScene.Time.GameTime >= 1f, 60, "a second of game time", () =>
        {
            // The keys are copied first because the loop body writes to the same dictionary.
            foreach (var name in seen.Keys.ToList())
            {
                // Adds one entry for each copy that appeared since the last look, so two copies
                // made at once would share a time and fail the range check below.
                for (var n = Copies(name); seen[name] < n; seen[name]++)
                {
                    made.Add((name, mScene.Time.GameTime));
                }
            }
        });

        Assert.Equal(new[] { "Missile", "Missile", "Coin", "Rock", "Rock", "Rock" }, made.Select(m => m.Name));
        for (var i = 0; i < made.Count; i++)
        {
            // A copy may show up to one frame late, as the counts are read between frames. For the
            // Coin at i = 2 the range is 0.299 s to about 0.334 s.
            Assert.InRange(made[i].At, (0.1f * (i + 1)) - 0.001f, (0.1f * (i + 1)) + (1f / 30f) + 0.001f);
        }

        // The copies wait parked and free; asking for one uses them.
        foreach (var info in pool.mObjectPoolInfos.Values.SelectMany(p => p.mObjectInfos))
        {
            Assert.False(info.mIsUse);
            Assert.Same(Root, info.mObj.Transform.Parent);
            Assert.False(info.mObj.ActiveInHierarchy);
        }

        var rock = pool.GetGameObject("Rock", SceneObject.Create("Lane").Transform, ResourceType.Effect);
        Assert.Contains(rock, pool.mObjectPoolInfos["Rock"].mObjectInfos.Select(i => i.mObj));
        Assert.Equal(3, Copies("Rock"));
        // The loading flag must be down again once the queue has run empty.
        Assert.False(pool.mIsLoad);
    }

    [Fact]
    public void A_preload_asked_for_after_the_last_one_finished_runs_again()
    {
        var pool = Pool;
        pool.AddPreLoadObj("Coin", ResourceType.Obj, 1);
        mScene.StepSeconds(0.5f);
        Assert.Equal(1, Copies("Coin"));

        // The count means further copies here, not a total: 1 + 2 gives 3. Half a second is ample
        // at one copy every 0.1 s.
        pool.AddPreLoadObj("Coin", ResourceType.Obj, 2);
        mScene.StepSeconds(0.5f);
        Assert.Equal(3, Copies("Coin"));
    }

    /// <summary>
    /// The order of return must not matter: with 6 copies and 4, 1, 3 given back, the next takes
    /// yield 1, 3, 4. The larger rows free indexes on both sides of 64 and 128, so the order is
    /// also checked across those places in a long list.
    /// </summary>
    [Theory]
    // Copies taken; the ones given back, in the order given back.
    [InlineData(6, new[] { 4, 1, 3 })]
    [InlineData(70, new[] { 69, 0, 64, 63, 5 })]
    [InlineData(140, new[] { 130, 128, 127, 2, 65 })]
    public void Taking_again_hands_out_the_first_free_copies_in_list_order_whatever_the_order_they_came_back(int taken, int[] returned)
    {
        var copies = new List<SceneObject>();
        for (var i = 0; i < taken; i++)
        {
            copies.Add(Pool.GetGameObject("Missile", ResourceType.Obj)!);
        }

        foreach (var index in returned)
        {
            Pool.ReturnGameObject(copies[index]);
        }

        // A repeated return must not count as another free copy; otherwise FreeCount would not be
        // 0 after the takes below.
        Pool.ReturnGameObject(copies[returned[0]]);
        var infos = Pool.mObjectPoolInfos["Missile"].mObjectInfos;
        var again = new List<SceneObject>();
        for (var i = 0; i < returned.Length; i++)
        {
            again.Add(Pool.GetGameObject("Missile", ResourceType.Obj)!);
        }

        var firstFree = returned.Order().Select(i => copies[i]);
        Assert.Equal(firstFree, again);
        // Returning and retaking leaves the list in the order the copies were made.
        Assert.Equal(copies, infos.Select(i => i.mObj));
        Assert.All(infos, i => Assert.True(i.mIsUse));
        Assert.Equal(0, Pool.mObjectPoolInfos["Missile"].FreeCount);

        var fresh = Pool.GetGameObject("Missile", ResourceType.Obj);
        Assert.DoesNotContain(fresh, copies);
        Assert.Equal(taken + 1, Copies("Missile"));
    }

    [Fact]
    public void Preloading_up_to_a_count_counts_the_copies_already_made_and_parks_the_new_ones()
    {
        var inUse = Pool.GetGameObject("Coin", ResourceType.Obj)!;

        // The result is the number of copies made by the call: 4 wanted less the 1 in use gives 3,
        // then 0 as the total is reached, and 0 for a name without a template. No time is stepped,
        // so the copies exist at once.
        Assert.Equal(3, Pool.PreLoadUpTo("Coin", ResourceType.Obj, 4));
        Assert.Equal(0, Pool.PreLoadUpTo("Coin", ResourceType.Obj, 4));
        Assert.Equal(0, Pool.PreLoadUpTo("Ghost", ResourceType.Obj, 4));

        var infos = Pool.mObjectPoolInfos["Coin"].mObjectInfos;
        Assert.Equal(4, infos.Count);
        // Index 0 is the coin already in use, which must not be parked with the new ones.
        Assert.All(infos.Skip(1), i => Assert.Same(Root, i.mObj.Transform.Parent));
        Assert.Equal(3, Pool.mObjectPoolInfos["Coin"].FreeCount);

        // The copies made ahead are handed out before any new one is made.
        var taken = new[] { Pool.GetGameObject("Coin", ResourceType.Obj), Pool.GetGameObject("Coin", ResourceType.Obj), Pool.GetGameObject("Coin", ResourceType.Obj) };
        Assert.Equal(infos.Skip(1).Select(i => i.mObj), taken);
        Assert.Equal(4, Copies("Coin"));
        Assert.True(inUse.ActiveInHierarchy);
    }
}
