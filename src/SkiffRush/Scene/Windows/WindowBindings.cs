using System.Collections;
using System.Reflection;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Composition;

/// <summary>
/// The check every window template ends with: each reference its window class declares (objects,
/// transforms, components, and the lists and rows of them) is bound. A template with a missing
/// reference fails while it is built, naming the window and the reference, rather than leaving a
/// null for a later frame to trip over.
/// </summary>
public static class WindowBindings
{
    /// <summary>Throws when a reference of <paramref name="window"/> is missing; <paramref name="unused"/> names fields the window leaves empty by design.</summary>
    public static void Verify(UIWindow window, params string[] unused) => Verify(window, window.GetType().Name, unused);

    /// <summary>The same check for any component with references a template binds.</summary>
    public static void Verify(object owner, string ownerName, params string[] unused)
    {
        var missing = new List<string>();
        Collect(owner, owner.GetType(), string.Empty, unused, missing);
        if (missing.Count > 0)
        {
            throw new InvalidOperationException(ownerName + " template: not bound: " + string.Join(", ", missing));
        }
    }

    private static void Collect(object owner, Type type, string prefix, string[] unused, List<string> missing)
    {
        for (var t = type; t != null && t != typeof(UIWindow) && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (Array.IndexOf(unused, field.Name) >= 0)
                {
                    continue;
                }

                var name = prefix + field.Name;
                var value = field.GetValue(owner);
                if (IsSceneReference(field.FieldType))
                {
                    if (value == null)
                    {
                        missing.Add(name);
                    }
                }
                else if (value is IList list && ElementType(field.FieldType) is { } element && (IsSceneReference(element) || IsRow(element)))
                {
                    if (list.Count == 0)
                    {
                        missing.Add(name + " (empty)");
                    }

                    for (var i = 0; i < list.Count; i++)
                    {
                        var item = list[i];
                        if (item == null)
                        {
                            missing.Add(name + "[" + i + "]");
                        }
                        else if (IsRow(element))
                        {
                            Collect(item, element, name + "[" + i + "].", unused, missing);
                        }
                    }
                }
                else if (value == null && (ElementType(field.FieldType) is { } absent) && (IsSceneReference(absent) || IsRow(absent)))
                {
                    missing.Add(name);
                }
            }
        }
    }

    private static Type? ElementType(Type type)
    {
        if (type.IsArray)
        {
            return type.GetElementType();
        }

        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
    }

    private static bool IsSceneReference(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);

    // A plain record of references, such as one task row of the HUD.
    private static bool IsRow(Type type) => type.IsClass && type.IsNested && !typeof(Component).IsAssignableFrom(type) && type.Namespace == typeof(UIWindow).Namespace;
}
