using System.Linq.Expressions;
using System.Reflection;
using SkiffRush.Platform;

namespace SkiffRush.Data;

/// <summary>
/// The setter table of one row type, built once from its public int, float and string fields. Each
/// setter is a compiled delegate, so reading a table runs no reflection per cell. Column names match
/// field names exactly (case-sensitive).
/// </summary>
/// <remarks>
/// The table describes the row type's code, not game state: it is the same in every scene, so it is
/// not one of the static slots that a new scene empties.
/// </remarks>
internal sealed class FormRowBinder<T>
    where T : class
{
    private static readonly MethodInfo sTryParseInt = typeof(FormCell).GetMethod(nameof(FormCell.TryParseInt))!;
    private static readonly MethodInfo sTryParseFloat = typeof(FormCell).GetMethod(nameof(FormCell.TryParseFloat))!;

    private readonly Dictionary<string, FormColumn<T>> mColumns = new(StringComparer.Ordinal);
    private readonly List<FormColumn<T>> mOrdered = new();

    private FormRowBinder()
    {
        foreach (var field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsInitOnly || mColumns.ContainsKey(field.Name))
            {
                continue;
            }

            FormFieldKind kind;
            if (field.FieldType == typeof(int))
            {
                kind = FormFieldKind.Int;
            }
            else if (field.FieldType == typeof(float))
            {
                kind = FormFieldKind.Float;
            }
            else if (field.FieldType == typeof(string))
            {
                kind = FormFieldKind.Text;
            }
            else
            {
                continue;
            }

            var column = new FormColumn<T>(field.Name, kind, BuildSetter(field, kind));
            mColumns.Add(field.Name, column);
            mOrdered.Add(column);
        }
    }

    [field: SharedAcrossScenes("compiled from the row type, the same in every scene")]
    public static FormRowBinder<T> Instance { get; } = new();

    /// <summary>The bindable fields in declaration order.</summary>
    public IReadOnlyList<FormColumn<T>> Columns => mOrdered;

    /// <summary>The field a header cell names, or none.</summary>
    public FormColumn<T>? Find(string columnName) => mColumns.GetValueOrDefault(columnName);

    private static Action<T, string> BuildSetter(FieldInfo field, FormFieldKind kind)
    {
        var row = Expression.Parameter(typeof(T), "row");
        var cell = Expression.Parameter(typeof(string), "cell");
        var target = Expression.Field(row, field);
        Expression body;
        if (kind == FormFieldKind.Text)
        {
            body = Expression.Assign(target, cell);
        }
        else
        {
            var parsed = Expression.Variable(field.FieldType, "parsed");
            var parse = kind == FormFieldKind.Int ? sTryParseInt : sTryParseFloat;
            body = Expression.Block(
                new[] { parsed },
                Expression.IfThen(Expression.Call(parse, cell, parsed), Expression.Assign(target, parsed)));
        }

        return Expression.Lambda<Action<T, string>>(body, row, cell).Compile();
    }
}
