namespace Tidepool.Game.Playtest;

/// <summary>
/// Reaching a trading zone: walking into it at its inside point nearest the player, by way of the floor the player
/// can stand on, and telling when a body standing somewhere overlaps it.
/// </summary>
public sealed partial class PlaytestBot
{
    /// <summary>
    /// Walks into <paramref name="zone"/> at its point nearest the player and stands once well inside it or once
    /// the zone trades with the player (units fly). The zone's middle is no goal: round a table or a can it lies
    /// on something solid, and at a stand a worker may be standing on it.
    /// </summary>
    private void StandIn(Collider? zone, Vector3 at, bool trading)
    {
        // The trade starts as the body's edge overlaps the zone: round a table, pressing on for its middle only rubs.
        if (trading || (zone is not null && Overlaps(zone.bounds, steer!.Player.position)))
        {
            steer!.Stand();
        }
        else
        {
            StandAt(ZoneAim(zone, at), SpotReach);
        }
    }

    /// <summary>
    /// Where to walk to reach <paramref name="zone"/>: its inside point nearest the player, by way of the floor the
    /// player can stand on nearest that point. Round a table the carved mesh stops short of the zone, and a path
    /// planned into the carve from the ground below the deck finds no way up; once on that floor's edge the player
    /// presses on into the zone, as only its body's reach overlaps it.
    /// </summary>
    private Vector3 ZoneAim(Collider? zone, Vector3 at)
    {
        const float edge = 1f, sameFloor = 0.3f, near = 2.5f;
        // From afar the point is aimed from the zone's middle: aimed from the player, it slides as the player
        // moves, and round a deck table two such points plan routes round opposite ends of the deck in turn.
        Vector3 from = zone is not null && steer!.DistanceTo(NearestInside(zone.bounds, steer.Player.position)) > near ? zone.bounds.center : steer!.Player.position;
        Vector3 inside = zone is not null ? NearestInside(zone.bounds, from) : at;
        Vector3 floor = BotSteering.Walkable(inside);
        bool atEdge = steer!.DistanceTo(floor) < edge && MathF.Abs(steer.Player.position.Y - floor.Y) < sameFloor;
        return atEdge ? inside : floor;
    }

    /// <summary>The point of <paramref name="bounds"/>' floor, kept clear of its edges, nearest <paramref name="point"/>.</summary>
    private static Vector3 NearestInside(Bounds bounds, Vector3 point)
    {
        const float margin = 0.4f;
        Vector3 min = bounds.min, max = bounds.max, middle = bounds.center;
        float x = min.X + margin < max.X - margin ? Math.Clamp(point.X, min.X + margin, max.X - margin) : middle.X;
        float z = min.Z + margin < max.Z - margin ? Math.Clamp(point.Z, min.Z + margin, max.Z - margin) : middle.Z;
        return new Vector3(x, middle.Y, z);
    }

    private static bool Inside(Bounds bounds, Vector3 point)
    {
        const float margin = 0.2f;
        Vector3 min = bounds.min, max = bounds.max;
        return point.X > min.X + margin && point.X < max.X - margin && point.Z > min.Z + margin && point.Z < max.Z - margin;
    }

    /// <summary>True when a player's body standing at <paramref name="point"/> reaches well into <paramref name="bounds"/>.</summary>
    // A body's radius (0.4) less a little, so the overlap holds while the player settles.
    private static bool Overlaps(Bounds bounds, Vector3 point) => Near(bounds, point, 0.25f);

    /// <summary>True when <paramref name="point"/> lies within <paramref name="margin"/> of <paramref name="bounds"/>' floor.</summary>
    private static bool Near(Bounds bounds, Vector3 point, float margin)
    {
        Vector3 min = bounds.min, max = bounds.max;
        return point.X > min.X - margin && point.X < max.X + margin && point.Z > min.Z - margin && point.Z < max.Z + margin;
    }
}
