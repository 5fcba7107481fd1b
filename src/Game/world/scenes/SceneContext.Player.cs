/*
 * Carries the cameras, player, HUD canvas and joystick between the scene builders; each field is
 * null until a builder assigns it, despite its non-nullable type.
 */
using Boneland.Engine.Cameras;
using Boneland.Engine.UI;
using Content.Scripts.PlayerScripts;
using Packs.Joystick.Scripts;

namespace Content.Scripts.Authoring;

public sealed partial class SceneContext
{
    public Camera MainCamera = null!;
    public VirtualCamera PlayerCamera = null!;
    public VirtualCamera FollowTargetCamera = null!;

    public Player Player = null!;

    /// <summary>The screen canvas the HUD panels go on.</summary>
    public Canvas Canvas = null!;

    public JoystickController Joystick = null!;
}
