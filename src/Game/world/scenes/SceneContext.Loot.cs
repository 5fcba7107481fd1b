using Boneland.Engine.Scene;
using Content.Scripts.Managers;
using Content.Scripts.Shop;
using QuestSystem;

namespace Content.Scripts.Authoring;

public sealed partial class SceneContext
{
    /// <summary>The bone shop of the base.</summary>
    public BoneShop BoneShop = null!;

    /// <summary>The floor pointer of the tutorial.</summary>
    public TargetPointer TargetPointer = null!;

    /// <summary>Parent of the bone shop's coins on the screen canvas.</summary>
    public Transform? CoinLayer;
}
