using System.Numerics;

namespace SkiffRush.Gameplay;

/// <summary>
/// How far a point of a special level's course is from the end point, going round the rocks and
/// islands: a grid of one-unit cells filled outward from the end point, with every obstacle grown by
/// the hull's half size so that the boat's centre may pass through every free cell. The balancing bot
/// steers by it, and the course checks use it to prove that every special course can be sailed.
/// </summary>
public sealed class CourseMap
{
    private const float Cell = 1f;
    private const float Margin = 20f;

    private readonly float mMinX;
    private readonly float mMinY;
    private readonly int mWidth;
    private readonly int mHeight;
    private readonly float[] mDistance;
    private readonly Vector2 mEnd;

    public CourseMap(Vector2 start, Vector2 end, IReadOnlyList<(Vector2 Centre, float Radius)> obstacles, float grow)
    {
        var minX = MathF.Min(start.X, end.X);
        var maxX = MathF.Max(start.X, end.X);
        var minY = MathF.Min(start.Y, end.Y);
        var maxY = MathF.Max(start.Y, end.Y);
        foreach (var (centre, radius) in obstacles)
        {
            minX = MathF.Min(minX, centre.X - radius);
            maxX = MathF.Max(maxX, centre.X + radius);
            minY = MathF.Min(minY, centre.Y - radius);
            maxY = MathF.Max(maxY, centre.Y + radius);
        }

        mEnd = end;
        mMinX = minX - Margin;
        mMinY = minY - Margin;
        mWidth = (int)MathF.Ceiling((maxX + Margin - mMinX) / Cell) + 1;
        mHeight = (int)MathF.Ceiling((maxY + Margin - mMinY) / Cell) + 1;
        var blocked = new bool[mWidth * mHeight];
        foreach (var (centre, radius) in obstacles)
        {
            var r = radius + grow;
            for (var j = Row(centre.Y - r); j <= Row(centre.Y + r); j++)
            {
                for (var i = Column(centre.X - r); i <= Column(centre.X + r); i++)
                {
                    if (Vector2.DistanceSquared(Point(i, j), centre) < r * r)
                    {
                        blocked[(j * mWidth) + i] = true;
                    }
                }
            }
        }

        mDistance = new float[mWidth * mHeight];
        Array.Fill(mDistance, float.PositiveInfinity);
        var queue = new PriorityQueue<int, float>();
        var goal = (Row(end.Y) * mWidth) + Column(end.X);
        mDistance[goal] = 0f;
        queue.Enqueue(goal, 0f);
        while (queue.TryDequeue(out var index, out var d))
        {
            if (d > mDistance[index])
            {
                continue;
            }

            var ci = index % mWidth;
            var cj = index / mWidth;
            for (var dj = -1; dj <= 1; dj++)
            {
                for (var di = -1; di <= 1; di++)
                {
                    var ni = ci + di;
                    var nj = cj + dj;
                    if ((di == 0 && dj == 0) || ni < 0 || nj < 0 || ni >= mWidth || nj >= mHeight)
                    {
                        continue;
                    }

                    var next = (nj * mWidth) + ni;
                    if (blocked[next])
                    {
                        continue;
                    }

                    var nd = d + ((di != 0 && dj != 0) ? 1.4142135f : 1f) * Cell;
                    if (nd < mDistance[next])
                    {
                        mDistance[next] = nd;
                        queue.Enqueue(next, nd);
                    }
                }
            }
        }
    }

    /// <summary>The way left to the end point from <paramref name="p"/>; outside the grid, the straight distance plus the way from the grid's edge.</summary>
    public float DistanceFrom(Vector2 p)
    {
        var i = (int)MathF.Floor((p.X - mMinX) / Cell);
        var j = (int)MathF.Floor((p.Y - mMinY) / Cell);
        if (i < 0 || j < 0 || i >= mWidth || j >= mHeight)
        {
            var ci = Math.Clamp(i, 0, mWidth - 1);
            var cj = Math.Clamp(j, 0, mHeight - 1);
            return mDistance[(cj * mWidth) + ci] + Vector2.Distance(p, Point(ci, cj));
        }

        var d = mDistance[(j * mWidth) + i];
        return float.IsPositiveInfinity(d) ? 500f + Vector2.Distance(p, mEnd) : d;
    }

    /// <summary>The shortest way from <paramref name="start"/> to the end point, cell by cell; empty when the end cannot be reached.</summary>
    public List<Vector2> WayFrom(Vector2 start)
    {
        var way = new List<Vector2>();
        var i = Column(start.X);
        var j = Row(start.Y);
        if (float.IsPositiveInfinity(mDistance[(j * mWidth) + i]))
        {
            return way;
        }

        way.Add(Point(i, j));
        while (mDistance[(j * mWidth) + i] > 0f)
        {
            var bestI = i;
            var bestJ = j;
            var best = mDistance[(j * mWidth) + i];
            for (var dj = -1; dj <= 1; dj++)
            {
                for (var di = -1; di <= 1; di++)
                {
                    var ni = i + di;
                    var nj = j + dj;
                    if (ni >= 0 && nj >= 0 && ni < mWidth && nj < mHeight && mDistance[(nj * mWidth) + ni] < best)
                    {
                        best = mDistance[(nj * mWidth) + ni];
                        bestI = ni;
                        bestJ = nj;
                    }
                }
            }

            if (bestI == i && bestJ == j)
            {
                break;
            }

            i = bestI;
            j = bestJ;
            way.Add(Point(i, j));
        }

        return way;
    }

    private int Column(float x) => Math.Clamp((int)MathF.Floor((x - mMinX) / Cell), 0, mWidth - 1);

    private int Row(float y) => Math.Clamp((int)MathF.Floor((y - mMinY) / Cell), 0, mHeight - 1);

    private Vector2 Point(int i, int j) => new(mMinX + ((i + 0.5f) * Cell), mMinY + ((j + 0.5f) * Cell));
}
