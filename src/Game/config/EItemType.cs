namespace Content.Scripts.Items;

/// <summary>The kind of a pickup.</summary>
public enum EItemType
{
    Bone = 0,
    BoneHead = 1,
    Experience = 2,
}
