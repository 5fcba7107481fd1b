namespace Boneland.Engine.Navigation;

/// <summary>
/// Marks the ground under a shape as a named area (say "Mud") instead of the default "Walkable".
/// The area must be listed in <see cref="NavigationGridSettings.Areas"/>. Area volumes are painted
/// as the shape's own footprint, not grown by the agent radius, and never block.
/// </summary>
public readonly record struct NavAreaVolume(NavObstacleShape Shape, string Area);
