namespace SkiffRush.Data;

/// <summary>The cell types a table column can have.</summary>
public enum FormFieldKind
{
    Int = 0,
    Float = 1,
    Text = 2,
}
