namespace SkiffRush.Data;

/// <summary>One bindable field of a row type: its column name, its cell type and how to store a cell into it.</summary>
internal sealed class FormColumn<T>
{
    public FormColumn(string name, FormFieldKind kind, Action<T, string> store)
    {
        Name = name;
        Kind = kind;
        Store = store;
    }

    public string Name { get; }

    public FormFieldKind Kind { get; }

    /// <summary>Stores a cell; a number cell that does not parse leaves the field as it was.</summary>
    public Action<T, string> Store { get; }
}
