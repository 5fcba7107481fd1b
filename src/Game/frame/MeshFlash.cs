using Boneland.Engine.Scene;

namespace Content.Scripts.Utils;

/// <summary>Makes a model glow briefly when it is hit.</summary>
public class MeshFlash : Component
{
    public void Blink() { }
}
