using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Playtest;

namespace Tidepool.Game.Tests.Playtest;

/// <summary>A planned walk bends round a crate's trading zone it has no business in, and only round that.</summary>
public sealed class BotDetoursTests : GameTest
{
    // A 2 x 2 zone round the origin.
    private static Collider Zone(bool active = true)
    {
        var go = new GameObject("Crate Zone");
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2f, 1f, 2f);
        go.SetActive(active);
        return box;
    }

    private static (Vector3[] Corners, int Count) Walk(Collider zone, params Vector3[] legs)
    {
        var corners = new Vector3[16];
        legs.CopyTo(corners, 0);
        int count = legs.Length;
        BotDetours.Apply(corners, ref count, [zone], out _);
        return (corners, count);
    }

    private static bool Clear(Vector3[] corners, int count)
    {
        for (int i = 1; i < count; i++)
        {
            for (float t = 0f; t <= 1f; t += 0.01f)
            {
                Vector3 p = Vector3.Lerp(corners[i - 1], corners[i], t);
                if (MathF.Abs(p.X) < 1f && MathF.Abs(p.Z) < 1f)
                {
                    return false;
                }
            }
        }
        return true;
    }

    public static TheoryData<Vector3, Vector3> Crossings => new()
    {
        // Straight through the middle: two of the zone's corners.
        { new Vector3(-4f, 0f, 0f), new Vector3(4f, 0f, 0f) },
        // Clipping one corner: one of them.
        { new Vector3(-2.9f, 0f, -1.1f), new Vector3(1.1f, 0f, 2.9f) },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void ALegThroughTheZoneGoesRoundIt(Vector3 from, Vector3 to)
    {
        (Vector3[] corners, int count) = Walk(Zone(), from, to);

        Assert.True(count > 2);
        Assert.Equal(from, corners[0]);
        Assert.Equal(to, corners[count - 1]);
        Assert.True(Clear(corners, count), "still crosses: " + string.Join(" ", corners.Take(count)));
    }

    public static TheoryData<Vector3, Vector3, bool> LeftAlone => new()
    {
        // Passing wide of it.
        { new Vector3(-4f, 0f, 3f), new Vector3(4f, 0f, 3f), true },
        // Headed into it (the fetch it is for), or setting out from it.
        { new Vector3(-4f, 0f, 0f), new Vector3(0.5f, 0f, 0f), true },
        { new Vector3(0f, 0f, 0f), new Vector3(4f, 0f, 0f), true },
        // A zone whose area is not bought yet trades with no one.
        { new Vector3(-4f, 0f, 0f), new Vector3(4f, 0f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(LeftAlone))]
    public void AWalkThatNeedNotAvoidItIsKept(Vector3 from, Vector3 to, bool active)
    {
        (_, int count) = Walk(Zone(active), from, to);

        Assert.Equal(2, count);
    }
}
