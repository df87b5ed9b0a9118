/*
 * Runs the static state audit over two assemblies, and over small nested classes whose outcome is
 * known, so that the audit itself is tested too. Leaky has no reset, Tidy registers one in its
 * static constructor, and Kinds holds one field for each case the audit must tell apart. The tests
 * compare field names taken from the audit's messages, so adding a static to Kinds may mean
 * changing both expected lists.
 */
using System.Numerics;
using System.Reflection;
using SkiffRush.Core;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.SceneGraph;

/// <summary>
/// Static state must not carry one game into the next: every mutable static of the engine and the
/// game is put back by a new scene (a reset registered with <see cref="StaticSlots"/>), or is marked
/// <see cref="SharedAcrossScenesAttribute"/> with the reason.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class StaticStateTests
{
    /// <summary>
    /// The test assembly is not among them, so the deliberately leaking classes below do not fail
    /// the first test.
    /// </summary>
    private static readonly Assembly[] Audited = { typeof(StaticSlots).Assembly, typeof(Tools).Assembly };

    [Fact]
    public void Every_mutable_static_of_the_engine_and_the_game_is_put_back_by_a_new_scene_or_marked_shared()
    {
        var types = StaticStateAudit.TypesOf(Audited, out var unusedGenerics);

        // Generic types that could not be checked count as failures beside the real leaks.
        var problems = unusedGenerics.Concat(StaticStateAudit.Leaks(types)).ToList();

        Assert.True(problems.Count == 0, "Static state that a new scene does not put back:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void A_static_that_no_new_scene_puts_back_is_reported_and_one_with_a_reset_is_not()
    {
        // Tidy is passed in but missing from the expected names, which shows that a registered
        // reset is honoured.
        var problems = StaticStateAudit.Leaks(new[] { typeof(Leaky), typeof(Tidy), typeof(Kinds) });

        // Each message is cut at its colon to leave the field name. sTable and sHolder are here
        // because a readonly array or object cannot be checked, the others because their change
        // outlived the new scene. Ordinal order puts capitals first.
        Assert.Equal(
            new[] { "Kinds.Auto", "Kinds.Changed", "Kinds.sCallback", "Kinds.sCount", "Kinds.sHolder", "Kinds.sList", "Kinds.sMap", "Kinds.sTable", "Leaky.sScore", "Leaky.sSeen" },
            problems.Select(p => p[..p.IndexOf(':', StringComparison.Ordinal)]).Select(n => n.Replace("StaticStateTests.", string.Empty, StringComparison.Ordinal)).Order(StringComparer.Ordinal));
        Assert.All(problems.Where(p => p.StartsWith("StaticStateTests.Leaky", StringComparison.Ordinal)), p => Assert.Contains("StaticSlots.Register", p, StringComparison.Ordinal));
        // The audit had raised the score to 6 and added an entry to the list; these two lines show
        // that it took both back after reporting them.
        Assert.Equal(5, Leaky.sScore);
        Assert.Empty(Leaky.sSeen);
    }

    [Fact]
    public void Mutable_means_writable_or_holding_an_array_a_collection_or_an_object_with_state()
    {
        var found = StaticStateAudit.MutableStatics(typeof(Kinds)).Select(StaticStateAudit.Name).Select(n => n[(n.LastIndexOf('.') + 1)..]);

        Assert.Equal(new[] { "Auto", "Changed", "sCallback", "sCount", "sHolder", "sList", "sMap", "sTable" }, found.Order(StringComparer.Ordinal));
        var lambdas = typeof(Kinds).GetNestedTypes(BindingFlags.NonPublic).Where(t => t.Name.StartsWith('<'));
        // Without this, the check on the next line would pass on an empty list and prove nothing.
        Assert.NotEmpty(lambdas);
        Assert.All(lambdas, t => Assert.Empty(StaticStateAudit.MutableStatics(t)));
    }

    [Fact]
    public void Every_field_marked_shared_is_a_mutable_static_and_says_why()
    {
        // Instance fields are searched as well, so that a mark put on one by mistake is found and
        // fails the static check below.
        var marked = Audited.SelectMany(a => a.GetTypes())
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => f.IsDefined(typeof(SharedAcrossScenesAttribute)))
            .ToList();

        Assert.NotEmpty(marked);
        Assert.All(marked, f =>
        {
            Assert.True(f.IsStatic, StaticStateAudit.Name(f) + " is not static");
            Assert.False(string.IsNullOrWhiteSpace(f.GetCustomAttribute<SharedAcrossScenesAttribute>()!.Reason), StaticStateAudit.Name(f) + " gives no reason");
            // Marked fields are normally left out, so they have to be asked for. A mark on a field
            // that could not carry state anyway, such as a readonly number, fails here.
            Assert.Contains(f, StaticStateAudit.MutableStatics(f.DeclaringType!, includeShared: true));
        });
    }

    /// <summary>State that nothing resets.</summary>
    internal static class Leaky
    {
        public static int sScore = 5;
        public static readonly List<int> sSeen = new();
    }

    /// <summary>The same state, reset with each new scene.</summary>
    internal static class Tidy
    {
        public static int sScore;
        public static readonly List<int> sSeen = new();

        /// <summary>
        /// The audit runs this constructor before it makes its first scene, so the reset is in
        /// place by the time the fields are changed.
        /// </summary>
        static Tidy()
        {
            StaticSlots.Register(static () =>
            {
                sScore = 0;
                sSeen.Clear();
            });
        }
    }

    /// <summary>One static of each kind, none of them reset.</summary>
    internal static class Kinds
    {
        public const int Max = 3;
        public static readonly int sLimit = 3;
        public static readonly string sName = "skiff";
        /// <summary>
        /// Vector3 has writable fields, but they cannot be assigned through a readonly field, so
        /// this one does not count as mutable.
        /// </summary>
        public static readonly Vector3 sSpot = new(1f, 2f, 3f);
        /// <summary>
        /// An array stands behind it, but the audit goes by the declared type, which offers no way
        /// to change it.
        /// </summary>
        public static readonly IReadOnlyList<string> sNames = new[] { "a", "b" };
        public static readonly object sLock = new();
        public static readonly Stateless sStateless = new();

        [SharedAcrossScenes("a cache that is the same in every scene")]
        public static readonly List<int> sCache = new();

        public static int sCount = 1;
        /// <summary>
        /// Starts as null, so the audit has to build a delegate of this type to change it.
        /// </summary>
        public static Action? sCallback = null;
        public static readonly int[] sTable = { 1, 2 };
        public static readonly List<int> sList = new();
        public static readonly Dictionary<int, string> sMap = new();
        public static readonly Holder sHolder = new();

        public static event Action? Changed;

        public static int Auto { get; set; }

        /// <summary>
        /// Its lambda makes the compiler add a nested type with a static cache, which the test on
        /// mutable fields expects to find and to see ignored.
        /// </summary>
        public static Func<int, int> Twice() => x => x * 2;

        public static void Change() => Changed?.Invoke();
    }

    /// <summary>
    /// With a computed property and no field, a readonly reference to it holds nothing that could
    /// change.
    /// </summary>
    internal sealed class Stateless
    {
        public int Size => 4;
    }

    /// <summary>
    /// One writable field is enough to make a readonly reference to this class count as state.
    /// </summary>
    internal sealed class Holder
    {
        public int mValue = 1;
    }
}
