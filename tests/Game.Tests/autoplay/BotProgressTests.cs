/*
 * Checks the bot's clock text at its edges, including minutes that run on past 59 with no hours:
 * 3725.26 s is 62 minutes and 5.3 seconds.
 */
using Content.Scripts.Autoplay;

namespace Boneland.Game.Tests.Autoplay;

public class BotProgressTests
{
    [Theory]
    [InlineData(0f, "0:00.0")]
    [InlineData(59.94f, "0:59.9")]
    [InlineData(59.96f, "1:00.0")] // rounds up into the next minute, never "0:60.0"
    [InlineData(299.99f, "5:00.0")]
    [InlineData(3725.26f, "62:05.3")]
    public void Clock_ShowsGameTimeAsMinutesSecondsAndTenths(float seconds, string expected) =>
        Assert.Equal(expected, BotProgress.Clock(seconds));
}
