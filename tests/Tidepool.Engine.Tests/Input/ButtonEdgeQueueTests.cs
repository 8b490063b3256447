namespace Tidepool.Engine.Tests.Input;

public sealed class ButtonEdgeQueueTests
{
    /// <summary>
    /// Each frame: the events heard before its poll ("p" press, "r" release) and the device's held state then;
    /// expected per frame: H held, D pressed, U released, "-" none of them.
    /// </summary>
    [Theory]
    [InlineData("pr:0 -:0 -:0", "HD U -")]                 // a tap inside one frame still shows, then lets go
    [InlineData("p:1 -:1 r:0 -:0", "HD H U -")]            // an ordinary click
    [InlineData("prpr:0 -:0 -:0 -:0 -:0", "HD U HD U -")]  // a double tap inside one frame: each edge has a frame
    [InlineData("p:1 rp:1 -:1 r:0", "HD U HD U")]          // let go and pressed again between two frames
    [InlineData("-:1 -:1 -:0", "HD H U")]                  // nothing heard: follows the device
    [InlineData("pp:1 -:1", "HD H")]                       // a repeated press is one press
    public void EveryEdgeGetsAFrameOfItsOwn(string frames, string expected)
    {
        var q = new ButtonEdgeQueue(3);
        var seen = new List<string>();
        foreach (string frame in frames.Split(' '))
        {
            string[] parts = frame.Split(':');
            foreach (char e in parts[0])
            {
                if (e != '-')
                {
                    q.Push(1, e == 'p');
                }
            }
            q.Take(1, parts[1] == "1", out bool held, out bool down, out bool up);
            string s = (held ? "H" : "") + (down ? "D" : "") + (up ? "U" : "");
            seen.Add(s.Length == 0 ? "-" : s);
            q.Take(0, false, out bool otherHeld, out _, out _);
            Assert.False(otherHeld);
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void AFloodOfEventsIsCappedAndTheDeviceStateWinsAfterwards()
    {
        var q = new ButtonEdgeQueue(1);
        for (int i = 0; i < 1000; i++)
        {
            q.Push(0, i % 2 == 0);
        }
        q.Push(5, true);
        int frames = 0;
        bool held = true;
        while (frames < 100)
        {
            q.Take(0, false, out held, out _, out _);
            frames++;
            if (frames > 8 && !held)
            {
                break;
            }
        }
        Assert.False(held);
        Assert.True(frames <= 9, frames + " frames to drain");
    }
}
