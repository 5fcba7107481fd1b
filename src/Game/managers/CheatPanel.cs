using Boneland.Engine.Input;
using Boneland.Engine.Scene;
using Boneland.Engine.UI;

namespace Content.Scripts.Managers;

/// <summary>
/// A debug panel of four buttons that hand out resources through the level manager. Hidden in
/// normal play: F1 shows and hides it in any run, and the command line can show it from the start.
/// </summary>
public sealed class CheatPanel : Component
{
    public const int MoneyAmount = 200;
    public const int BoneAmount = 200;
    public const int BoneHeadAmount = 100;

    public Button buttonAddExp = null!;
    public Button buttonAddMoney = null!;
    public Button buttonAddBone = null!;
    public Button buttonAddBoneHead = null!;
    /// <summary>The buttons' group, shown and hidden by F1; this component stays active to hear the key.</summary>
    public SceneObject panel = null!;
    /// <summary>Whether the panel shows from the start.</summary>
    public bool startVisible;

    /// <summary>Set from the command line before the game scene is built: new panels start shown.</summary>
    public static bool ShowAtStart { get; set; }

    /// <summary>The name tools know the panel by.</summary>
    public const string PanelName = "CheatPanel";

    public bool IsVisible => panel.ActiveSelf;

    protected override void OnStart()
    {
        buttonAddExp.OnClick.AddListener(static () => LevelManager.Instance.AddExpCheat());
        buttonAddMoney.OnClick.AddListener(static () => LevelManager.Instance.AddMoney(MoneyAmount));
        buttonAddBone.OnClick.AddListener(static () => LevelManager.Instance.AddBones(BoneAmount));
        buttonAddBoneHead.OnClick.AddListener(static () => LevelManager.Instance.AddHead(BoneHeadAmount));
        panel.SetActive(startVisible);
    }

    protected override void OnUpdate()
    {
        if (World.Input.IsKeyPressedThisFrame(Key.F1)) panel.SetActive(!panel.ActiveSelf);
    }
}
