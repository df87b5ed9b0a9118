using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SkiffRush.Platform;

namespace SkiffRush.Tests.Platform.Runtime;

/// <summary>
/// Code the warmer has prepared runs without the compiler on the calling thread (the frame thread
/// in the game): plain, generic and value-generic methods alike; shapes it cannot prepare do not
/// stop it, and it runs no static constructor. Each fixture type is run once per process, so each
/// case has its own.
/// </summary>
public sealed class CodeWarmerTests
{
    private static readonly TimeSpan sPatience = TimeSpan.FromSeconds(30);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Warmed_code_runs_without_compiling_on_the_caller_thread_and_cold_code_does_not(bool warm)
    {
        Func<int, int> run = warm ? WarmedShapes.Run : ColdShapes.Run;
        if (warm)
        {
            using var warmer = CodeWarmer.StartTypes(typeof(Unpreparable), typeof(WarmedShapes));
            Assert.True(warmer.Wait(sPatience));
            Assert.Null(warmer.Problem);
            Assert.True(warmer.Prepared >= 8, "prepared " + warmer.Prepared);
        }

        var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var result = run(3);
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.Equal(3 + 6 - 1 + 4 + 1 + 4 + 3 + 1, result);
        if (warm)
        {
            Assert.Equal(0, compiled);
        }
        else
        {
            Assert.True(compiled > 0, "the cold fixture compiled nothing: the count does not see the compiler");
        }
    }

    // Optimised code calls native code from a block it takes for cold (here: one that ends in a throw) through
    // a marshalling stub made on first use: made by the warmer, not by the frame thread in the middle of play.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Native_calls_from_cold_blocks_have_their_stubs_made_by_the_warmer(bool warm)
    {
        using (var warmer = CodeWarmer.StartTypes(warm ? typeof(WarmedNative) : typeof(ColdNative)))
        {
            Assert.True(warmer.Wait(sPatience));
            Assert.Null(warmer.Problem);
        }

        // The first throw of the process compiles the exception machinery: not what is counted.
        Assert.Throws<InvalidOperationException>(ThrowOnce);
        string? message = null;
        var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        try
        {
            _ = warm ? WarmedNative.Call(-5, true) : ColdNative.Call(-5, true);
        }
        catch (InvalidOperationException e)
        {
            message = e.Message;
        }

        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.Equal("5", message);
        if (warm)
        {
            Assert.Equal(0, compiled);
        }
        else
        {
            Assert.True(compiled > 0, "the cold native call compiled nothing: the count does not see its stub");
        }
    }

    private static void ThrowOnce() => throw new InvalidOperationException("once");

    [Fact]
    public void Warming_runs_no_static_constructor()
    {
        using var warmer = CodeWarmer.StartTypes(typeof(WithStaticConstructor));
        Assert.True(warmer.Wait(sPatience));

        Assert.True(warmer.Prepared > 0);
        Assert.False(StaticConstructorFlag.Ran);
    }

    [Fact]
    public void Stopping_ends_a_long_warming_early()
    {
        var warmer = CodeWarmer.Start(typeof(object).Assembly);
        warmer.Dispose();

        Assert.True(warmer.Wait(sPatience));
        Assert.True(warmer.Prepared < 1000, "prepared " + warmer.Prepared + " after being stopped at once");
    }

    private static class StaticConstructorFlag
    {
        public static bool Ran;
    }

    private static class WithStaticConstructor
    {
        private static readonly int sSeed;

        static WithStaticConstructor()
        {
            sSeed = 7;
            StaticConstructorFlag.Ran = true;
        }

        public static int Seeded(int x) => x + sSeed;
    }

    private static class WarmedNative
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public static int Call(int value, bool fail) => fail ? throw new InvalidOperationException(Abs(value).ToString(CultureInfo.InvariantCulture)) : value;

        [DllImport("libc", EntryPoint = "abs")]
        private static extern int Abs(int value);
    }

    /// <summary>The same, calling native code of another shape (stubs are shared between calls of one shape) declared where the warmer does not look.</summary>
    private static class ColdNative
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public static long Call(long value, bool fail) => fail ? throw new InvalidOperationException(NotWarmed.Labs(value).ToString(CultureInfo.InvariantCulture)) : value;
    }

    private static class NotWarmed
    {
        [DllImport("libc", EntryPoint = "labs")]
        public static extern long Labs(long value);
    }

    /// <summary>Shapes the warmer must pass over.</summary>
    private abstract class Unpreparable
    {
        public abstract int Missing();

        [DllImport("no-such-library-anywhere")]
        public static extern int Elsewhere(int value);

        public static T Picky<T>(T value)
            where T : IComparable<T>, IFormattable => value;

        public sealed class Pinned<T>
            where T : struct
        {
            public T Keep(T value) => value;
        }

        public sealed class NeedsConstructor<T>
            where T : Unpreparable, new()
        {
            public T Make() => new T();
        }
    }

    private interface ITalk
    {
        int Say(int x);
    }

    /// <summary>A method, a constructor, a property, an interface's method, a new virtual one, a closure, shared generics and generics over a value type.</summary>
    private class WarmedShapes : ITalk
    {
        private readonly int mAdd;

        private WarmedShapes(int add)
        {
            mAdd = add;
        }

        private int Add => mAdd;

        public static int Run(int x)
        {
            var sum = 0;
            for (var i = 0; i < x; i++)
            {
                sum += 1;
            }

            var shapes = new WarmedShapes(6);
            sum += shapes.Add;
            ITalk talk = shapes;
            sum += talk.Say(0) + shapes.Again(0);
            sum += new Holder<long>(4).Value();
            sum += Echo(new Named()).Length;
            sum += new Maker<Square>().Make().Sides;
            var points = new List<Spot> { new(1, 2), new(3, 4), new(5, 6) };
            sum += points.Count;
            Func<int, int> once = v => v + 1;
            return sum + once(0) - 1 + (points[0].X == 1 ? 1 : 0);
        }

        public int Say(int x) => x * 2;

        public virtual int Again(int x) => x - 1;

        private static T Echo<T>(T value)
            where T : class => value;

        public readonly record struct Spot(int X, int Y);

        public abstract class Shape
        {
            public abstract int Sides { get; }
        }

        public sealed class Square : Shape
        {
            public override int Sides => 4;
        }

        /// <summary>Shared code whose parameter must be made: only a concrete shape will do to prepare it.</summary>
        public sealed class Maker<T>
            where T : Shape, new()
        {
            public T Make() => new();
        }

        public sealed class Named
        {
            public int Length => 1;
        }

        public sealed class Holder<T>
            where T : struct, IConvertible
        {
            private readonly T mValue;

            public Holder(T value)
            {
                mValue = value;
            }

            public int Value() => mValue.ToInt32(null);
        }
    }

    /// <summary>The same shapes, never warmed.</summary>
    private sealed class ColdShapes
    {
        public static int Run(int x)
        {
            var sum = 0;
            for (var i = 0; i < x; i++)
            {
                sum += 1;
            }

            return sum + 6 - 1 + 4 + 1 + 4 + 3 + 1;
        }
    }
}
