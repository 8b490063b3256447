namespace Tidepool.Game.Playtest;

/// <summary>
/// Bends a planned path round the trading zones the player is not headed for, as a person walks round a crate
/// they want nothing from: crossing one loads the pile with units no spot wants, and a full pile stops every
/// other chore. A leg that crosses a zone goes by one or two of its corners (kept a body's width out) instead,
/// where those corners are floor; a zone the walk starts or ends in is crossed as planned. A zone that fills a
/// doorway leaves no floor round it: it is reported, so the walk can be planned another way.
/// </summary>
public static class BotDetours
{
    // A body's radius (0.4) and a margin: the player cuts a corner by a little as it aims ahead along the path.
    private const float Body = 0.75f;
    private const float EndSlack = 0.6f;
    private const float OnFloor = 0.3f;
    private const int MaxBends = 8;

    /// <summary>
    /// Inserts corners into <paramref name="corners"/> (its first <paramref name="count"/> used) so no leg crosses an
    /// active zone of <paramref name="zones"/>; false when some leg could not be bent round one (<paramref name="blocking"/>).
    /// </summary>
    public static bool Apply(Vector3[] corners, ref int count, Collider?[] zones, out Bounds blocking)
    {
        blocking = default;
        bool clear = true;
        if (count < 2)
        {
            return clear;
        }
        Vector3 start = corners[0], end = corners[count - 1];
        int bends = 0;
        for (int i = 1; i < count && bends < MaxBends; i++)
        {
            foreach (Collider? zone in zones)
            {
                if (zone is null || !zone.gameObject.activeInHierarchy)
                {
                    continue;
                }
                Bounds b = zone.bounds;
                if (Within(b, start, EndSlack) || Within(b, end, EndSlack) || !Crosses(b, corners[i - 1], corners[i]))
                {
                    continue;
                }
                if (Bend(corners, ref count, i, b))
                {
                    bends++;
                }
                else if (clear)
                {
                    clear = false;
                    blocking = b;
                }
            }
        }
        return clear;
    }

    /// <summary>Replaces leg <paramref name="i"/> by a walk round <paramref name="b"/>'s corners; false when no round walk is floor or room is short.</summary>
    private static bool Bend(Vector3[] corners, ref int count, int i, Bounds b)
    {
        Vector3 a = corners[i - 1], z = corners[i];
        float minX = b.min.X - Body, maxX = b.max.X + Body, minZ = b.min.Z - Body, maxZ = b.max.Z + Body;
        // Corners in order round the box, so neighbours in the array are neighbours on the box.
        Span<Vector3> round =
        [
            new(minX, a.Y, minZ), new(maxX, a.Y, minZ), new(maxX, a.Y, maxZ), new(minX, a.Y, maxZ),
        ];
        float best = float.MaxValue;
        int first = -1, second = -1;
        for (int c = 0; c < 4; c++)
        {
            if (!Crosses(b, a, round[c]) && !Crosses(b, round[c], z) && Floor(ref round[c]) && Length(a, round[c], z) is var one && one < best)
            {
                (best, first, second) = (one, c, -1);
            }
        }
        for (int c = 0; c < 4 && first < 0; c++)
        {
            for (int step = 1; step <= 3; step += 2)
            {
                int d = (c + step) % 4;
                if (!Crosses(b, a, round[c]) && !Crosses(b, round[d], z) && Floor(ref round[c]) && Floor(ref round[d])
                    && Length(a, round[c], round[d]) + Flat(z - round[d]).Length() is var two && two < best)
                {
                    (best, first, second) = (two, c, d);
                }
            }
        }
        int added = second >= 0 ? 2 : 1;
        if (first < 0 || count + added > corners.Length)
        {
            return false;
        }
        Array.Copy(corners, i, corners, i + added, count - i);
        corners[i] = round[first];
        if (second >= 0)
        {
            corners[i + 1] = round[second];
        }
        count += added;
        return true;
    }

    private static bool Floor(ref Vector3 point)
    {
        Vector3 floor = BotSteering.Walkable(point);
        if (Flat(floor - point).Length() > OnFloor)
        {
            return false;
        }
        point = floor;
        return true;
    }

    private static float Length(Vector3 a, Vector3 b, Vector3 c) => Flat(b - a).Length() + Flat(c - b).Length();

    private static bool Within(Bounds b, Vector3 p, float slack) =>
        p.X > b.min.X - slack && p.X < b.max.X + slack && p.Z > b.min.Z - slack && p.Z < b.max.Z + slack;

    /// <summary>True when the flat segment from <paramref name="a"/> to <paramref name="z"/> passes through the box grown by a body's width.</summary>
    private static bool Crosses(Bounds b, Vector3 a, Vector3 z)
    {
        // Slab test on the plan: the box is grown by a little less than the detour's offset, so the detour's own legs pass.
        const float grow = Body * 0.8f;
        float t0 = 0f, t1 = 1f;
        return Slab(a.X, z.X - a.X, b.min.X - grow, b.max.X + grow, ref t0, ref t1)
            && Slab(a.Z, z.Z - a.Z, b.min.Z - grow, b.max.Z + grow, ref t0, ref t1);
    }

    private static bool Slab(float from, float delta, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(delta) < 1e-6f)
        {
            return from > min && from < max;
        }
        float ta = (min - from) / delta, tb = (max - from) / delta;
        if (ta > tb)
        {
            (ta, tb) = (tb, ta);
        }
        t0 = MathF.Max(t0, ta);
        t1 = MathF.Min(t1, tb);
        return t0 < t1;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
