/*
 * Audits static fields by changing them and seeing whether making a scene undoes the change.
 * TypesOf collects the types, MutableStatics picks their fields, and Leaks drives the check with
 * one Probe per field. The order in Leaks matters: static constructors run, a scene sets the
 * baseline, the fields are changed, a second scene is made, and then each probe compares. A field
 * that cannot be changed is reported as a problem too, so it does not pass unseen.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.SceneGraph;

/// <summary>
/// Finds the mutable static fields of some types and checks that a new scene puts each one back:
/// every field not marked <see cref="SharedAcrossScenesAttribute"/> is set to another value (a
/// collection gets one more entry), a new scene is made, and the field must hold what it held after
/// the scene before. Mutable means not readonly, or readonly holding an array, a collection or an
/// object with state of its own. Constants and the compiler's own types (lambda caches) do not count;
/// auto-property and event fields do.
/// </summary>
internal static class StaticStateAudit
{
    /// <summary>
    /// The types of <paramref name="assemblies"/>, with every closed use of their generic types found
    /// among their base types; <paramref name="unusedGenerics"/> names the generic types with state but no closed use.
    /// </summary>
    public static List<Type> TypesOf(Assembly[] assemblies, out List<string> unusedGenerics)
    {
        var types = new List<Type>();
        unusedGenerics = new List<string>();
        // Many types can share one closed base, so the set lets it into the list once.
        var closed = new HashSet<Type>();
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                // An open generic definition has no static storage to read or write, so its closed
                // forms are audited in its place.
                if (!type.IsGenericTypeDefinition)
                {
                    types.Add(type);
                }

                // Climbs the whole base chain: a class deriving from Base<Foo> brings in
                // Base<Foo>, whose statics are separate from those of Base<Bar>. A base reached
                // from an open generic type may still contain type parameters; Leaks drops those.
                for (var b = type.BaseType; b != null; b = b.BaseType)
                {
                    if (b.IsConstructedGenericType && assemblies.Contains(b.Assembly) && closed.Add(b))
                    {
                        types.Add(b);
                    }
                }
            }
        }

        // Needs a second pass, because the closed use of a generic type may come from an assembly
        // later in the array.
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.IsGenericTypeDefinition && MutableStatics(type).Any() && !closed.Any(c => c.GetGenericTypeDefinition() == type))
                {
                    unusedGenerics.Add(Name(type) + ": mutable statics but no closed use to check them on");
                }
            }
        }

        return types;
    }

    /// <summary>The static fields of <paramref name="type"/> that can carry state from one scene into the next, shared ones left out.</summary>
    public static IEnumerable<FieldInfo> MutableStatics(Type type, bool includeShared = false)
    {
        if (IsCompilerMade(type))
        {
            yield break;
        }

        // Inherited fields are left out, so a field is reported under the type that declares it
        // and not again for each derived type.
        foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            if (field.IsLiteral || (!includeShared && field.IsDefined(typeof(SharedAcrossScenesAttribute))))
            {
                continue;
            }

            // The fields behind auto-properties and events carry the compiler's mark too, yet they
            // hold real state, so they are kept while other marked fields are dropped.
            if (field.IsDefined(typeof(CompilerGeneratedAttribute)) && !IsPropertyOrEventField(field))
            {
                continue;
            }

            // A writable field counts whatever its type. A readonly one counts if its type can be
            // changed through it, and each field starts with an empty visited set so that one
            // answer does not affect the next.
            if (!field.IsInitOnly || HoldsState(field.FieldType, new HashSet<Type>()))
            {
                yield return field;
            }
        }
    }

    /// <summary>Every field of <paramref name="types"/> that a new scene does not put back, with what is wrong.</summary>
    public static List<string> Leaks(IEnumerable<Type> types)
    {
        // Reflection cannot read a static of a type with open type parameters. The list is fixed
        // here because it is walked twice.
        var fields = types.Where(t => !t.ContainsGenericParameters).SelectMany(t => MutableStatics(t)).ToList();
        foreach (var field in fields)
        {
            // Forces initializers and static constructors to run now. A constructor that registers
            // a reset must have done so before the scenes are made, and an initializer that ran
            // late could overwrite a probe's change.
            RuntimeHelpers.RunClassConstructor(field.DeclaringType!.TypeHandle);
        }

        var problems = new List<string>();
        var probes = new List<Probe>();
        // Brings the fields to the state a new scene leaves, which the probes then record as their
        // baseline.
        TestScenes.Create();
        // Every field is changed before the next scene is made, so one new scene tests them all.
        foreach (var field in fields)
        {
            var probe = Probe.Dirty(field);
            if (probe.CannotDirty != null)
            {
                problems.Add(Name(field) + ": " + probe.CannotDirty);
            }
            else
            {
                probes.Add(probe);
            }
        }

        TestScenes.Create();
        foreach (var probe in probes)
        {
            var left = probe.LeftOver();
            if (left != null)
            {
                problems.Add(Name(probe.Field) + ": " + left + " after a new scene; register its reset with StaticSlots.Register in a static constructor of "
                    + Name(probe.Field.DeclaringType!) + ", or mark it [SharedAcrossScenes(\"why\")]");
                // Nothing else will undo this change, so it is undone here to keep it from
                // reaching later tests in the same process.
                probe.Restore();
            }
        }

        return problems;
    }

    /// <summary>
    /// Cuts the name of a property's backing field down to the property, so
    /// "&lt;Auto&gt;k__BackingField" of Kinds reads "StaticStateTests.Kinds.Auto".
    /// </summary>
    public static string Name(FieldInfo field)
    {
        var name = field.Name;
        if (name.StartsWith('<'))
        {
            name = name[1..name.IndexOf('>', StringComparison.Ordinal)];
        }

        return Name(field.DeclaringType!) + "." + name;
    }

    /// <summary>
    /// Writes a type as source would, without the arity mark: List`1 of int gives
    /// "List&lt;Int32&gt;", and nested types get their outer types in front.
    /// </summary>
    private static string Name(Type type)
    {
        if (type.IsArray)
        {
            return Name(type.GetElementType()!) + "[]";
        }

        var name = type.IsGenericType ? type.Name[..type.Name.IndexOf('`', StringComparison.Ordinal)] : type.Name;
        if (type.IsGenericType)
        {
            name += "<" + string.Join(", ", type.GetGenericArguments().Select(Name)) + ">";
        }

        // A type parameter names the generic type as its declaring type, so following it would
        // call back here without end.
        return type.DeclaringType != null && !type.IsGenericParameter ? Name(type.DeclaringType) + "." + name : name;
    }

    /// <summary>
    /// Looks outwards through the enclosing types, so a type nested inside a generated one counts
    /// as generated as well.
    /// </summary>
    private static bool IsCompilerMade(Type type)
    {
        for (var t = type; t != null; t = t.DeclaringType)
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute)) || t.Name.StartsWith('<'))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The field behind an event declared without accessors has the event's own name, so finding an
    /// event of that name identifies it.
    /// </summary>
    private static bool IsPropertyOrEventField(FieldInfo field) =>
        field.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)
        || field.DeclaringType!.GetEvent(field.Name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) != null;

    /// <summary>Whether a readonly field of this type can still be changed through: arrays, collections, objects with state.</summary>
    private static bool HoldsState(Type type, HashSet<Type> seen)
    {
        // Types taken as carrying no state end here. The visited set is tested last and stops
        // types that refer to themselves; answering false on a repeat loses nothing, because a
        // true answer from the first visit ends the whole search.
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || type == typeof(string) || type == typeof(object) || type == typeof(Lock)
            || typeof(Delegate).IsAssignableFrom(type) || typeof(MemberInfo).IsAssignableFrom(type) || !seen.Add(type))
        {
            return false;
        }

        if (type.IsArray || IsCollection(type))
        {
            return true;
        }

        // The declared type is all that is known, and an interface that is not a collection does
        // not tell what stands behind it. A readonly IReadOnlyList<string> is therefore not
        // counted, while an IList<string> was already caught above.
        if (type.IsInterface)
        {
            return false;
        }

        // Types from these three assemblies are judged by their private fields too; library
        // classes are judged further down by what they expose publicly.
        var ours = type.Assembly == typeof(StaticSlots).Assembly || type.Assembly == typeof(SkiffRush.Core.Tools).Assembly || type.Assembly == typeof(StaticStateAudit).Assembly;
        if (type.IsValueType || ours)
        {
            // A readonly struct cannot be changed in place; neither can an object of ours whose fields are all readonly, unless they hold state.
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                // Private fields of a base class are not listed for the derived type, so each
                // level is asked for its own.
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Inside a readonly struct a writable field cannot be assigned, so the struct
                    // counts only for what its fields refer to. For a class, one writable field is
                    // enough.
                    if ((!f.IsInitOnly && !type.IsValueType) || HoldsState(f.FieldType, seen))
                    {
                        return true;
                    }
                }
            }

            return false;
        }

        // Anything else: state it shows as settable properties or fields.
        return type.GetProperties(BindingFlags.Instance | BindingFlags.Public).Any(p => p.SetMethod?.IsPublic == true)
            || type.GetFields(BindingFlags.Instance | BindingFlags.Public).Any(f => !f.IsInitOnly);
    }

    /// <summary>
    /// The type itself is appended because GetInterfaces leaves it out, which matters for a field
    /// declared as ICollection&lt;T&gt;.
    /// </summary>
    private static bool IsCollection(Type type) =>
        typeof(ICollection).IsAssignableFrom(type)
        || type.GetInterfaces().Append(type).Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>));

    /// <summary>One field set to another value, and how to tell whether a new scene put it back.</summary>
    private sealed class Probe
    {
        /// <summary>
        /// The value before the change. For a collection this is the live object and not a copy,
        /// which is why its count is kept separately.
        /// </summary>
        private object? mFresh;
        private object? mDirt;
        private int mFreshCount;
        /// <summary>
        /// The arguments given to Add. Not null means that the probe changed a collection in place
        /// and did not assign the field.
        /// </summary>
        private object?[]? mAdded;

        private Probe(FieldInfo field)
        {
            Field = field;
        }

        public FieldInfo Field { get; }

        /// <summary>
        /// When set, Leaks reports this text at once and does not compare the field later.
        /// </summary>
        public string? CannotDirty { get; private set; }

        public static Probe Dirty(FieldInfo field)
        {
            var probe = new Probe(field);
            probe.MakeDirty();
            return probe;
        }

        /// <summary>What is left of the change, or null when the field is as fresh.</summary>
        public string? LeftOver()
        {
            var now = Field.GetValue(null);
            if (mAdded != null)
            {
                // A collection replaced by another object counts as reset. The same object must be
                // back at its old count: 0 at first and 1 after the new scene means that the entry
                // stayed.
                return ReferenceEquals(now, mFresh) && Count(now!) != mFreshCount ? "still holds the entry added to it" : null;
            }

            // Reflection boxes a value type anew on each read, so these are compared by value and
            // not by reference.
            if (Field.FieldType.IsValueType || Field.FieldType == typeof(string))
            {
                return Equals(now, mFresh) ? null : "still " + (now is string text ? "\"" + text + "\"" : now);
            }

            if (mFresh == null)
            {
                return now == null ? null : "still set";
            }

            // A field that held an object was set to null, so a null here is the leftover. A newly
            // built object passes, since a reset may well replace the old one.
            if (now == null || ReferenceEquals(now, mDirt))
            {
                return "still " + (now == null ? "null" : "the object put there");
            }

            return now is Array array && array.Length != ((Array)mFresh).Length ? "still the array put there" : null;
        }

        public void Restore()
        {
            if (mAdded != null)
            {
                // A map entry was added as key and value but is removed by key alone, so the
                // second argument is cut off.
                Call(mFresh!, "Remove", mAdded.Length == 2 ? mAdded[..1] : mAdded);
            }
            else
            {
                Field.SetValue(null, mFresh);
            }
        }

        private void MakeDirty()
        {
            var type = Field.FieldType;
            mFresh = Field.GetValue(null);
            // Goes by the object's run-time type, so a collection behind an interface field is
            // found. Arrays are kept out because they implement the collection interfaces but have
            // a fixed size and refuse Add.
            if (mFresh != null && !type.IsArray && IsCollection(mFresh.GetType()))
            {
                mFreshCount = Count(mFresh);
                mAdded = Entry(mFresh);
                if (mAdded == null || !Call(mFresh, "Add", mAdded))
                {
                    mAdded = null;
                    CannotDirty = "cannot add an entry to its " + Name(mFresh.GetType()) + " to check it: mark it [SharedAcrossScenes(\"why\")] if it is a cache";
                }

                return;
            }

            // Reached by readonly arrays and by readonly objects with state. The field cannot be
            // given another value, and there is no general way to change what it holds.
            if (Field.IsInitOnly)
            {
                CannotDirty = "a readonly " + Name(type) + " can be changed in place but cannot be checked: mark it [SharedAcrossScenes(\"why\")] if it is a fixed table or a cache, else keep the state in a collection or a field that a registered reset sets";
                return;
            }

            mDirt = Other(type, mFresh);
            // Null is a good change for a field that held something, so it means failure only when
            // the field was null already.
            if (mDirt == null && mFresh == null)
            {
                CannotDirty = "cannot make a " + Name(type) + " to check it";
                return;
            }

            Field.SetValue(null, mDirt);
        }

        /// <summary>
        /// Gives a value that differs from the current one, or null. For a reference that is set,
        /// null is itself the other value; for a struct or an empty reference, it says that none
        /// could be made.
        /// </summary>
        private static object? Other(Type type, object? fresh)
        {
            if (type == typeof(string))
            {
                return fresh + " (left over)";
            }

            if (Nullable.GetUnderlyingType(type) is { } inner)
            {
                // An empty nullable starts from the default of its inner type, so an int? without
                // a value becomes 1 and one holding 5 becomes 6.
                return Other(inner, fresh ?? DefaultOf(inner));
            }

            if (type == typeof(bool))
            {
                return !(bool)fresh!;
            }

            if (type == typeof(char))
            {
                return (char)((char)fresh! + 1);
            }

            if (type.IsEnum)
            {
                // Takes the next number, whether or not the enum has a name for it.
                return Enum.ToObject(type, Convert.ToInt64(fresh, System.Globalization.CultureInfo.InvariantCulture) + 1);
            }

            if (type.IsPrimitive)
            {
                return Convert.ChangeType(Convert.ToDouble(fresh, System.Globalization.CultureInfo.InvariantCulture) + 1, type, System.Globalization.CultureInfo.InvariantCulture);
            }

            if (type.IsValueType)
            {
                // The first number or flag of the struct, changed on a boxed copy.
                var boxed = RuntimeHelpers.GetObjectValue(fresh)!;
                var part = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                    .FirstOrDefault(f => f.FieldType.IsPrimitive || f.FieldType.IsEnum);
                if (part == null)
                {
                    return null;
                }

                // Writes into the boxed copy, so the recorded fresh value keeps its old numbers
                // for the later comparison.
                part.SetValue(boxed, Other(part.FieldType, part.GetValue(boxed)));
                return boxed;
            }

            if (fresh != null)
            {
                return null;
            }

            if (typeof(Delegate).IsAssignableFrom(type))
            {
                var invoke = type.GetMethod("Invoke")!;
                var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
                // Builds a delegate of whatever signature the field needs, which ignores its
                // arguments and returns the default of its return type.
                return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
            }

            if (type.IsArray)
            {
                return Array.CreateInstance(type.GetElementType()!, 1);
            }

            // Makes the object without running a constructor, so no arguments are needed and no
            // constructor code runs. Abstract types and interfaces cannot be made at all.
            return type.IsAbstract || type.IsInterface ? null : RuntimeHelpers.GetUninitializedObject(type);
        }

        /// <summary>An entry the collection cannot already hold: a key and a value for a map, an element otherwise.</summary>
        private static object?[]? Entry(object collection)
        {
            // The element type comes from ICollection<T>: a Dictionary<int, string> gives
            // KeyValuePair<int, string>. A Queue<T> lacks that interface, so it yields null and is
            // reported as impossible to check.
            var generic = collection.GetType().GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>));
            var element = generic?.GetGenericArguments()[0];
            if (element == null)
            {
                return null;
            }

            if (element.IsGenericType && element.GetGenericTypeDefinition() == typeof(KeyValuePair<,>))
            {
                var parts = element.GetGenericArguments();
                var key = UnusedKey(parts[0]);
                // Maps refuse a null key, so a key type for which no value can be made ends the
                // attempt. The value may stay at its default, since the count is what gets
                // compared.
                return key == null ? null : new[] { key, DefaultOf(parts[1]) };
            }

            // Elements of other reference types are added as null, which avoids having to
            // construct one.
            return new[] { element.IsValueType || element == typeof(string) ? UnusedKey(element) ?? DefaultOf(element) : null };
        }

        private static object? UnusedKey(Type type)
        {
            if (type == typeof(string))
            {
                return "\u0001left over";
            }

            if (type == typeof(int))
            {
                return int.MinValue + 17;
            }

            // Other value types take one step from their default, so a long gives 1. Reference
            // types other than string give null.
            return type.IsValueType ? Other(type, DefaultOf(type)) : null;
        }

        private static object? DefaultOf(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;

        /// <summary>
        /// HashSet&lt;T&gt; does not implement the non-generic ICollection, so for such types the
        /// Count property is read by reflection.
        /// </summary>
        private static int Count(object collection) => collection is ICollection c ? c.Count : (int)collection.GetType().GetProperty("Count")!.GetValue(collection)!;

        private static bool Call(object target, string method, object?[] arguments)
        {
            // Matches by name and number of arguments alone, so two arguments find a map's Add and
            // one argument finds that of a list or set.
            var found = target.GetType().GetMethods().FirstOrDefault(m => m.Name == method && m.GetParameters().Length == arguments.Length);
            if (found == null)
            {
                return false;
            }

            try
            {
                found.Invoke(target, arguments);
                return true;
            }
            catch (TargetInvocationException)
            {
                // Reflection wraps whatever the called method throws, so a collection that refuses
                // the entry, for instance a read-only one, ends here as a plain false.
                return false;
            }
        }
    }
}
