using Boneland.Engine.Scene;

namespace Boneland.Engine.Navigation;

/// <summary>Navigation grid and agents. (Placeholder until navigation lands.)</summary>
public sealed class NavigationWorld
{
    private readonly World _world;
    internal NavigationWorld(World world) { _world = world; }

    internal void Update(float dt) { _ = _world; }
}
