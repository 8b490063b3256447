using Tidepool.Game.Content.Levels;
using Tidepool.Game.Fishing;
using Tidepool.Game.Foundation.Events;

namespace Tidepool.Game.Playtest;

/// <summary>
/// Fishing below the pier: walk out along the jetty and off its end to dive, patrol the tank's depth to and fro
/// while the harpoon works, and swim up by the jetty to climb out whenever the next chore is on the planks. In the
/// water the thumb steers in the vertical plane: screen right is world right, screen up is up.
/// </summary>
public sealed partial class PlaytestBot
{
    private const float PatrolInset = 4f;
    private const float PatrolReach = 1f;
    private const float ChaseReach = 1.6f;

    private const float SwimHeadway = 0.2f;
    private const float SwimStuckSeconds = 1.5f;

    private Level2Footing? footing;
    private Vector3 swimCheckAt;
    private float swimCheckTime;
    private bool footingLooked;
    private int patrolSide = 1;

    private Level2Footing? Footing
    {
        get
        {
            if (!footingLooked)
            {
                footingLooked = true;
                footing = steer?.Player.GetComponent<Level2Footing>();
            }
            return footing;
        }
    }

    /// <summary>
    /// While the player swims and the goal is not the water's own, swims up and out first; true while it does (the
    /// goal waits). A climb onto the planks is left to finish with the finger up.
    /// </summary>
    private bool SwimOutFirst()
    {
        if (Footing is not { } glue || (glue.State != FootingState.Water && !glue.Climbing))
        {
            return false;
        }
        if (glue.Climbing)
        {
            steer!.Stand();
            return true;
        }
        if (goal == Goal.Fish && senses.Ponds[target].TargetTank is TankCalculator_Cube)
        {
            return false;
        }
        Vector3 p = steer!.Player.position;
        if (Vector3.Distance(p, swimCheckAt) > SwimHeadway)
        {
            swimCheckAt = p;
            swimCheckTime = Time.time;
        }
        else if (Time.time - swimCheckTime > SwimStuckSeconds)
        {
            // Drifting still with the finger down: lift it for a frame and drag again, as a thumb would.
            swimCheckTime = Time.time;
            steer.Input.Release();
            return true;
        }
        Swim(new Vector3(glue.exitX.X + 1f, glue.swimY.Y + 1f, 0f) - p, up: true);
        return true;
    }

    /// <summary>The fishing goal at a box tank; false while it goes on.</summary>
    private bool FishInWater(TankCalculator_Cube tank, CharFishCatch catcher)
    {
        if (Footing is not { } glue)
        {
            return true;
        }
        if (glue.State == FootingState.Ground)
        {
            // Out along the jetty, then straight off its end: the dive point lies past the walkable planks.
            Vector3 end = new(Level2Layout.JettyEndX + 0.8f, 0f, 0f);
            if (steer!.Player.position.X > end.X + 0.5f)
            {
                steer.Go(end, SpotReach);
            }
            else
            {
                Swim(-Vector3.UnitX, up: false);
            }
            lastBite = goalTime;
            return false;
        }
        if (!container!.HasStoreSpace && catcher.Reserved == 0)
        {
            return true;
        }
        if (catcher.HookedFishes.Count > 0 || catcher.InFlight > 0)
        {
            // A hooked fish flees: keep after it, or it swims out of reach before it tires.
            Vector3 chase = catcher.HookedFishes.Count > 0 ? catcher.HookedFishes[0].transform.position - steer!.Player.position : Vector3.Zero;
            chase.Z = 0f;
            if (chase.Length() > ChaseReach)
            {
                Swim(chase, up: false);
            }
            else
            {
                steer!.Stand();
            }
            lastBite = goalTime;
            return false;
        }
        // To and fro along the tank's middle depth: fish passing within the catch range are hooked on the way.
        float x = patrolSide > 0 ? tank.XRange.Y - PatrolInset : tank.XRange.X + PatrolInset;
        Vector3 to = new Vector3(x, tank.Center.Y, 0f) - steer!.Player.position;
        to.Z = 0f;
        if (to.Length() < PatrolReach)
        {
            patrolSide = -patrolSide;
        }
        Swim(to, up: false);
        bool carrying = senses.Ponds[target].Datas.Length > 0 && Carried(senses.Ponds[target].Datas[0].Type) > 0;
        return carrying && goalTime > CatchPatience;
    }

    /// <summary>A drag toward a direction in the vertical plane (x right, y up); <paramref name="up"/> adds a push upward.</summary>
    private void Swim(Vector3 direction, bool up)
    {
        var screen = new Vector2(direction.X, direction.Y);
        if (up)
        {
            screen.Y = MathF.Max(screen.Y, 0.6f * screen.Length() + 0.1f);
        }
        if (screen.LengthSquared() < 1e-6f)
        {
            steer!.Stand();
            return;
        }
        var center = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        steer!.Input.Hold(center, center + Vector2.Normalize(screen) * BotSteering.DragRadius);
    }
}
