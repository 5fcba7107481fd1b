namespace Content.Scripts.PlayerScripts;

/// <summary>Drives the character's animator.</summary>
[Boneland.Engine.Scene.CloneDeep]
public class PlayerAnimator
{
    public void PlayDead() { }
}
