/*
 * Paints the game icon and checks that it is square with four bytes per pixel, alpha last, clear
 * at a corner and opaque in the middle and near the left edge.
 */
using Content.Scripts.UI;

namespace Boneland.Game.Tests.UI;

public sealed class GameIconTests
{
    [Fact]
    public void TheIcon_IsAnOpaqueTileWithClearCorners()
    {
        var icon = GameIcon.Paint();
        Assert.Equal((GameIcon.Size, GameIcon.Size, GameIcon.Size * GameIcon.Size * 4), (icon.Width, icon.Height, icon.Pixels.Length));
        byte Alpha(int x, int y) => icon.Pixels[(y * icon.Width + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(255, Alpha(GameIcon.Size / 2, GameIcon.Size / 2));
        Assert.Equal(255, Alpha(8, GameIcon.Size / 2));
    }
}
