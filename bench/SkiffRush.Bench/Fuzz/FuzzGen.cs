/*
 * Builds random edits for FuzzAssets.Apply out of smaller generators. Position and ObjName feed
 * Entry, Entry feeds Layout, and Edit joins a file, a kind and two numbers with a Cell or Layout
 * text. PlayableEdit aims instead at data the game can still run, taking its values from
 * PlayLimits and its layouts from GoodLayout. The generators are static fields, which are
 * initialised from top to bottom, so each must stand below the ones it uses. The first number of
 * each Frequency pair is its relative weight.
 */
using System.Globalization;
using CsCheck;
using SkiffRush.Composition;
using SkiffRush.Data;

namespace SkiffRush.Fuzz;

/// <summary>The generators of the data fuzz: cell texts, layout texts and edits of the game's data files.</summary>
public static class FuzzGen
{
    /// <summary>Texts that have tripped readers before, or sit on a limit.</summary>
    private static readonly string[] sNasty =
    {
        "2147483647", "-2147483648", "2147483648", "1000000000", "1e30", "-1e30", "1e-45", "3.4028235E+38", "NaN", "Infinity", "-0", "∞",
        "1,5", string.Empty, " 7", "+3", "0x10", "٣", "NoSuchBoat", "#", "#12", "|", "||", "_", "1_2_3", "1_100|", "4_2003|4_1001", "7_40",
        "99999_1", "1_-5", "..", "../x", "a/b", "a\\b", "{0", "{1}", "{{", "ffffff", "fffff", "Wake1", "Boat20", "AuraGold", "SmokeTrail",
        "Island1", "\"", "\u0000", "é",
    };

    /// <summary>
    /// Keeps what follows the last slash, so "a/b/Rock1" gives "Rock1". Without a slash the search
    /// returns -1 and the whole path stays.
    /// </summary>
    private static readonly string[] sTemplateNames = TemplateCatalog.Paths().Select(p => p[(p.LastIndexOf('/') + 1)..]).ToArray();

    /// <summary>Any text a cell might hold: small numbers, limits, names, separators and noise.</summary>
    public static readonly Gen<string> Cell = Gen.Frequency(
        (4, Gen.Int[-5, 120].Select(i => i.ToString(CultureInfo.InvariantCulture))),
        (2, Gen.Float[-10f, 100f].Select(f => f.ToString("0.###", CultureInfo.InvariantCulture))),
        (3, Gen.OneOf(sNasty)),
        (1, Gen.OneOf(sTemplateNames)),
        (2, Gen.Char["\t\r\n#|_0123456789aZ .-e"].Array[0, 12].Select(chars => new string(chars))));

    /// <summary>A position object, mostly well formed.</summary>
    private static readonly Gen<string> Position = Gen.Frequency(
        (6, Gen.Select(Gen.Float[-300f, 300f], Gen.Float[-50f, 600f], (x, y) => "{\"x\": " + x.ToString("0.#", CultureInfo.InvariantCulture) + ", \"y\": " + y.ToString("0.#", CultureInfo.InvariantCulture) + ", \"z\": 0}")),
        (1, Gen.OneOf("{}", "{\"x\": \"12.5\", \"y\": \"40\"}", "{\"x\": \"abc\"}", "{\"x\": null}", "{\"x\": 1, \"x\": 2}", "\"dup\"", "7", "null", "[1, 2]", "{\"x\": 1e40}", "{\"y\": 50, \"w\": 3}")));

    /// <summary>
    /// A leading '#' marks a raw JSON value that Name writes without adding quotes. That lets a
    /// name be a number, null or an empty string: "#5" becomes 5, while "Rock1" becomes a quoted
    /// string.
    /// </summary>
    private static readonly Gen<string> ObjName = Gen.Frequency(
        (8, Gen.OneOf("Island1", "Island2", "Island3", "Island4", "Rock1", "Rock2", "Rock3")),
        (1, Gen.OneOf("\"NoSuchRock\"", "5", "null", "\"\"", "\"Obstacle1\"").Select(raw => "#" + raw)));

    /// <summary>
    /// The shape decides which members appear: 0 leaves out the name, 1 the position, 2 repeats the
    /// name and 3 the position. The other six of the ten values give the plain form. One weight in
    /// nine goes to entries that are not objects at all.
    /// </summary>
    private static readonly Gen<string> Entry = Gen.Frequency(
        (8, Gen.Select(ObjName, Position, Gen.Int[0, 9], (name, pos, shape) => shape switch
        {
            0 => "{\"mPos\": " + pos + "}",
            1 => "{" + Name(name) + "}",
            2 => "{" + Name(name) + ", \"mPos\": " + pos + ", " + Name(name) + "}",
            3 => "{" + Name(name) + ", \"mPos\": " + pos + ", \"mPos\": " + pos + "}",
            _ => "{" + Name(name) + ", \"mPos\": " + pos + "}",
        })),
        (1, Gen.OneOf("7", "null", "\"Island1\"", "[]")));

    /// <summary>A layout file: mostly the right shape, with members missing, named twice or of the wrong kind now and then.</summary>
    public static readonly Gen<string> Layout = Gen.Frequency(
        (8, Gen.Select(Entry.Array[0, 8], Position, Gen.Int[0, 11], (entries, end, shape) =>
        {
            // Shapes 0 to 7 each bend the file in one way: a member missing, repeated or of the
            // wrong kind, a trailing comma, a leading comment, or an array at the top. Shapes 8 to
            // 11 fall through to the plain form.
            var list = "[" + string.Join(", ", entries) + "]";
            return shape switch
            {
                0 => "{\"mObjDataList\": " + list + "}",
                1 => "{\"mEndPos\": " + end + "}",
                2 => "{\"mObjDataList\": " + list + ", \"mEndPos\": \"dup\", \"mEndPos\": " + end + "}",
                3 => "{\"mObjDataList\": " + list + ", \"mEndPos\": " + end + ", \"mObjDataList\": []}",
                4 => "{\"mObjDataList\": {}, \"mEndPos\": " + end + "}",
                5 => "{\"mObjDataList\": " + list + ", \"mEndPos\": " + end + ", \"extra\": 1,}",
                6 => "// a comment\n{\"mObjDataList\": " + list + ", \"mEndPos\": " + end + "}",
                7 => "[" + list + "]",
                _ => "{\"mObjDataList\": " + list + ", \"mEndPos\": " + end + "}",
            };
        })),
        (1, Gen.Char["{}[]\":,.-0123456789 mEndPosxyz\n"].Array[0, 40].Select(chars => new string(chars))));

    /// <summary>Layout files that read well: the right members, every position numbers, known templates.</summary>
    public static readonly Gen<string> GoodLayout = Gen.Select(
        Gen.Select(Gen.OneOf("Island1", "Island2", "Island3", "Island4", "Rock1", "Rock2", "Rock3"), Gen.Float[-150f, 150f], Gen.Float[20f, 600f], (name, x, y) => "{\"mObjName\": \"" + name + "\", \"mPos\": {\"x\": " + x.ToString("0.#", CultureInfo.InvariantCulture) + ", \"y\": " + y.ToString("0.#", CultureInfo.InvariantCulture) + ", \"z\": 0}}").Array[0, 30],
        Gen.Float[20f, 400f],
        (entries, y) => "{\"mObjDataList\": [" + string.Join(", ", entries) + "], \"mEndPos\": {\"x\": 0, \"y\": " + y.ToString("0.#", CultureInfo.InvariantCulture) + ", \"z\": 0}}");

    /// <summary>One edit of any kind on any of <paramref name="files"/>.</summary>
    public static Gen<TableEdit> Edit(IReadOnlyList<string> files) =>
        Gen.Select(
            Gen.Int[0, files.Count - 1],
            Gen.Frequency((6, Gen.Const(EditKind.SetCell)), (1, Gen.Const(EditKind.DropLine)), (1, Gen.Const(EditKind.CopyLine)), (1, Gen.Const(EditKind.AddLine)), (1, Gen.Const(EditKind.Truncate))),
            Gen.Int[0, 400],
            Gen.Int[0, 30],
            Cell,
            Layout,
            (file, kind, line, column, cell, layout) => new TableEdit(files[file], kind, line, column, FuzzAssets.IsLayout(files[file]) && kind == EditKind.SetCell ? layout : cell));

    /// <summary>
    /// An edit that often still passes the check: a number column of the level, boat, missile, effect or
    /// prop table set to a small number or to a value on its limit, or a layout replaced by a good one.
    /// </summary>
    public static Gen<TableEdit> PlayableEdit(IReadOnlyList<string> files)
    {
        // Each file name must be a key that FuzzAssets knows, and each limit's column must be
        // spelled as in that table's header. SetNamedCell leaves the table unchanged when it does
        // not find the column.
        var tables = new[] { ("Forms/level.txt", PlayLimits.Level), ("Forms/boat.txt", PlayLimits.Boat), ("Forms/missile.txt", PlayLimits.Missile), ("Forms/invincibleEffect.txt", PlayLimits.InvincibleEffect), ("Forms/prop.txt", PlayLimits.Prop) };
        // At least one layout is needed, since the index drawn further down runs from 0 to the
        // count less one.
        var layouts = files.Where(FuzzAssets.IsLayout).ToArray();
        // SelectMany rather than Select, because the range of the inner draw depends on the table
        // drawn here: each table has its own number of limits.
        var number = Gen.SelectMany(Gen.Int[0, tables.Length - 1], Gen.Int[0, 400], (table, line) =>
        {
            var (file, limits) = tables[table];
            return Gen.Select(Gen.Int[0, limits.Count - 1], Gen.Int[0, 3], Gen.Float[0f, 30f], (which, pick, small) =>
            {
                // Pick 0 takes the upper limit, 1 the lower one, and 2 or 3 a small number held
                // between them. The lower end is raised to 0.01, so for limits of 0 and 10 the
                // picks give 10, 0.01 and, from a draw of 17.3, 10 again. Clamp throws when its
                // lower bound is above its upper one, so the upper limit must be at least 0.01.
                var limit = limits[which];
                var value = pick switch
                {
                    0 => limit.Most,
                    1 => Math.Max(limit.Least, 0.01),
                    _ => Math.Clamp(small, Math.Max(limit.Least, 0.01), limit.Most),
                };
                // Column -1 sends the edit to SetNamedCell, which splits this text at the equals
                // sign. Two decimals are just enough to keep the floor of 0.01 from being written
                // as 0.
                return new TableEdit(file, EditKind.SetCell, line, -1, limit.Column + "=" + value.ToString("0.##", CultureInfo.InvariantCulture));
            });
        });
        // Replacing a layout ignores line and column, so both are zero.
        var layout = Gen.Select(Gen.Int[0, layouts.Length - 1], GoodLayout, (i, text) => new TableEdit(layouts[i], EditKind.SetCell, 0, 0, text));
        return Gen.Frequency((5, number), (1, layout));
    }

    private static string Name(string name) => "\"mObjName\": " + (name.StartsWith('#') ? name[1..] : "\"" + name + "\"");
}
