using Tidepool.Game.Content.Player;

namespace Tidepool.Game.Playtest;

/// <summary>
/// Walks the player the way a thumb does: a drag from the screen's centre toward a point a little ahead on the
/// navigation path (the camera follows the player), lifted once there. Aiming along the path rather than at its
/// next corner keeps the body on the path's line: the path runs an agent's radius from every edge, and a player
/// that drifts off it (a ramp's side nudges it outward as it climbs) is steered back before it slides off. A path
/// is planned only when the target moves or the player has left it, into reused buffers, so following it
/// allocates nothing. A player that makes no headway for a while is pushed sideways for a moment, as a person
/// would wriggle off a corner. A crate zone that fills a doorway is gone round by another way (through a point
/// some steps to its side), as long as that way is not much longer: walking through it would fill the pile.
/// </summary>
public sealed class BotSteering(BotInput input, Transform player)
{
    public const float DragRadius = 180f;

    private const float CornerReach = 0.15f;
    private const float Lookahead = 0.5f;
    private const float OffPath = 0.8f;
    private const float Replan = 0.5f;
    private const float StuckSeconds = 1.5f;
    private const float StuckProgress = 0.15f;
    private const float WriggleSeconds = 0.6f;
    private const int WrigglesPerSide = 4;

    private const float LongestDetour = 3f;
    private const float ProgressStep = 0.5f;

    private static readonly float[] ViaRadii = [3f, 6f, 9f];

    private readonly NavMeshPath path = new();
    private readonly Vector3[] corners = new Vector3[64];
    private readonly Vector3[] viaFirst = new Vector3[64];
    private readonly Vector3[] viaSecond = new Vector3[64];
    private int cornerCount;
    private int corner;
    private Vector3 planned = new(float.NaN);
    private Vector3 lastCheck;
    private float checkTime;
    private float wriggleUntil = -1f;
    private int wriggleSide = 1;
    private int stuckRun;
    private Vector3 wriggleFrom;
    private bool replanAfterWriggle;
    private Vector3 progressTarget = new(float.NaN);
    private float nearest;
    private float nearestWay;
    private float progressTime;

    public Transform Player => player;

    /// <summary>Trading zones a path bends round unless it starts or ends in them (see <see cref="BotDetours"/>).</summary>
    public Collider?[] KeepOut { get; set; } = [];

    public BotInput Input => input;

    /// <summary>Seconds the walk at the current target has gone without getting <see cref="ProgressStep"/> nearer; 0 while standing.</summary>
    public float SinceProgress => float.IsNaN(progressTarget.X) ? 0f : Time.time - progressTime;

    /// <summary>The nearest the walk at the current target has come to it.</summary>
    public float Nearest => nearest;

    /// <summary>Flat distance from the player to <paramref name="target"/>.</summary>
    public float DistanceTo(Vector3 target)
    {
        Vector3 to = target - player.position;
        to.Y = 0f;
        return to.Length();
    }

    /// <summary>Drags toward <paramref name="target"/>; lifts the finger and returns true once within <paramref name="reach"/>.</summary>
    public bool Go(Vector3 target, float reach)
    {
        if (DistanceTo(target) < reach)
        {
            Stand();
            return true;
        }
        if (replanAfterWriggle && Time.time >= wriggleUntil)
        {
            replanAfterWriggle = false;
            planned = new Vector3(float.NaN);
        }
        if (float.IsNaN(planned.X) || Flat(target - planned).Length() > Replan)
        {
            Plan(target);
        }
        TrackProgress(target);
        Drag(Aim(target) - player.position);
        return false;
    }

    /// <summary>
    /// Headway is getting nearer the target, or nearer the end of the planned way: a way round the deck first
    /// leads away from a target just below it, and that is no failed walk.
    /// </summary>
    private void TrackProgress(Vector3 target)
    {
        float d = DistanceTo(target);
        float way = cornerCount >= 2 && Flat(target - planned).Length() <= Replan ? WayLeft() : d;
        if (float.IsNaN(progressTarget.X) || Flat(target - progressTarget).Length() > Replan)
        {
            progressTarget = target;
            nearest = d;
            nearestWay = way;
            progressTime = Time.time;
            return;
        }
        if (d < nearest - ProgressStep)
        {
            nearest = d;
            progressTime = Time.time;
        }
        if (way < nearestWay - ProgressStep)
        {
            nearestWay = way;
            progressTime = Time.time;
        }
    }

    /// <summary>The flat length of the planned way still ahead, from the player's place on the current leg.</summary>
    private float WayLeft()
    {
        int next = Math.Clamp(corner, 1, cornerCount - 1);
        Vector3 onLeg = ClosestOnLeg(next, player.position);
        float left = Flat(player.position - onLeg).Length() + Flat(corners[next] - onLeg).Length();
        for (int i = next + 1; i < cornerCount; i++)
        {
            left += Flat(corners[i] - corners[i - 1]).Length();
        }
        return left;
    }

    /// <summary>
    /// The point <see cref="Lookahead"/> metres along the path from where the player stands on it; the target
    /// itself once the path's end is that near (a zone's middle may lie on something solid, past the path's end).
    /// </summary>
    private Vector3 Aim(Vector3 target)
    {
        if (cornerCount < 2)
        {
            return target;
        }
        // A target off the mesh (a pier's end over a pond) ends the path at the mesh's edge: once the player is
        // nearer the target than that edge, it walks straight on. Planning again from there would lead it back.
        float endGap = Flat(target - corners[cornerCount - 1]).Length();
        if (endGap > CornerReach && DistanceTo(target) < endGap)
        {
            return target;
        }
        Vector3 at = player.position;
        Vector3 onPath = ClosestOnLeg(at);
        // Past the leg's end, or close to its corner: the next leg is the one to follow.
        while (corner < cornerCount - 1 && (Flat(onPath - corners[corner]).Length() < CornerReach || Flat(at - corners[corner]).Length() < CornerReach))
        {
            corner++;
            onPath = ClosestOnLeg(at);
        }
        if (Flat(at - onPath).Length() > OffPath)
        {
            // Pushed off the path (slid off a ramp's side, shoved by a customer): plan again from here next frame.
            planned = new Vector3(float.NaN);
        }
        float left = Lookahead;
        Vector3 from = onPath;
        for (int i = corner; i < cornerCount; i++)
        {
            float leg = Flat(corners[i] - from).Length();
            if (leg >= left)
            {
                return from + (corners[i] - from) * (left / leg);
            }
            left -= leg;
            from = corners[i];
        }
        return target;
    }

    /// <summary>The point nearest <paramref name="at"/> on the leg that ends at the current corner.</summary>
    private Vector3 ClosestOnLeg(Vector3 at) => ClosestOnLeg(corner, at);

    /// <summary>The point nearest <paramref name="at"/> on the leg that ends at corner <paramref name="end"/>.</summary>
    private Vector3 ClosestOnLeg(int end, Vector3 at)
    {
        Vector3 a = corners[end - 1], b = corners[end];
        Vector3 leg = Flat(b - a);
        float length2 = leg.LengthSquared();
        float t = length2 < 1e-8f ? 1f : Math.Clamp(Vector3.Dot(Flat(at - a), leg) / length2, 0f, 1f);
        return a + (b - a) * t;
    }

    /// <summary>The nearest point a player can stand on near <paramref name="point"/> (the point itself without a navigation mesh).</summary>
    public static Vector3 Walkable(Vector3 point) =>
        NavMesh.activeData is not null && NavMesh.SamplePosition(point, out NavMeshHit hit, 3f, NavMesh.AllAreas) ? hit.position : point;

    /// <summary>Lifts the finger: the player stops, and whatever zone it stands in starts serving it.</summary>
    public void Stand()
    {
        input.Release();
        planned = new Vector3(float.NaN);
        progressTarget = new Vector3(float.NaN);
        wriggleUntil = -1f;
        replanAfterWriggle = false;
    }

    /// <summary>A tap in the middle of <paramref name="rect"/>, a UI element's rectangle on screen.</summary>
    public void Tap(RectTransform rect)
    {
        Rect r = rect.GetScreenRect();
        input.Tap(new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f));
    }

    private void Plan(Vector3 target)
    {
        planned = target;
        corner = 0;
        cornerCount = 0;
        if (NavMesh.activeData is not null && NavMesh.CalculatePath(player.position, target, path) && path.status != NavMeshPathStatus.PathInvalid)
        {
            cornerCount = Math.Min(path.GetCornersNonAlloc(corners), corners.Length);
            if (!BotDetours.Apply(corners, ref cornerCount, KeepOut, out Bounds blocking))
            {
                GoRound(blocking, target);
            }
        }
        // The first corner is where the player stands.
        corner = cornerCount > 1 ? 1 : 0;
        lastCheck = player.position;
        checkTime = Time.time;
    }

    /// <summary>
    /// Replaces the planned corners by the shortest walk through a point round <paramref name="blocking"/> that
    /// crosses no kept-out zone, when one is no more than <see cref="LongestDetour"/> times the planned walk.
    /// </summary>
    private void GoRound(Bounds blocking, Vector3 target)
    {
        Vector3 from = player.position;
        float best = PathLength(corners, cornerCount) * LongestDetour;
        int bestFirst = 0, bestSecond = 0;
        Vector3 center = blocking.center;
        foreach (float radius in ViaRadii)
        {
            for (int k = 0; k < 8; k++)
            {
                float angle = k * MathF.PI * 0.25f;
                Vector3 guess = new(center.X + MathF.Cos(angle) * radius, from.Y, center.Z + MathF.Sin(angle) * radius);
                Vector3 via = Walkable(guess);
                if (Flat(via - guess).Length() > 1f
                    || Leg(from, via, viaFirst, out int first) is not { } one || one >= best
                    || Leg(via, target, viaSecond, out int second) is not { } two || one + two >= best)
                {
                    continue;
                }
                best = one + two;
                Array.Copy(viaFirst, corners, first);
                // The via point ends the first leg and starts the second: it is kept once.
                int kept = Math.Min(second - 1, corners.Length - first);
                Array.Copy(viaSecond, 1, corners, first, kept);
                (bestFirst, bestSecond) = (first, kept);
            }
        }
        if (bestFirst > 0)
        {
            cornerCount = bestFirst + bestSecond;
        }
    }

    /// <summary>The length of a clear walk from <paramref name="a"/> to <paramref name="b"/> into <paramref name="into"/>; null when none is clear.</summary>
    private float? Leg(Vector3 a, Vector3 b, Vector3[] into, out int count)
    {
        count = 0;
        if (!NavMesh.CalculatePath(a, b, path) || path.status != NavMeshPathStatus.PathComplete)
        {
            return null;
        }
        count = Math.Min(path.GetCornersNonAlloc(into), into.Length);
        return BotDetours.Apply(into, ref count, KeepOut, out _) && count >= 2 ? PathLength(into, count) : null;
    }

    private static float PathLength(Vector3[] points, int count)
    {
        float length = 0f;
        for (int i = 1; i < count; i++)
        {
            length += Flat(points[i] - points[i - 1]).Length();
        }
        return length;
    }

    private void Drag(Vector3 to)
    {
        to.Y = 0f;
        if (to.LengthSquared() < 1e-6f)
        {
            return;
        }
        float now = Time.time;
        if (now - checkTime > StuckSeconds)
        {
            if (Flat(player.position - lastCheck).Length() < StuckProgress && wriggleUntil < now)
            {
                wriggleUntil = now + WriggleSeconds;
                // Keep sliding the same way along what blocks the path (a station the mesh does not carve): turning
                // back each time would rock on the spot. Only a run of fruitless wriggles tries the other side, or
                // a wriggle that itself went nowhere (pressed between a counter and the worker standing at it).
                bool wedged = stuckRun > 0 && Flat(player.position - wriggleFrom).Length() < StuckProgress * 2f;
                if (++stuckRun % WrigglesPerSide == 0 || wedged)
                {
                    wriggleSide = -wriggleSide;
                }
                wriggleFrom = player.position;
                // Pushed off the path (slid off a ramp's side, nudged by a customer): the old corners may lead
                // into a ledge, so the way is planned again from here once the wriggle is over.
                replanAfterWriggle = true;
            }
            else if (wriggleUntil < checkTime)
            {
                // Headway with no wriggle in the window: the way is clear again. A wriggle's own sidestep is no headway.
                stuckRun = 0;
            }
            lastCheck = player.position;
            checkTime = now;
        }
        Vector3 direction = Vector3.Normalize(to);
        if (now < wriggleUntil)
        {
            direction = Vector3.Normalize(direction * 0.3f + Vector3.Cross(Vector3.UnitY, direction) * wriggleSide);
        }
        Transform? cam = PlayerAssets.CameraBase.transform;
        Vector3 forward = cam is null ? Vector3.UnitZ : Flat(cam.forward);
        if (forward.LengthSquared() < 1e-6f)
        {
            forward = Vector3.UnitZ;
        }
        Quaternion toScreen = Quaternion.Inverse(Quaternion.LookRotation(forward, Vector3.UnitY));
        Vector3 screen = Vector3.Transform(direction, toScreen);
        var center = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        input.Hold(center, center + new Vector2(screen.X, screen.Z) * DragRadius);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
