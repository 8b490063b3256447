using Tidepool.Game.Content.Player;

namespace Tidepool.Game.Playtest;

/// <summary>
/// Walks the player the way a thumb does: a drag from the screen's centre toward where the next corner of the
/// navigation path lies on screen (the camera follows the player), lifted once there. A path is planned only when
/// the target moves, into reused buffers, so following it allocates nothing. A player that makes no headway for a
/// while is pushed sideways for a moment, as a person would wriggle off a corner.
/// </summary>
public sealed class BotSteering(BotInput input, Transform player)
{
    public const float DragRadius = 180f;

    private const float CornerReach = 0.35f;
    private const float Replan = 0.5f;
    private const float StuckSeconds = 1.5f;
    private const float StuckProgress = 0.15f;
    private const float WriggleSeconds = 0.6f;
    private const int WrigglesPerSide = 4;

    private readonly NavMeshPath path = new();
    private readonly Vector3[] corners = new Vector3[64];
    private int cornerCount;
    private int corner;
    private Vector3 planned = new(float.NaN);
    private Vector3 lastCheck;
    private float checkTime;
    private float wriggleUntil = -1f;
    private int wriggleSide = 1;
    private int stuckRun;
    private bool replanAfterWriggle;

    public Transform Player => player;

    public BotInput Input => input;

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
        Vector3 next = target;
        while (corner < cornerCount)
        {
            if (DistanceTo(corners[corner]) > CornerReach || corner == cornerCount - 1)
            {
                next = corners[corner];
                break;
            }
            corner++;
        }
        if (corner >= cornerCount - 1)
        {
            next = target;
        }
        Drag(next - player.position);
        return false;
    }

    /// <summary>The nearest point a player can stand on near <paramref name="point"/> (the point itself without a navigation mesh).</summary>
    public static Vector3 Walkable(Vector3 point) =>
        NavMesh.activeData is not null && NavMesh.SamplePosition(point, out NavMeshHit hit, 3f, NavMesh.AllAreas) ? hit.position : point;

    /// <summary>Lifts the finger: the player stops, and whatever zone it stands in starts serving it.</summary>
    public void Stand()
    {
        input.Release();
        planned = new Vector3(float.NaN);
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
        }
        // The first corner is where the player stands.
        corner = cornerCount > 1 ? 1 : 0;
        lastCheck = player.position;
        checkTime = Time.time;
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
                // back each time would rock on the spot. Only a run of fruitless wriggles tries the other side.
                if (++stuckRun % WrigglesPerSide == 0)
                {
                    wriggleSide = -wriggleSide;
                }
                // Pushed off the path (slid off a ramp's side, nudged by a customer): the old corners may lead
                // into a ledge, so the way is planned again from here once the wriggle is over.
                replanAfterWriggle = true;
            }
            else if (wriggleUntil < now)
            {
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
