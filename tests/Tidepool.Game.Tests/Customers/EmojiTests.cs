/*
 * Shows one emote once and one looping on the same head, and checks that only the first hides
 * itself and calls back, and that it does so one time.
 */
using Tidepool.Engine;
using Tidepool.Game.Content.Customers;
using Tidepool.Game.Customers;

namespace Tidepool.Game.Tests.Customers;

public sealed class EmojiTests : GameTest
{
    [Fact]
    public void AOneOffEmoteClosesItselfAndGoesBackWithItsCallbackWhileALoopingOneWaitsForStop()
    {
        Emoji template = EmojiTemplates.Make("Emoji Test", "!", Color.white);
        var head = new GameObject("Head");
        int done = 0;
        Emoji once = template.Create(head.transform, false, () => done++);
        Emoji loop = template.Create(head.transform, true, null);
        Assert.Same(head.transform, once.transform.parent);
        // Half a second beyond the hold time leaves room for the closing.
        Step((int)((EmojiTemplates.HoldSeconds + 0.5f) * 60));

        Assert.False(once.isShown);
        Assert.Equal(1, done);
        Assert.True(loop.isShown);
        loop.Stop();
        Step(30);
        Assert.False(loop.isShown);
        Assert.Equal(1, done);
    }
}
