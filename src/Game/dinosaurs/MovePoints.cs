using Boneland.Engine.Scene;

namespace Content.Scripts.EnemiesDino;

/// <summary>Holds a dinosaur's patrol points: its children, detached from the dinosaur so they stay put.</summary>
public class MovePoints : Component
{
    public Transform? parent;
    public List<Transform> movePoints = new();
    private bool _isInit;

    public bool IsInit => _isInit;

    public List<Transform> InitMovePoints(Transform parent)
    {
        this.parent = parent;
        Transform.SetParent(null, worldPositionStays: true);
        for (int i = 0; i < Transform.ChildCount; i++) movePoints.Add(Transform.GetChild(i));
        _isInit = true;
        return movePoints;
    }

    protected override void OnCloned(CloneMap map)
    {
        // A clone's points are its own children, gathered again at its start-up.
        movePoints = new List<Transform>();
        _isInit = false;
    }
}
