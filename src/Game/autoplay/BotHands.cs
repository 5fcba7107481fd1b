using System.Numerics;
using Boneland.Engine.Input;
using Boneland.Engine.Scene;
using Packs.Joystick.Scripts;

namespace Content.Scripts.Autoplay;

/// <summary>
/// The bot's finger: everything it does goes through the scripted pointer an <c>--input</c> script
/// drives, so a recording of an autoplay run replays as a plain script. It can hold the stick in
/// a direction (a finger down on empty screen, dragged to the stick's rim) or tap a point
/// (finger up, down on the point, up). One call a frame, before the world steps.
/// </summary>
public sealed class BotHands
{
    /// <summary>Where the finger goes down to steer: low in the middle, clear of the HUD and the panels' buttons.</summary>
    private static readonly Vector2 SteerAnchor = new(0.5f, 0.72f);

    /// <summary>How far out the finger is held, in rims: just inside, so the stick's base never gets
    /// dragged along (it stays where the finger went down) and the deflection is all but full.</summary>
    private const float Reach = 0.97f;

    private readonly World _world;
    private bool _down;
    private Vector2 _at;
    private Vector2? _tapAt;
    private int _tapStep;

    public BotHands(World world) { _world = world; }

    /// <summary>A tap is under way (the finger is busy until it is done).</summary>
    public bool IsTapping => _tapAt != null;

    /// <summary>Holds the stick towards a ground direction (x right = screen right, z forward = screen up).</summary>
    public void Steer(Vector2 groundDirection)
    {
        if (IsTapping) { ContinueTap(); return; }
        if (groundDirection.LengthSquared() < 1e-6f) { Release(); return; }
        var dir = Vector2.Normalize(groundDirection);
        var screen = _world.Screen;
        var anchor = Round(new Vector2(screen.Width * SteerAnchor.X, screen.Height * SteerAnchor.Y));
        if (!_down)
        {
            Put(true, anchor);
            return; // the stick appears where the finger lands; the drag starts next frame
        }
        var stick = JoystickController.In(_world);
        float rimPixels = (stick?.Radius ?? 100f) * screen.Width / JoystickController.ReferenceWidth;
        // Screen up is ground forward; top-left pixels grow downwards.
        var to = anchor + new Vector2(dir.X, -dir.Y) * rimPixels * Reach;
        Put(true, Round(to));
    }

    /// <summary>Lets go of the stick (the hunter stops and aims at what is in range).</summary>
    public void Release()
    {
        if (IsTapping) { ContinueTap(); return; }
        if (_down) Put(false, _at);
        else Hold();
    }

    /// <summary>Starts a tap at a point in top-left window pixels (a button's centre).</summary>
    public void Tap(Vector2 pointTopLeft)
    {
        if (IsTapping) { ContinueTap(); return; }
        _tapAt = Round(pointTopLeft);
        _tapStep = 0;
        ContinueTap();
    }

    /// <summary>Keeps the pointer as it is this frame (a tap in flight goes on).</summary>
    public void Idle()
    {
        if (IsTapping) ContinueTap();
        else Hold();
    }

    private void ContinueTap()
    {
        var at = _tapAt!.Value;
        switch (_tapStep++)
        {
            case 0 when _down: Put(false, _at); _tapStep = 0; break; // lift the steering finger first
            case 0: Put(true, at); break;
            default: Put(false, at); _tapAt = null; break;
        }
    }

    private void Hold() => Put(_down, _at);

    private void Put(bool down, Vector2 at)
    {
        _down = down;
        _at = at;
        var input = _world.Input;
        input.SetScriptPointer(down, at);
        input.SetScriptActive(true);
    }

    // Whole pixels: a recording then reads like one a person made.
    private static Vector2 Round(Vector2 p) => new(MathF.Round(p.X), MathF.Round(p.Y));
}
