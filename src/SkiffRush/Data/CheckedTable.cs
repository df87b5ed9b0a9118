namespace SkiffRush.Data;

/// <summary>A data table as the checker read it: its rows in file order and by id.</summary>
internal sealed class CheckedTable<T>
{
    private readonly Dictionary<int, CheckedRow<T>> mById = new();

    public CheckedTable(string file, bool exists)
    {
        File = file;
        Exists = exists;
    }

    /// <summary>The file under assets/ ("Forms/boat.txt"), or the resource path when it is missing.</summary>
    public string File { get; }

    public bool Exists { get; }

    public List<CheckedRow<T>> Rows { get; } = new();

    /// <summary>Adds a row; false (and nothing added) when the id is taken already.</summary>
    public bool TryAdd(CheckedRow<T> row, out CheckedRow<T>? existing)
    {
        if (mById.TryGetValue(row.Id, out existing))
        {
            return false;
        }

        mById.Add(row.Id, row);
        Rows.Add(row);
        return true;
    }

    public CheckedRow<T>? Find(int id) => mById.GetValueOrDefault(id);

    public bool Contains(int id) => mById.ContainsKey(id);
}
