using Boneland.Engine.Scene;

namespace Content.Scripts.PlayerScripts;

/// <summary>The look-ahead point the character camera follows.</summary>
[CloneDeep]
public class PlayerFollow
{
    public Transform followPoint = null!;

    public void Init(Transform transform, Player player) { }

    public void UpdatePointMove() { }

    public void UpdatePointAim(System.Numerics.Vector3 target) { }
}
