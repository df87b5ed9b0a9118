namespace SkiffRush.Data;

/// <summary>A data row that passed through the checker: its line, its id and the record the reader would make.</summary>
internal sealed class CheckedRow<T>
{
    public CheckedRow(int line, int id, T record)
    {
        Line = line;
        Id = id;
        Record = record;
    }

    public int Line { get; }

    public int Id { get; }

    public T Record { get; }
}
