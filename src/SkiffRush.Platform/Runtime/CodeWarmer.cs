using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace SkiffRush.Platform;

/// <summary>
/// Compiles code before it is first run, on a background thread of the lowest priority, so that no
/// frame waits for the compiler the first time play reaches a method. It prepares every method and
/// constructor of the given types (methods of generic types and generic methods in their shared
/// form for reference types), and the generic methods over value types that their bodies call,
/// following those a few calls deep. It runs no static constructor and touches no game state, so a
/// run plays the same whether it has finished or not; being a background thread, it never holds
/// up the exit.
/// </summary>
public sealed class CodeWarmer : IDisposable
{
    /// <summary>How deep calls are followed from the given code into generic code over value types.</summary>
    public const int ValueGenericDepth = 8;

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    private readonly Type[]? mTypes;
    private readonly Assembly[]? mAssemblies;
    private readonly ManualResetEventSlim mDone = new();
    private readonly HashSet<MethodBase> mFollowed = new();
    private readonly HashSet<Type> mInitialised = new();
    private readonly List<MethodBase> mCallees = new();
    private volatile bool mStopped;
    private int mPrepared;
    private int mFailed;
    private long mStarted;
    private long mFinished;
    private string? mProblem;

    private CodeWarmer(Assembly[]? assemblies, Type[]? types)
    {
        mAssemblies = assemblies;
        mTypes = types;
    }

    /// <summary>Methods prepared so far.</summary>
    public int Prepared => Volatile.Read(ref mPrepared);

    /// <summary>Methods that could not be prepared (left to be compiled when first called).</summary>
    public int Failed => Volatile.Read(ref mFailed);

    /// <summary>Why the warmer stopped before the end, when something it did not expect went wrong; otherwise none.</summary>
    public string? Problem => Volatile.Read(ref mProblem);

    /// <summary>Whether the warmer has finished (or was stopped).</summary>
    public bool IsDone => mDone.IsSet;

    /// <summary>How long the warming took, once done.</summary>
    public TimeSpan Elapsed => IsDone ? Stopwatch.GetElapsedTime(mStarted, Volatile.Read(ref mFinished)) : TimeSpan.Zero;

    /// <summary>Starts warming the code of <paramref name="assemblies"/>, in the order given.</summary>
    public static CodeWarmer Start(params Assembly[] assemblies) => Begin(new CodeWarmer(assemblies, null));

    /// <summary>Starts warming the code of <paramref name="types"/> and the types nested in them only.</summary>
    internal static CodeWarmer StartTypes(params Type[] types)
    {
        var all = new List<Type>();
        foreach (var type in types)
        {
            AddWithNested(type, all);
        }

        return Begin(new CodeWarmer(null, all.ToArray()));
    }

    private static void AddWithNested(Type type, List<Type> all)
    {
        all.Add(type);
        foreach (var nested in type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
        {
            AddWithNested(nested, all);
        }
    }

    /// <summary>Waits until the warmer is done or <paramref name="timeout"/> has passed; true when done.</summary>
    public bool Wait(TimeSpan timeout) => mDone.Wait(timeout);

    /// <summary>Asks the warmer to stop after the method it is preparing; does not wait for it.</summary>
    public void Dispose() => mStopped = true;

    private static CodeWarmer Begin(CodeWarmer warmer)
    {
        warmer.mStarted = Stopwatch.GetTimestamp();
        var thread = new Thread(warmer.Run)
        {
            IsBackground = true,
            Priority = ThreadPriority.Lowest,
            Name = "Code warmer",
        };
        thread.Start();
        return warmer;
    }

    private void Run()
    {
        try
        {
            if (mTypes != null)
            {
                WarmTypes(mTypes);
            }

            foreach (var assembly in mAssemblies ?? Array.Empty<Assembly>())
            {
                WarmTypes(LoadableTypes(assembly));
            }
        }
        catch (Exception e)
        {
            // Warming is only ever a head start: whatever it could not do is compiled when first called.
            // Said by the owner on its own thread (the log's listeners run on the thread that logs).
            Volatile.Write(ref mProblem, e.GetType().Name + ": " + e.Message);
        }
        finally
        {
            Volatile.Write(ref mFinished, Stopwatch.GetTimestamp());
            mDone.Set();
        }
    }

    private static Type[] LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return Array.FindAll(e.Types, type => type != null)!;
        }
    }

    private void WarmTypes(Type[] types)
    {
        foreach (var type in types)
        {
            if (mStopped)
            {
                return;
            }

            var closed = type.IsGenericTypeDefinition ? Shared(type, types) : type;
            if (type.IsInterface || closed == null)
            {
                continue;
            }

            foreach (var constructor in closed.GetConstructors(Declared))
            {
                Warm(constructor);
            }

            foreach (var method in closed.GetMethods(Declared))
            {
                if (mStopped)
                {
                    return;
                }

                if (!method.IsGenericMethodDefinition)
                {
                    Warm(method);
                }
                else if (Shared(method, types) is { } shared)
                {
                    Warm(shared);
                }
            }
        }
    }

    /// <summary>Prepares a method of the given code and follows its calls into generic code over value types.</summary>
    private void Warm(MethodBase method)
    {
        if (IsNative(method))
        {
            // Its marshalling stub: made on first use otherwise, on the thread that calls it.
            Prepare(method);
            return;
        }

        if (!HasBody(method))
        {
            return;
        }

        Prepare(method);
        Follow(method, 0);
    }

    private void Follow(MethodBase method, int depth)
    {
        if (depth >= ValueGenericDepth)
        {
            return;
        }

        var start = mCallees.Count;
        IlCallSites.Collect(method, mCallees);
        for (var i = start; i < mCallees.Count; i++)
        {
            var callee = mCallees[i];
            if (!OverValueTypes(callee) || !HasBody(callee) || !mFollowed.Add(callee))
            {
                continue;
            }

            Prepare(callee);
            if (callee.DeclaringType is { IsGenericType: true } owner && mInitialised.Add(owner) && owner.TypeInitializer is { } initializer)
            {
                // Run when the type is first used, not called from anywhere: found only through its type.
                Prepare(initializer);
            }

            Follow(callee, depth + 1);
        }

        mCallees.RemoveRange(start, mCallees.Count - start);
    }

    private void Prepare(MethodBase method)
    {
        try
        {
            var instantiation = Instantiation(method);
            if (instantiation == null)
            {
                // A method in a slot of its own (an interface's, or a new virtual one) is taken for
                // compiled until its entry point has been asked for once.
                method.MethodHandle.GetFunctionPointer();
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            else
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
            }

            Interlocked.Increment(ref mPrepared);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException or BadImageFormatException or MissingMethodException)
        {
            Interlocked.Increment(ref mFailed);
        }
    }

    private static bool IsNative(MethodBase method) => (method.Attributes & MethodAttributes.PinvokeImpl) != 0 && !method.ContainsGenericParameters;

    private static bool HasBody(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || (method.Attributes & MethodAttributes.PinvokeImpl) != 0)
        {
            return false;
        }

        var implementation = method.MethodImplementationFlags;
        return (implementation & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0;
    }

    /// <summary>Whether the method has code of its own for value-type arguments (code for reference types is shared).</summary>
    private static bool OverValueTypes(MethodBase method)
    {
        if (method is MethodInfo { IsGenericMethod: true } && AnyValueType(method.GetGenericArguments()))
        {
            return true;
        }

        return method.DeclaringType is { IsGenericType: true } type && AnyValueType(type.GetGenericArguments());
    }

    private static bool AnyValueType(Type[] arguments)
    {
        foreach (var argument in arguments)
        {
            if (argument.IsValueType && !argument.IsGenericParameter)
            {
                return true;
            }
        }

        return false;
    }

    private static RuntimeTypeHandle[]? Instantiation(MethodBase method)
    {
        var typeArguments = method.DeclaringType is { IsGenericType: true } type ? type.GetGenericArguments() : Type.EmptyTypes;
        var methodArguments = method is MethodInfo { IsGenericMethod: true } ? method.GetGenericArguments() : Type.EmptyTypes;
        if (typeArguments.Length + methodArguments.Length == 0)
        {
            return null;
        }

        var handles = new RuntimeTypeHandle[typeArguments.Length + methodArguments.Length];
        for (var i = 0; i < typeArguments.Length; i++)
        {
            handles[i] = typeArguments[i].TypeHandle;
        }

        for (var i = 0; i < methodArguments.Length; i++)
        {
            handles[typeArguments.Length + i] = methodArguments[i].TypeHandle;
        }

        return handles;
    }

    /// <summary>
    /// A generic type closed over reference types that meet its constraints (the shared form, the
    /// same code for them all), or none; <paramref name="candidates"/> offers types for parameters
    /// that the constraints alone do not give one for (an abstract base that must be made, say).
    /// </summary>
    private static Type? Shared(Type definition, Type[] candidates)
    {
        var arguments = SharedArguments(definition.GetGenericArguments(), candidates);
        if (arguments == null)
        {
            return null;
        }

        try
        {
            return definition.MakeGenericType(arguments);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    private static MethodInfo? Shared(MethodInfo definition, Type[] candidates)
    {
        var arguments = SharedArguments(definition.GetGenericArguments(), candidates);
        if (arguments == null)
        {
            return null;
        }

        try
        {
            return definition.MakeGenericMethod(arguments);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>For each parameter a reference type that meets its constraints: object when it has none, else the first fit of its constraints and the candidates.</summary>
    private static Type[]? SharedArguments(Type[] parameters, Type[] candidates)
    {
        var arguments = new Type[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var parameter = parameters[i];
            var constraints = parameter.GetGenericParameterConstraints();
            if ((parameter.GenericParameterAttributes & GenericParameterAttributes.NotNullableValueTypeConstraint) != 0
                || Array.Exists(constraints, constraint => constraint.ContainsGenericParameters))
            {
                return null;
            }

            var fit = Fits(typeof(object), parameter, constraints) ? typeof(object) : null;
            foreach (var constraint in constraints)
            {
                fit ??= Fits(constraint, parameter, constraints) ? constraint : null;
            }

            foreach (var candidate in candidates)
            {
                fit ??= Fits(candidate, parameter, constraints) ? candidate : null;
            }

            if (fit == null)
            {
                return null;
            }

            arguments[i] = fit;
        }

        return arguments;
    }

    private static bool Fits(Type type, Type parameter, Type[] constraints)
    {
        if (type.IsValueType || type.IsGenericTypeDefinition || type.IsPointer || type.IsByRef)
        {
            return false;
        }

        if ((parameter.GenericParameterAttributes & GenericParameterAttributes.DefaultConstructorConstraint) != 0
            && (type.IsAbstract || type.IsInterface || type.GetConstructor(Type.EmptyTypes) == null))
        {
            return false;
        }

        foreach (var constraint in constraints)
        {
            if (!constraint.IsAssignableFrom(type))
            {
                return false;
            }
        }

        return true;
    }
}
