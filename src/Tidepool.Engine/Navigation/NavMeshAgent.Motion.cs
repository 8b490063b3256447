using System.Numerics;

namespace Tidepool.Engine;

public sealed partial class NavMeshAgent
{
    /// <summary>How far from the mesh an agent may be placed or warped and still land on it.</summary>
    private const float WarpSearchDistance = 2f;

    /// <summary>Braking aims this far inside the stopping distance, so arrival is never missed by rounding.</summary>
    private const float ArrivalSlack = 1e-3f;

    /// <summary>Share of an overlap an agent resolves per step; the other agent does its own share.</summary>
    private const float SeparationShare = 0.5f;

    /// <summary>Fastest separation push as a share of the agent's speed, so crowds ease apart instead of jumping.</summary>
    private const float SeparationSpeedShare = 0.5f;

    /// <summary>Agents closer than their radii plus this count as touching.</summary>
    private const float ContactSlack = 0.05f;

    /// <summary>Side of a neighbour-search cell: about two agents across, so a search looks at a few cells.</summary>
    private const float NeighbourCellSize = 1f;

    /// <summary>Arrived, or waiting behind an agent that holds the goal: others sent there queue behind it.</summary>
    private bool holding;

    private bool EnsurePlaced()
    {
        NavMesh.Refresh();
        NavMeshData? mesh = NavMesh.activeData;
        if (mesh == null)
        {
            placed = false;
            return false;
        }
        if (!placed && mesh.SamplePosition(transform.position, out NavMeshHit hit, WarpSearchDistance, areaMask))
        {
            simulated = hit.position;
            placed = true;
            Track();
            WriteTransform();
        }
        return placed;
    }

    /// <summary>An object moved by other code (while the agent drives it) takes the agent along.</summary>
    private void AdoptExternalMove()
    {
        if (updatePosition && transform.position != lastWritten)
        {
            NavMeshData mesh = NavMesh.activeData!;
            if (mesh.SamplePosition(transform.position, out NavMeshHit hit, WarpSearchDistance, areaMask))
            {
                simulated = hit.position;
                Track();
            }
            lastWritten = transform.position;
        }
    }

    private void ComputePath()
    {
        pending = false;
        hasPath = NavMesh.CalculatePath(simulated, requested, areaMask, currentPath);
        pathVersion = NavMesh.version;
        cornerIndex = 1;
    }

    private void FollowPath(float dt)
    {
        float remaining = remainingDistance;
        if (!hasPath || remaining <= stoppingDistance)
        {
            holding = hasPath;
            currentSpeed = 0f;
            moveVelocity = Vector3.Zero;
            return;
        }
        // Travel needed to stop just inside the stopping distance, never beyond the end.
        float toStop = MathF.Min(remaining, remaining - stoppingDistance + ArrivalSlack);
        float wanted = speed;
        if (autoBraking)
        {
            wanted = MathF.Min(wanted, MathF.Sqrt(2f * acceleration * toStop));
        }
        bool blocked = BlockedAtGoal();
        holding = blocked;
        if (blocked)
        {
            wanted = 0f;
        }
        // Speeding up is limited by acceleration; the braking curve already keeps slowing down within it.
        currentSpeed = wanted < currentSpeed ? wanted : Mathf.MoveTowards(currentSpeed, wanted, acceleration * dt);
        float step = MathF.Min(currentSpeed * dt, toStop);
        Vector3 start = simulated;
        ReadOnlySpan<Vector3> corners = currentPath.corners;
        while (step > 0f && cornerIndex < corners.Length)
        {
            Vector3 target = corners[cornerIndex];
            float d = Vector3.Distance(simulated, target);
            if (d <= step)
            {
                simulated = target;
                step -= d;
                cornerIndex++;
            }
            else
            {
                simulated += (target - simulated) * (step / d);
                step = 0f;
            }
        }
        moveVelocity = (simulated - start) / dt;
        if (remainingDistance <= stoppingDistance)
        {
            currentSpeed = 0f;
        }
    }

    /// <summary>
    /// Pressing on would only shove: another agent this one touches stands on its goal nearer to it, or stands ahead
    /// holding a place for the same goal (so agents sent to one spot queue up behind each other).
    /// </summary>
    private bool BlockedAtGoal()
    {
        Vector3 goal = currentPath.corners[^1];
        Vector3 heading = steeringTarget - simulated;
        foreach (NavMeshAgent other in Neighbours())
        {
            if (other == this || !other.placed)
            {
                continue;
            }
            float reach = other.radius + radius;
            if (FlatDistance(other.simulated, simulated) >= reach + ContactSlack)
            {
                continue;
            }
            // Only one nearer the goal can block, so two agents never wait for each other.
            float otherToGoal = FlatDistance(other.simulated, goal);
            if (otherToGoal >= FlatDistance(simulated, goal))
            {
                continue;
            }
            Vector3 toOther = other.simulated - simulated;
            if ((otherToGoal < reach && other.HoldsGoal(goal, reach)) ||
                (other.holding && other.hasPath && FlatDistance(other.currentPath.corners[^1], goal) < reach &&
                 toOther.X * heading.X + toOther.Z * heading.Z > 0f))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Standing on <paramref name="goal"/>, this agent keeps it: it has no path, has arrived, or is sent to that very
    /// spot. One only passing over it on the way to a goal of its own does not, or two agents swapping places
    /// (each nearer the other's goal) would wait for each other for ever; separation lets them squeeze past.
    /// </summary>
    private bool HoldsGoal(Vector3 goal, float reach) =>
        !hasPath || remainingDistance <= stoppingDistance || FlatDistance(currentPath.corners[^1], goal) < reach * 0.5f;

    /// <summary>Steps out of overlaps with other agents, a share at a time.</summary>
    private void Separate(float dt)
    {
        Vector3 push = Vector3.Zero;
        foreach (NavMeshAgent other in Neighbours())
        {
            if (other == this || !other.placed)
            {
                continue;
            }
            float reach = radius + other.radius;
            float dx = simulated.X - other.simulated.X, dz = simulated.Z - other.simulated.Z;
            float d2 = dx * dx + dz * dz;
            if (d2 >= reach * reach || MathF.Abs(simulated.Y - other.simulated.Y) > 1f)
            {
                continue;
            }
            float d = MathF.Sqrt(d2);
            Vector3 away;
            if (d > 1e-4f)
            {
                away = new Vector3(dx / d, 0f, dz / d);
            }
            else
            {
                // Exactly on top of each other: split along a direction fixed by who is older.
                float side = GetInstanceID() < other.GetInstanceID() ? 1f : -1f;
                away = new Vector3(side, 0f, 0f);
            }
            push += away * ((reach - d) * SeparationShare);
        }
        float max = speed * SeparationSpeedShare * dt;
        simulated += Vector3.ClampMagnitude(push, max);
    }

    /// <summary>Files the agent under the cell of its simulated position, where other agents' searches look.</summary>
    private void Track()
    {
        if (gridHandle >= 0)
        {
            grid.Move(gridHandle, simulated);
        }
    }

    /// <summary>Every agent that could touch this one where it stands now (and some that do not).</summary>
    private List<NavMeshAgent> Neighbours()
    {
        neighbours.Clear();
        grid.Near(simulated, radius + widestRadius + ContactSlack, neighbours);
        return neighbours;
    }

    /// <summary>Keeps the agent on the mesh after moving, sliding along edges, at the floor's height.</summary>
    private void StayOnMesh(Vector3 before)
    {
        NavMeshData mesh = NavMesh.activeData!;
        if (mesh.SamplePosition(simulated, out NavMeshHit hit, WarpSearchDistance, areaMask))
        {
            simulated = hit.position;
        }
        else
        {
            simulated = before;
        }
    }

    private void Turn(float dt)
    {
        if (!updateRotation)
        {
            return;
        }
        var flat = new Vector3(moveVelocity.X, 0f, moveVelocity.Z);
        if (flat.LengthSquared() < 1e-6f)
        {
            return;
        }
        Quaternion target = Quaternion.LookRotation(flat, Vector3.UnitY);
        transform.rotation = Quaternion.RotateTowards(transform.rotation, target, angularSpeed * dt);
    }

    private void WriteTransform()
    {
        if (updatePosition)
        {
            transform.position = simulated;
            lastWritten = transform.position;
        }
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
