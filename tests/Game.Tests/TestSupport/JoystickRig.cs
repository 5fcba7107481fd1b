/*
 * Sets up a world holding just a canvas and a joystick, so tests can drive the stick through the
 * same input state the world reads. The constructor registers and loads the scene, which fills
 * Canvas and Joystick, then runs one frame. Down, Move and Up each set the pointer and step one
 * frame, so a test can assert straight after the call.
 */
using System.Numerics;
using Boneland.Engine.Input;
using Boneland.Engine.Scene;
using Boneland.Engine.Services;
using Boneland.Engine.UI;
using Content.Scripts.Authoring;
using Packs.Joystick.Scripts;

namespace Boneland.Game.Tests;

/// <summary>A headless screen of a given size with the game's canvas and stick, fed pointer and keys.</summary>
public sealed class JoystickRig : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public JoystickRig(int width, int height, JoystickController.TouchPointMode mode = JoystickController.TouchPointMode.Static,
        Action<Canvas>? extraUi = null)
    {
        World = new World(new WorldSettings { ScreenWidth = width, ScreenHeight = height, Log = new ConsoleLog { Quiet = true }, Storage = _folder.Folder });
        // The callback assigns the properties, so they are null until the scene has loaded; extra
        // UI is added after the joystick, on the same canvas.
        World.Scenes.Register("stick", s =>
        {
            Canvas = UiBuilder.ScreenCanvas(s, "Canvas");
            Joystick = HudBuilder.BuildJoystick(Canvas);
            Joystick.touchPointModeMode = mode;
            extraUi?.Invoke(Canvas);
        });
        World.Scenes.LoadNow("stick");
        Step();
    }

    public World World { get; }
    public Canvas Canvas { get; private set; } = null!;
    public JoystickController Joystick { get; private set; } = null!;
    public InputState Input => World.Input;

    public int Width => World.Screen.Width;
    public int Height => World.Screen.Height;

    /// <summary>The screen centre in top-left pixels.</summary>
    public Vector2 Centre => new(Width / 2f, Height / 2f);

    /// <summary>Base radius in screen pixels.</summary>
    public float RadiusPixels => Joystick.Radius * Width / JoystickController.ReferenceWidth;

    public void Down(Vector2 topLeft) { Input.SetPointer(true, topLeft); Step(); }

    /// <summary>
    /// The same call as Down; it counts as a drag only because the pointer was already held in the
    /// frame before.
    /// </summary>
    public void Move(Vector2 topLeft) { Input.SetPointer(true, topLeft); Step(); }

    public void Up() { Input.SetPointer(false, Vector2.Zero); Step(); }

    public void Step(int frames = 1)
    {
        TestFrame.Step(World, frames);
    }

    public void Dispose() => _folder.Dispose();
}
