/*
 * Drives the on-screen joystick through JoystickRig with pointer, touch, key and analogue stick
 * input, and checks the direction and magnitude it reports. A touch centres the base under the
 * finger, and the finger's later offset divided by the base radius becomes the direction, cut to
 * length 1. In Static mode the base then stays put, while in Dynamic mode it is dragged after a
 * finger that goes past the rim. Keys and the analogue stick feed the same direction without
 * showing the drawn stick, and a finger takes precedence over them. Pointer positions count y
 * downwards, whereas the UI and world z count upwards, so the sign flips between input and result.
 */
using System.Numerics;
using Boneland.Engine.Input;
using Boneland.Engine.Mathematics;
using Boneland.Engine.UI;
using Packs.Joystick.Scripts;
using Mode = Packs.Joystick.Scripts.JoystickController.TouchPointMode;

namespace Boneland.Game.Tests.Players;

public class JoystickControllerTests
{
    private const float Eps = 1e-4f;

    // Offsets are in screen pixels (top-left, so +y is down the screen) as fractions of the base radius.
    [Theory]
    [InlineData(1080, 1920, 0.5f, 0f, 0.5f, 0f)]
    [InlineData(540, 960, 0.5f, 0f, 0.5f, 0f)]
    [InlineData(540, 960, 0f, -0.25f, 0f, 0.25f)]   // finger up the screen steers world +z
    [InlineData(1080, 1920, -0.6f, 0.8f, -0.6f, -0.8f)] // exactly on the rim: length 1, no clamping
    [InlineData(1080, 1920, 2f, 0f, 1f, 0f)]         // twice the radius: clamped to the rim
    [InlineData(540, 960, 3f, 4f, 0.6f, -0.8f)]
    public void Drag_InStaticMode_GivesOffsetOverRadius_ClampedToTheRim(int w, int h, float fx, float fy, float dx, float dz)
    {
        // In the last row the offset (3, 4) has length 5, so it is scaled to (0.6, 0.8), and the
        // flip of y gives z = -0.8.
        using var rig = new JoystickRig(w, h);
        var start = rig.Centre;
        rig.Down(start);
        // Taken after the touch, because touching down itself moves the base. From here on a
        // Static base may not move.
        var baseBefore = BaseAnchored(rig);
        rig.Move(start + new Vector2(fx, fy) * rig.RadiusPixels);

        var d = rig.Joystick.DirectionXZ;
        Assert.True(rig.Joystick.IsTouched);
        Assert.Equal(dx, d.X, Eps);
        Assert.Equal(0f, d.Y);
        Assert.Equal(dz, d.Z, Eps);
        Assert.Equal(new Vector2(dx, dz).Length(), rig.Joystick.DirectionMagnitude, Eps);
        // The knob moves in canvas units, so it is compared with Radius and not RadiusPixels. Its
        // y axis points up, which is why it matches dz without another sign change.
        var knob = rig.Joystick.middle.AnchoredPosition;
        Assert.Equal(rig.Joystick.Radius * dx, knob.X, 1e-2f);
        Assert.Equal(rig.Joystick.Radius * dz, knob.Y, 1e-2f);
        Assert.Equal(baseBefore, BaseAnchored(rig));
    }

    [Fact]
    public void TouchDown_PutsTheBaseUnderTheFinger_AndFadesItIn()
    {
        using var rig = new JoystickRig(540, 960);
        var at = new Vector2(100f, 700f);
        rig.Down(at);
        var screen = rig.Joystick.backImage.Rect.ScreenRect.Center;
        Assert.Equal(at.X, screen.X, 0.01f);
        // ScreenRect measures y from the bottom, so a touch at 700 from the top of a 960 high
        // screen must be found at 260.
        Assert.Equal(960f - at.Y, screen.Y, 0.01f);
        // Fifteen frames are a quarter of a second, enough for the fade-in to reach its end
        // colour.
        rig.Step(15);
        Assert.Equal(JoystickController.ShownColor, rig.Joystick.backImage.Color);
        Assert.Equal(JoystickController.ShownColor, rig.Joystick.middleImage.Color);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1440, 2560)]
    public void Drag_PastTheRimInDynamicMode_DragsTheBaseSoTheFingerSitsOnTheRim(int w, int h)
    {
        using var rig = new JoystickRig(w, h, Mode.Dynamic);
        var start = rig.Centre;
        rig.Down(start);
        // Three radii from the start puts the finger two radii past the rim, so the base has to
        // travel those two radii to the right.
        var finger = start + new Vector2(3f * rig.RadiusPixels, 0f);
        rig.Move(finger);

        Assert.Equal(1f, rig.Joystick.DirectionMagnitude, Eps);
        Assert.Equal(1f, rig.Joystick.DirectionXZ.X, Eps);
        // The base's centre is now one radius behind the finger, in pixels.
        Assert.Equal(finger.X - rig.RadiusPixels, rig.Joystick.TouchPosition.X, 0.01f);
        Assert.Equal(finger.X - rig.RadiusPixels, rig.Joystick.backImage.Rect.ScreenRect.Center.X, 0.01f);
        // Coming back towards the base steers the other way at once: the base stayed where it was dragged.
        rig.Move(finger - new Vector2(rig.RadiusPixels * 1.5f, 0f));
        // The finger is now 1.5 radii from the start and the base 2, so the offset is -0.5 of a
        // radius. Had the base gone back to the start, the result would be a clamped +1.
        Assert.Equal(-0.5f, rig.Joystick.DirectionXZ.X, Eps);
    }

    [Fact]
    public void Release_ZeroesTheMagnitude_KeepsTheDirection_AndFadesBothImagesOutOverAFifthOfASecond()
    {
        using var rig = new JoystickRig(540, 960);
        rig.Down(rig.Centre);
        // The fade-in is allowed to finish first, so that the fade-out is measured from the full
        // shown colour.
        rig.Step(15);
        rig.Move(rig.Centre + new Vector2(rig.RadiusPixels, 0f));
        rig.Up();

        Assert.False(rig.Joystick.IsTouched);
        Assert.Equal(0f, rig.Joystick.DirectionMagnitude);
        // The last direction survives the release, so code that reads DirectionXZ must look at
        // DirectionMagnitude or IsTouched to know whether the stick is in use.
        Assert.Equal(1f, rig.Joystick.DirectionXZ.X, Eps);
        rig.Step(5);
        // Five frames are about 0.083 s of the 0.2 s fade, so the alpha has to be somewhere
        // between its two ends.
        Assert.InRange(rig.Joystick.backImage.Color.A, 0.01f, 0.39f);
        rig.Step(10);
        Assert.Equal(JoystickController.HiddenColor, rig.Joystick.backImage.Color);
        Assert.Equal(JoystickController.HiddenColor, rig.Joystick.middleImage.Color);
        // Hiding is done by colour alone; the image object stays active in the scene.
        Assert.True(rig.Joystick.backImage.SceneObject.IsActiveInScene);
    }

    [Fact]
    public void FingerLandingOnUi_DoesNotEngage_ButAnEngagedFingerKeepsItOverUi()
    {
        Image? button = null;
        // Anchored to the top-right corner and 300 units wide and high, the button covers the
        // point used below.
        using var rig = new JoystickRig(540, 960, extraUi: c =>
            button = UiBuilder.Image(c.Transform, "Button", null, ColorF.White, new Vector2(1f, 1f), Vector2.Zero, new Vector2(300f, 300f)));
        var onButton = new Vector2(500f, 40f); // top-right corner of the screen
        // Guards the setup: if the button missed this point, the refusal to engage below would
        // prove nothing about UI.
        Assert.True(button!.Rect.ContainsScreenPoint(rig.Input.ToBottomLeft(onButton)));

        rig.Down(onButton);
        rig.Step(3);
        Assert.False(rig.Joystick.IsTouched);
        rig.Up();

        // A fresh touch on open screen engages. Whether UI lies under the finger matters at
        // touch-down and not during the drag, so moving onto the button keeps control.
        rig.Down(new Vector2(400f, 300f));
        Assert.True(rig.Joystick.IsTouched);
        rig.Move(onButton);
        Assert.True(rig.Joystick.IsTouched);
        Assert.True(rig.Joystick.DirectionMagnitude > 0.99f);
    }

    [Fact]
    public void TwoFingers_LiftingTheFirst_KeepsItEngaged_AndThePointerFollowsTheOther()
    {
        using var rig = new JoystickRig(1080, 1920);
        var a = new Vector2(540f, 1500f);
        var b = new Vector2(700f, 1500f);
        rig.Input.SetTouches([new RawTouch(1, a)]);
        rig.Step();
        rig.Input.SetTouches([new RawTouch(1, a), new RawTouch(2, b)]);
        rig.Step();
        // The second finger is 160 px to the right, yet the magnitude stays 0: while the first
        // finger is down, it is the one that steers.
        Assert.Equal(0f, rig.Joystick.DirectionMagnitude, Eps);

        rig.Input.SetTouches([new RawTouch(2, b)]);
        // With the first finger gone the pointer passes to the second, but the base remains where
        // the first one put it. The jump of 700 - 540 = 160 px therefore reads as a full push to
        // the right.
        rig.Step(2);
        Assert.True(rig.Joystick.IsTouched);
        Assert.Equal(1f, rig.Joystick.DirectionXZ.X, Eps); // 160 px right of the base = the rim on 1080

        rig.Input.SetTouches([]);
        rig.Step();
        Assert.False(rig.Joystick.IsTouched);
    }

    [Theory]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.Left }, -1f, 0f)]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.S, Key.A }, -0.70710677f, -0.70710677f)]
    [InlineData(new[] { Key.W, Key.Up }, 0f, 1f)]
    public void Keys_SteerLikeATouch_WhileHeld(Key[] keys, float dx, float dz)
    {
        using var rig = new JoystickRig(540, 960);
        // Keys are summed per axis and the result is kept at length 1: S with A gives -0.7071 on
        // both axes, and W with Up counts as a single push forward.
        foreach (var k in keys) rig.Input.SetKey(k, true);
        rig.Step();
        Assert.True(rig.Joystick.IsTouched);
        // IsTouched covers steering from keys too, while IsFingerTouched stays false unless a
        // finger is down.
        Assert.False(rig.Joystick.IsFingerTouched);
        Assert.Equal(dx, rig.Joystick.DirectionXZ.X, Eps);
        Assert.Equal(dz, rig.Joystick.DirectionXZ.Z, Eps);
        Assert.Equal(1f, rig.Joystick.DirectionMagnitude, Eps);
        // The drawn stick belongs to fingers.
        Assert.Equal(JoystickController.HiddenColor, rig.Joystick.backImage.Color);

        foreach (var k in keys) rig.Input.SetKey(k, false);
        rig.Step();
        Assert.False(rig.Joystick.IsTouched);
        Assert.Equal(0f, rig.Joystick.DirectionMagnitude);
    }

    [Fact]
    public void Stick_GivesAnAnalogueDirection_AndAFingerTakesOverFromKeys()
    {
        using var rig = new JoystickRig(540, 960);
        rig.Input.SetStick(new Vector2(0f, 0.6f));
        rig.Step();
        Assert.True(rig.Joystick.IsTouched);
        // A range is used because the analogue value need not come through unchanged; with 0.6 put
        // in, the result must be partial and strictly below 0.6.
        Assert.True(rig.Joystick.DirectionXZ.Z is > 0.4f and < 0.6f);
        // Centred again so that the D key is the one remaining source before the finger arrives.
        rig.Input.SetStick(Vector2.Zero);

        rig.Input.SetKey(Key.D, true);
        rig.Step();
        rig.Down(rig.Centre);
        // D alone would give +1, so a reading of -0.5 shows that the finger replaces the key and
        // is not added to it.
        rig.Move(rig.Centre + new Vector2(-0.5f * rig.RadiusPixels, 0f));
        Assert.True(rig.Joystick.IsFingerTouched);
        Assert.Equal(-0.5f, rig.Joystick.DirectionXZ.X, Eps);
        // Lifting the finger with the key still held hands steering back to the key.
        rig.Up();
        Assert.True(rig.Joystick.IsTouched);
        Assert.Equal(1f, rig.Joystick.DirectionXZ.X, Eps);
    }

    /// <summary>
    /// The base's place within its canvas, read from the joystick's own object and not from the
    /// background image.
    /// </summary>
    private static Vector2 BaseAnchored(JoystickRig rig) => rig.Joystick.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition;

    [Fact]
    public void AStickHeldInAnotherWorld_IsNotThisWorldsStick()
    {
        using var held = new JoystickRig(540, 960);
        held.Down(held.Centre);
        held.Move(held.Centre + new Vector2(held.RadiusPixels, 0f));
        // A second world built while the first stick is held. The lookup by world must return null
        // for it, so a held stick does not leak from one world into another. Its quiet log and
        // fresh data folder keep the two apart.
        var other = new Boneland.Engine.Scene.World(new Boneland.Engine.Scene.WorldSettings { Log = new Boneland.Engine.Services.ConsoleLog { Quiet = true }, Storage = TempDataFolder.FreshPath() });
        Assert.True(held.Joystick.IsTouched);
        Assert.Same(held.Joystick, JoystickController.In(held.Joystick.World));
        Assert.Null(JoystickController.In(other));
    }
}
