using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;

namespace Boneland.Engine.UI;

/// <summary>How a canvas is placed.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the whole screen: 1080 canvas units across, y up, origin bottom-left.</summary>
    ScreenSpace,
    /// <summary>A flat panel in the 3D world, placed by its transform (canvas units × the transform's scale = world units).</summary>
    WorldSpace,
}

/// <summary>
/// The root of a UI tree. Needs a <see cref="RectTransform"/> on the same object (added if missing).
/// <para>Screen space: the canvas is <see cref="ReferenceWidth"/> units wide and as tall as the screen's
/// aspect makes it; <see cref="ScaleFactor"/> = screen width / 1080 pixels per unit. On screens wider than
/// <see cref="MaxAspect"/> (width / height) the canvas becomes a centred column of that aspect so a portrait
/// HUD stays legible and never overlaps; its scale is then column width / 1080. The canvas object's
/// transform is driven here: world space of a screen canvas is screen pixels (bottom-left origin), so
/// transform maths on UI objects yields pixels. A screen canvas should be a root object.</para>
/// <para>World space: the canvas's own rectangle size is authored (<see cref="RectTransform.SizeDelta"/>),
/// its transform places it; it can follow a target with an offset and turn to face the camera
/// (<see cref="FollowTarget"/>, <see cref="FaceCamera"/>), and is drawn projected through the UI system's
/// projector, under every screen canvas. World canvases take no pointer input.</para>
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Canvas units across a screen canvas; the joystick's "1080 / screen width" rule assumes it.</summary>
    public const float ReferenceWidth = 1080f;

    /// <summary>Screen space or world space.</summary>
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpace;

    /// <summary>Screen canvases draw in ascending order (higher on top); ties keep the order they were enabled in.</summary>
    public int SortOrder { get; set; }

    /// <summary>Widest aspect (width / height) of a screen canvas before it turns into a centred column;
    /// 0 = always the full screen width. Default 9:16, the portrait layout the HUD is made for.</summary>
    public float MaxAspect { get; set; } = 9f / 16f;

    /// <summary>World space: the transform to follow (its world position + <see cref="FollowOffset"/>), if any.</summary>
    public Transform? FollowTarget { get; set; }

    /// <summary>World space: world-unit offset added to the follow target's position.</summary>
    public Vector3 FollowOffset { get; set; }

    /// <summary>World space: turn every late frame so the readable face looks at the camera (upright, no roll).</summary>
    public bool FaceCamera { get; set; }

    /// <summary>Pixels per canvas unit (screen space); 1 for world canvases, whose scale is in their transform.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The rectangle of the canvas column on the screen, in pixels (screen space).</summary>
    public RectF PixelRect { get; private set; }

    /// <summary>Canvas size in canvas units: 1080 × (height / scale) for screen canvases.</summary>
    public Vector2 Size => Rect.Size;

    public bool IsWorldSpace => RenderMode == CanvasRenderMode.WorldSpace;

    private RectTransform? _rect;

    /// <summary>The canvas's own rectangle.</summary>
    public RectTransform Rect => _rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Order of enabling, for stable sorting.</summary>
    internal long EnableSerial;

    protected override void OnEnable() => World.UI.Register(this);

    protected override void OnDisable() => World.UI.Unregister(this);

    /// <summary>
    /// Screen-canvas scale for a screen size: width / 1080, or the column's width / 1080 when the screen is
    /// wider than <paramref name="maxAspect"/> (0 = no limit).
    /// </summary>
    public static float ScaleFor(int screenWidth, int screenHeight, float maxAspect)
    {
        float width = screenWidth;
        if (maxAspect > 0f) width = MathF.Min(width, screenHeight * maxAspect);
        return MathF.Max(width, 1f) / ReferenceWidth;
    }

    /// <summary>Pixels (bottom-left) to canvas units measured from the canvas's bottom-left corner (screen space).</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screen) => (screen - PixelRect.Min) / ScaleFactor;

    /// <summary>Canvas units from the bottom-left corner to pixels (screen space).</summary>
    public Vector2 CanvasToScreenPoint(Vector2 canvas) => PixelRect.Min + canvas * ScaleFactor;

    /// <summary>Places a screen canvas for the current screen; called by the UI system before layout.</summary>
    internal void UpdatePlacement()
    {
        var rect = Rect;
        if (RenderMode == CanvasRenderMode.ScreenSpace)
        {
            var screen = World.Screen;
            float s = ScaleFor(screen.Width, screen.Height, MaxAspect);
            float colWidth = ReferenceWidth * s;
            float x0 = (screen.Width - colWidth) * 0.5f;
            ScaleFactor = s;
            PixelRect = new RectF(x0, 0, colWidth, screen.Height);
            var size = new Vector2(ReferenceWidth, screen.Height / s);
            if (rect.SizeDelta != size) rect.SizeDelta = size;
            if (rect.Pivot != new Vector2(0.5f, 0.5f)) rect.Pivot = new Vector2(0.5f, 0.5f);
            var t = Transform;
            var pos = new Vector3(x0 + colWidth * 0.5f, screen.Height * 0.5f, 0f);
            if (t.Position != pos) t.Position = pos;
            if (t.Rotation != Quaternion.Identity) t.Rotation = Quaternion.Identity;
            var scale = new Vector3(s, s, 1f);
            if (t.LocalScale != scale) t.LocalScale = scale;
        }
        else
        {
            ScaleFactor = 1f;
            if (FollowTarget != null && !FollowTarget.SceneObject.IsDestroyed)
                Transform.Position = FollowTarget.Position + FollowOffset;
        }
    }

    /// <summary>Turns a world canvas so its readable side faces <paramref name="cameraPosition"/>.</summary>
    internal void TurnToCamera(Vector3 cameraPosition)
    {
        // UI is read from its -z side (x right, y up as seen by the viewer), so +z points away from the camera.
        var away = Transform.Position - cameraPosition;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-8f) return;
        Transform.Rotation = Mathx.LookRotation(away, Vector3.UnitY);
    }
}
