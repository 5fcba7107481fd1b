namespace Boneland.Engine.Navigation;

/// <summary>Names a switchable obstacle added to one <see cref="NavigationGrid"/>. The default value names nothing.</summary>
public readonly record struct NavObstacleHandle(int Id)
{
    public bool IsValid => Id > 0;
}
