using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.Levels;
using Tidepool.Game.Player;

namespace Tidepool.Playtests.Reliability;

/// <summary>
/// Random pointer, key and pad input replayed headless for minutes (an hour in the full form): the game logs no
/// error, the player stays inside the level's edges, and no transform ever holds a NaN or an infinity.
/// </summary>
[Collection(InProcessGame.Collection)]
public sealed class InputStormTests : IDisposable
{
    // The invisible walls stand 4 m outside the lot's sides and 3 m beyond the street; a little more for their thickness.
    private const float MinX = Level1Layout.LotMinX - 4.6f, MaxX = Level1Layout.LotMaxX + 4.6f;
    private const float MinZ = Level1Layout.StreetZ - 3.6f, MaxZ = 25.6f;

    public void Dispose() => InProcessGame.Reset();

    [Fact]
    public void RandomInputNeverThrowsThePlayerOutOfTheLevelNorBreaksATransform()
    {
        double target = ReliabilityRun.Size(180, 3600);
        string dir = GameProcess.NewFolder("storm");
        double played = 0;
        int sessions = 0, quits = 0, frames = 0, playerFrames = 0;
        float farthest = 0f;
        // A random click can land on the pause menu's Quit, which ends the game as it should; the storm then starts
        // the game again and goes on with fresh input until the whole stretch of game time has been played.
        while (played < target - 1)
        {
            string recording = Path.Combine(dir, "storm" + sessions + ".rec");
            int recorded = StormRecording.Write(recording, seed: 314 + sessions, target - played);
            PlayerController? player = null;
            string? fault = null;
            int run = InProcessGame.Run(seed: 314 + sessions, seconds: 0f, bot: false, replay: recording, () =>
            {
                frames++;
                if (fault is not null)
                {
                    return;
                }
                player ??= EngineObject.FindObjectOfType<PlayerController>();
                if (player is not null && player.gameObject.activeInHierarchy)
                {
                    playerFrames++;
                    Vector3 p = player.transform.position;
                    farthest = Math.Max(farthest, Math.Max(Math.Abs(p.X), Math.Abs(p.Z)));
                    if (!float.IsFinite(p.X + p.Y + p.Z) || p.X < MinX || p.X > MaxX || p.Z < MinZ || p.Z > MaxZ || p.Y < -2f || p.Y > 6f)
                    {
                        fault = "frame " + frames + ": the player is at " + p;
                    }
                }
                if (frames % 30 == 0)
                {
                    fault ??= BrokenTransform(frames);
                }
            });
            Assert.Null(fault);
            Assert.Equal("", InProcessGame.Problems());
            bool quit = Application.quitRequested && run < recorded;
            Assert.True(run == recorded || quit, "session " + sessions + " stopped after " + run + " of " + recorded + " frames without quitting");
            quits += quit ? 1 : 0;
            played += Time.unscaledTimeAsDouble;
            sessions++;
            InProcessGame.Reset();
        }
        // The player was in the level for nearly all of it (each start-up and loading takes a few seconds).
        Assert.True(playerFrames > frames * 0.8, playerFrames + " of " + frames + " frames with the player");
        ReliabilityRun.Figure("storm.gameSeconds", played, "s");
        ReliabilityRun.Figure("storm.frames", frames);
        ReliabilityRun.Figure("storm.quitsFromThePauseMenu", quits);
        ReliabilityRun.Figure("storm.farthestFromCentre", farthest, "m");
    }

    private static string? BrokenTransform(int frame)
    {
        foreach (Transform t in EngineObject.FindObjectsOfType<Transform>(includeInactive: true))
        {
            Vector3 p = t.position, s = t.localScale;
            Quaternion r = t.rotation;
            if (!float.IsFinite(p.X + p.Y + p.Z + s.X + s.Y + s.Z + r.X + r.Y + r.Z + r.W))
            {
                return "frame " + frame + ": " + t.gameObject.name + " has position " + p + ", rotation " + r + ", scale " + s;
            }
        }
        return null;
    }
}
