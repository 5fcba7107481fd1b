using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.UI;
using Content.Scripts.UI;
using Packs.Joystick.Scripts;

namespace Content.Scripts.Authoring;

public static partial class MainGameScene
{
    /// <summary>Diameter of the stick's base and of its knob, canvas units (1080 across).</summary>
    public const float JoystickBaseSize = 320f;
    public const float JoystickKnobSize = 150f;

    /// <summary>The fade draws above every HUD canvas.</summary>
    public const int FadeSortOrder = 100;

    static partial void BuildHud(SceneContext ctx)
    {
        var canvas = UiBuilder.ScreenCanvas(ctx.Scene, "Canvas");
        ctx.Canvas = canvas;
        var ui = ctx.GlobalManager.uiManager;
        ui.canvasRect = canvas.Rect;

        ctx.Joystick = BuildJoystick(canvas);

        // The fade has its own canvas on top, so panels added to the HUD later never cover it.
        var fadeCanvas = UiBuilder.ScreenCanvas(ctx.Scene, "FadeCanvas", FadeSortOrder);
        var panelRect = UiBuilder.Stretch(fadeCanvas.Transform, "FillPanel");
        var fill = panelRect.SceneObject.AddComponent<FillPanel>();
        var fillImage = UiBuilder.Stretch(panelRect.Transform, "Fill").SceneObject.AddComponent<Image>();
        fillImage.Color = FillPanel.Opaque;
        fill.fillImage = fillImage;
        ui.fillPanel = fill;
    }

    internal static JoystickController BuildJoystick(Canvas canvas)
    {
        var sprites = SpriteLibrary.Shared;
        // The stick's rectangle is pinned at the canvas centre, so its anchored position is the
        // canvas-local point under the finger.
        var rect = UiBuilder.Rect(canvas.Transform, "Joystick", new Vector2(0.5f), new Vector2(0f, -560f),
            new Vector2(JoystickBaseSize), new Vector2(0.5f));
        var back = UiBuilder.Image(rect.Transform, "Back", sprites.JoystickBase, JoystickController.HiddenColor,
            new Vector2(0.5f), Vector2.Zero, new Vector2(JoystickBaseSize), new Vector2(0.5f));
        var knob = UiBuilder.Image(back.Transform, "Middle", sprites.JoystickKnob, JoystickController.HiddenColor,
            new Vector2(0.5f), Vector2.Zero, new Vector2(JoystickKnobSize), new Vector2(0.5f));
        // The stick must never count as UI under a finger, or it could not be picked up again where it faded.
        back.RaycastTarget = false;
        knob.RaycastTarget = false;
        back.Sliced = false;
        knob.Sliced = false;

        var joystick = rect.SceneObject.AddComponent<JoystickController>();
        joystick.backImage = back;
        joystick.middleImage = knob;
        joystick.middle = knob.Rect;
        joystick.touchPointModeMode = JoystickController.TouchPointMode.Dynamic;
        return joystick;
    }
}
