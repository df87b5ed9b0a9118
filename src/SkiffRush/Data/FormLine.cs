namespace SkiffRush.Data;

/// <summary>One physical line of a table file as the checker sees it: its number from 1 and its cells.</summary>
internal readonly record struct FormLine(int Number, string[] Cells)
{
    public string First => Cells[0];
}
