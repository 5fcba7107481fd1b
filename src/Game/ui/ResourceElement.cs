using Boneland.Engine.Scene;

namespace Content.Scripts.UI.Resource;

/// <summary>An icon that flies from the world to a HUD counter.</summary>
public class ResourceElement : Component { }
