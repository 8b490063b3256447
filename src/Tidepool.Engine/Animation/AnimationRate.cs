using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// How often a character's pose is written, by what the main camera sees of it. Its state machines, state
/// behaviours and events still run every frame, so nothing the game reads from them changes; only the writing of
/// the pose into the transforms thins out. A pose skipped is never made up: the next one written is sampled at the
/// state's current time, so the figure stays coherent and resumes exactly where it would have been.
/// </summary>
internal static class AnimationRate
{
    /// <summary>Behind the camera or beside its view: a quarter of the frames.</summary>
    public const int OffScreenInterval = 4;

    /// <summary>Far off in view, where a frame's step is below a pixel: every other frame.</summary>
    public const int DistantInterval = 2;

    /// <summary>Never posed: every renderer of the character is switched off.</summary>
    public const int Never = 0;

    /// <summary>Beyond this many metres from the camera a character in view counts as distant.</summary>
    public const float DistantMetres = 35f;

    /// <summary>How far a character reaches around its object's position, for the view test.</summary>
    public const float CharacterRadius = 1.5f;

    /// <summary>Lift from the object's position (at its feet) to the middle of the figure.</summary>
    private static readonly Vector3 FigureCentre = new(0f, 1f, 0f);

    private static bool hasView;
    private static FrustumPlanes frustum;
    private static Vector3 eye;

    /// <summary>Takes the main camera's view for this frame's decisions; without a camera every pose is written.</summary>
    public static void BeginFrame()
    {
        Camera? camera = Camera.main;
        hasView = camera is not null;
        if (camera is not null)
        {
            eye = camera.transform.position;
            frustum = FrustumPlanes.From(camera.worldToCameraMatrix * camera.projectionMatrix);
        }
    }

    /// <summary>Frames between poses for a character standing at <paramref name="position"/>: 1 is every frame, 0 never.</summary>
    public static int IntervalAt(Vector3 position, bool hidden)
    {
        if (hidden)
        {
            return Never;
        }
        if (!hasView)
        {
            return 1;
        }
        Vector3 centre = position + FigureCentre;
        return Interval(frustum.Overlaps(centre, CharacterRadius), Vector3.DistanceSquared(centre, eye));
    }

    /// <summary>The rule itself: off screen is a quarter of the frames, far in view every other one.</summary>
    public static int Interval(bool inView, float distanceSquared) =>
        !inView ? OffScreenInterval : distanceSquared > DistantMetres * DistantMetres ? DistantInterval : 1;

    /// <summary>Whether this frame writes the pose; <paramref name="stagger"/> spreads a crowd's thinned poses over the frames.</summary>
    public static bool PosesThisFrame(int interval, int frame, int stagger) =>
        interval == 1 || (interval > 1 && (uint)(frame + stagger) % (uint)interval == 0);

    public static void Reset() => hasView = false;
}
