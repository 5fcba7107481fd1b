using Boneland.Engine.Scene;

namespace Boneland.Engine.UI;

/// <summary>The screen canvas: pointer routing to buttons, layout. (Placeholder until the UI lands.)</summary>
public sealed class UiSystem
{
    private readonly World _world;
    internal UiSystem(World world) { _world = world; }

    internal void ProcessPointer() { _ = _world; }

    internal void LateUpdate() { }
}
