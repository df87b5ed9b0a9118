/*
 * Copies a tree in three passes that share one ObjectCopyMap. CopyTree builds the new objects and
 * component clones and fills the map, RemapFields then gives each clone its own containers and
 * redirects its references, and OnCopied runs last. The order matters because a field may point at
 * an object visited later in the tree, so references are resolved only once the map is complete.
 * PlanFor supplies the list of fields to treat for each type, cached in sPlans.
 */
using System.Collections;
using System.Reflection;

namespace SkiffRush.Platform;

/// <summary>
/// Deep copies of object trees. Each component is cloned field by field; fields that point at
/// objects, transforms or components of the copied tree are pointed at the copies, and lists,
/// arrays, sets and maps are copied rather than shared.
/// </summary>
internal static class ObjectCopier
{
    [SharedAcrossScenes("compiled copy plans, the same for a type in every scene")]
    private static readonly Dictionary<Type, FieldPlan[]> sPlans = new();

    public static SceneObject Copy(SceneObject source)
    {
        var map = new ObjectCopyMap();
        var pairs = new List<(Component Original, Component Copy)>();
        var root = CopyTree(source, null, map, pairs);
        foreach (var (_, copy) in pairs)
        {
            RemapFields(copy, map);
        }

        foreach (var (original, copy) in pairs)
        {
            // A hook that throws is logged and the loop goes on, so the remaining copies still get
            // their call and the tree is still returned.
            try
            {
                copy.OnCopied(original, map);
            }
            catch (Exception e)
            {
                Log.Exception(e, "copying " + original + " failed");
            }
        }

        return root;
    }

    private static SceneObject CopyTree(SceneObject source, Transform? parent, ObjectCopyMap map, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(source.Name)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        // Sets the flag without the refresh that SetActive does; the copy is in no scene yet, and
        // its active state is worked out when it joins one.
        copy.SetActiveSelfSilently(source.ActiveSelf);
        copy.Transform.CopyLocalFrom(source.Transform);
        map.Add(source, copy);
        map.Add(source.Transform, copy.Transform);
        parent?.AttachCopiedChild(copy.Transform);

        var components = source.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var original = components[i];
            // Destroyed components, like destroyed children below, enter neither the copy nor the
            // map, so a field that points at one keeps pointing at the original.
            if (original.mDestroyed)
            {
                continue;
            }

            var clone = original.CloneShallow();
            clone.ResetForCopy(copy);
            copy.ComponentList.Add(clone);
            map.Add(original, clone);
            pairs.Add((original, clone));
        }

        var children = source.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].Owner.IsDestroyed)
            {
                CopyTree(children[i].Owner, copy.Transform, map, pairs);
            }
        }

        return copy;
    }

    private static void RemapFields(Component copy, ObjectCopyMap map)
    {
        foreach (var plan in PlanFor(copy.GetType()))
        {
            var value = plan.Field.GetValue(copy);
            if (value == null)
            {
                continue;
            }

            switch (plan.Kind)
            {
                case FieldKind.Reference:
                    // A target outside the copied tree is not in the map and stays as it is. So
                    // does a list or array held in a field declared as object, which both
                    // components then share.
                    plan.Field.SetValue(copy, map.Remap(value));
                    break;
                case FieldKind.Array:
                    var array = (Array)((Array)value).Clone();
                    if (plan.RemapElements)
                    {
                        for (var i = 0; i < array.Length; i++)
                        {
                            array.SetValue(map.Remap(array.GetValue(i)), i);
                        }
                    }

                    plan.Field.SetValue(copy, array);
                    break;
                case FieldKind.List:
                    var list = (IList)Activator.CreateInstance(plan.Field.FieldType, value)!;

                    // The copy has the room its original has, so a list sized when it was made stays sized.
                    var room = (int)plan.Capacity!.GetValue(value)!;
                    // The copying constructor makes room only for the items: a list of 3 with
                    // capacity 64 arrives here with room for 3 and is raised to 64.
                    if (room > list.Count)
                    {
                        plan.Capacity.SetValue(list, room);
                    }

                    if (plan.RemapElements)
                    {
                        for (var i = 0; i < list.Count; i++)
                        {
                            list[i] = map.Remap(list[i]);
                        }
                    }

                    plan.Field.SetValue(copy, list);
                    break;
                case FieldKind.Collection:
                    // Only the container is new. Keys and values that refer to the copied tree
                    // still refer to the originals; OnCopied, which receives the map, is where a
                    // component can redirect them.
                    plan.Field.SetValue(copy, Activator.CreateInstance(plan.Field.FieldType, value));
                    break;
            }
        }
    }

    private static FieldPlan[] PlanFor(Type type)
    {
        lock (sPlans)
        {
            if (sPlans.TryGetValue(type, out var plan))
            {
                return plan;
            }

            var result = new List<FieldPlan>();
            // Walks up the base classes because reflection on a derived type leaves out the
            // private fields its bases declare. The walk stops before Component, whose own fields
            // get no plan.
            for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            {
                foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // The declared type decides, not the value held: List<Transform> is copied and
                    // remapped, int[] is copied only. A type that matches no branch, such as an
                    // interface or a class derived from List<>, gets no plan, and the clone keeps
                    // the value it was cloned with.
                    var ft = field.FieldType;
                    if (IsSceneReference(ft))
                    {
                        result.Add(new FieldPlan(field, FieldKind.Reference, true));
                    }
                    else if (ft.IsArray)
                    {
                        result.Add(new FieldPlan(field, FieldKind.Array, IsSceneReference(ft.GetElementType()!) || ft.GetElementType() == typeof(object)));
                    }
                    else if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>))
                    {
                        var element = ft.GetGenericArguments()[0];
                        result.Add(new FieldPlan(field, FieldKind.List, IsSceneReference(element) || element == typeof(object), ft.GetProperty(nameof(List<int>.Capacity))));
                    }
                    else if (ft.IsGenericType && (ft.GetGenericTypeDefinition() == typeof(Dictionary<,>) || ft.GetGenericTypeDefinition() == typeof(HashSet<>)))
                    {
                        result.Add(new FieldPlan(field, FieldKind.Collection, false));
                    }
                    else if (ft == typeof(object))
                    {
                        result.Add(new FieldPlan(field, FieldKind.Reference, true));
                    }
                }
            }

            plan = result.ToArray();
            sPlans[type] = plan;
            return plan;
        }
    }

    private static bool IsSceneReference(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);

    private enum FieldKind
    {
        Reference,
        Array,
        List,
        Collection,
    }

    /// <summary>
    /// Capacity is set only for the List kind, the one case that reads it; RemapElements matters
    /// only to arrays and lists.
    /// </summary>
    private readonly record struct FieldPlan(FieldInfo Field, FieldKind Kind, bool RemapElements, PropertyInfo? Capacity = null);
}
