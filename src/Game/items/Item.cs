using Boneland.Engine.Scene;

namespace Content.Scripts.Items;

/// <summary>A dropped pickup: bone, bone head or experience orb.</summary>
public class Item : Component { }
