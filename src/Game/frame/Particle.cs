using Boneland.Engine.Scene;

namespace Content.Scripts.Utils;

/// <summary>A group of particle effects played and stopped as one.</summary>
public class Particle : Component
{
    public void Activate() { }

    public void Deactivate() { }
}
