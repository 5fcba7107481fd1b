namespace Content.Scripts.PlayerScripts.State;

/// <summary>A state that does nothing; death disables the machine instead of entering it.</summary>
public class PlayerActionDead : PlayerActionBase { }
