/*
 * Checks that feet on the ground do not skate while a character walks or runs. Soles moves a
 * character at a given speed, lets its gait settle and records the world position of both soles
 * after each frame. Planted then finds the stretches where a sole stays down and measures how far
 * it drifted along Z. Tests pair an animator setting with the speed it should match, so a change
 * to gait or clips shows up as slide.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.Characters;

namespace Tidepool.Game.Tests.Content;

public sealed class CharacterGaitTests : GameTest
{
    /// <summary>Moves the character forward in Update, before the animation step poses it.</summary>
    private sealed class Mover : Component
    {
        public float speed;

        protected override void Update() => transform.position += new Vector3(0f, 0f, speed * Time.deltaTime);
    }

    private static (List<Vector3> left, List<Vector3> right) Soles(Action<Animator> drive, float speed, int frames = 150)
    {
        GameObject character = CharacterModel.Create("Walker", CharacterLooks.Customer(3), CharacterAnimation.Controller(CharacterGait.Default));
        Animator animator = character.GetComponentInChildren<Animator>()!;
        Transform legL = animator.transform.Find(CharacterRig.LegL)!;
        Transform legR = animator.transform.Find(CharacterRig.LegR)!;
        character.AddComponent<Mover>().speed = speed;
        drive(animator);
        // Frames spent blending from idle into the gait are left out of the samples.
        Step(60);
        var left = new List<Vector3>();
        var right = new List<Vector3>();
        // The leg's origin is at its top, so the sole lies one leg length below it in the leg's
        // own space.
        var sole = new Vector3(0f, -CharacterRig.LegLength, 0f);
        for (int i = 0; i < frames; i++)
        {
            Step();
            left.Add(legL.TransformPoint(sole));
            right.Add(legR.TransformPoint(sole));
        }
        return (left, right);
    }

    /// <summary>The worst slide of a sole along the ground over each span in which it stays down, and how many spans there were.</summary>
    private static (float slide, int spans, float lowest) Planted(List<Vector3> sole)
    {
        float worst = 0f, lowest = float.MaxValue;
        int spans = 0, start = -1;
        // Runs one step past the end, where down is false, so a stretch still open at the last
        // sample is closed and counted.
        for (int i = 0; i <= sole.Count; i++)
        {
            bool down = i < sole.Count && sole[i].Y < 0.003f;
            if (i < sole.Count)
            {
                lowest = MathF.Min(lowest, sole[i].Y);
            }
            if (down && start < 0)
            {
                start = i;
            }
            else if (!down && start >= 0)
            {
                // Shorter contacts are ignored. If samples 10 to 15 are down, the stretch closes
                // at i = 16 with length 6, and the slide is the Z distance between samples 15 and
                // 10.
                if (i - start >= 4)
                {
                    spans++;
                    worst = MathF.Max(worst, MathF.Abs(sole[i - 1].Z - sole[start].Z));
                }
                start = -1;
            }
        }
        return (worst, spans, lowest);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PlantedFeetKeepStillWhileTheCharacterMovesAtItsGaitSpeed(bool run)
    {
        CharacterGait gait = CharacterGait.Default;
        (List<Vector3> left, List<Vector3> right) = run
            ? Soles(a => a.SetFloat(CharacterAnimation.Speed, 1f), gait.runSpeed)
            : Soles(a => a.SetBool(CharacterAnimation.Walk, true), gait.walkSpeed);
        foreach (List<Vector3> sole in (List<Vector3>[])[left, right])
        {
            (float slide, int spans, float lowest) = Planted(sole);
            // Without this check, feet that never touch down would report a slide of 0 and pass.
            Assert.True(spans >= 3, "planted spans: " + spans);
            Assert.True(slide < 0.01f, "a planted sole slid " + slide);
            Assert.True(lowest > -0.005f, "a sole sank to " + lowest);
        }
    }

    [Fact]
    public void BetweenWalkAndRunTheFeetSlideOnlyALittle()
    {
        CharacterGait gait = CharacterGait.Default;
        // Halfway between the walk threshold and full run: a threshold of 0.4 would give 0.7, with
        // the body moving at 0.7 of run speed. Blended clips match the ground less exactly, hence
        // the wider limits below.
        float s = (gait.walkThreshold + 1f) / 2f;
        (List<Vector3> left, _) = Soles(a => a.SetFloat(CharacterAnimation.Speed, s), gait.runSpeed * s);
        (float slide, int spans, float lowest) = Planted(left);
        Assert.True(spans >= 3, "planted spans: " + spans);
        Assert.True(slide < 0.06f, "a planted sole slid " + slide);
        Assert.True(lowest > -0.02f, "a sole sank to " + lowest);
    }
}
