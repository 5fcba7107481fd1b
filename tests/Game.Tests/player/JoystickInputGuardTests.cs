using System.Numerics;

namespace Boneland.Game.Tests.Players;

public class JoystickInputGuardTests
{
    // A drag to an absurd or broken position: the stick gives a finite direction no longer than 1.
    [Theory]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(float.NaN, float.NaN)]
    [InlineData(3e38f, -3e38f)]
    [InlineData(-3e38f, 3e38f)]
    public void DragToABrokenPosition_KeepsTheDirectionFiniteAndOnTheRim(float x, float y)
    {
        foreach (var mode in new[] { Packs.Joystick.Scripts.JoystickController.TouchPointMode.Static, Packs.Joystick.Scripts.JoystickController.TouchPointMode.Dynamic })
        {
            var rig = new JoystickRig(540, 960, mode);
            rig.Down(new Vector2(-3e38f, 3e38f)); // the finger lands far off, too
            rig.Move(new Vector2(x, y));
            rig.Move(rig.Centre);
            var d = rig.Joystick.DirectionXZ;
            Assert.True(float.IsFinite(d.Length()) && d.Length() <= 1.0001f, $"{mode}: {d}");
            Assert.True(float.IsFinite(rig.Joystick.DirectionMagnitude), $"{mode}");
        }
    }
}
