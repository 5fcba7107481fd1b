using Boneland.Engine.Cameras;
using Boneland.Engine.Physics;
using Boneland.Engine.Scene;

namespace Content.Scripts.Utils;

/// <summary>Whether a scene object is on screen: its first collider's box against the camera's view volume.</summary>
public static class CameraUtility
{
    /// <summary>
    /// True unless the world box of the first collider on <paramref name="gm"/> lies wholly outside one
    /// of the six view-volume planes (a box straddling an edge counts as visible). No camera, no object
    /// or no collider: false.
    /// </summary>
    public static bool IsVisible(Camera? camera, SceneObject? gm)
    {
        if (camera == null || gm == null || gm.IsDestroyed) return false;
        var collider = gm.GetComponent<Collider>();
        if (collider == null) return false;
        return camera.IsVisible(collider.Bounds);
    }
}
