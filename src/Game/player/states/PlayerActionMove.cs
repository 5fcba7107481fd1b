namespace Content.Scripts.PlayerScripts.State;

/// <summary>
/// Running: steers the body with the stick, turns the model to the movement and leads the camera's
/// look-ahead point.
/// </summary>
public class PlayerActionMove : PlayerActionBase
{
    public override void ProcessState()
    {
        var movement = Machine.PlayerMovement;
        movement.MyInput();
        movement.Rotate();
        movement.Movement();
        Machine.PlayerFollow.UpdatePointMove();
    }
}
