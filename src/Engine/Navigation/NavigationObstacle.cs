using System.Numerics;
using Boneland.Engine.Scene;

namespace Boneland.Engine.Navigation;

/// <summary>
/// A switchable obstacle on its scene object (a gate leaf): while the component is enabled and its
/// object active, the grid cells under <see cref="Shape"/> are closed to agents; disabling it or
/// hiding the object opens them again. Only those cells and the region labels change, never a
/// full bake. The shape is placed by the object's transform when the obstacle is first switched
/// on; a leaf that has since moved is placed again when it next switches on, or by <see cref="Refresh"/>.
/// </summary>
public sealed class NavigationObstacle : Component
{
    private NavObstacleShape _shape = NavObstacleShape.Box(Vector3.Zero, new Vector3(0.5f));

    internal NavObstacleHandle Handle;
    internal NavigationGrid? HandleGrid;
    internal int PlacedVersion = -1;
    internal bool IsListed;

    /// <summary>The shape in the object's local space.</summary>
    public NavObstacleShape Shape
    {
        get => _shape;
        set
        {
            _shape = value;
            PlacedVersion = -1;
            if (IsActiveAndEnabled) World.Navigation.Apply(this);
        }
    }

    /// <summary>True while the obstacle closes cells of the current grid.</summary>
    public bool IsBlocking => HandleGrid != null && HandleGrid == World.Navigation.Grid && HandleGrid.IsObstacleBlocking(Handle);

    /// <summary>Places the obstacle again at its object's current pose.</summary>
    public void Refresh()
    {
        PlacedVersion = -1;
        if (IsActiveAndEnabled) World.Navigation.Apply(this);
    }

    protected override void OnEnable() => World.Navigation.Apply(this);

    protected override void OnDisable() => World.Navigation.Release(this);

    protected override void OnDestroy() => World.Navigation.Forget(this);

    protected override void OnCloned(CloneMap map)
    {
        Handle = default;
        HandleGrid = null;
        PlacedVersion = -1;
        IsListed = false;
    }
}
