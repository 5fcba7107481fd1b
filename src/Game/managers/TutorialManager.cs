using Content.Scripts.PlayerScripts;
using Content.Scripts.Save;
using QuestSystem;

namespace Content.Scripts.Managers;

/// <summary>
/// The four tutorial steps and the floor pointer they share. Each step is offered when its
/// conditions hold and done once; the flags live in the save, so the tutorial picks up where it
/// stopped and never repeats.
/// </summary>
public sealed class TutorialManager : SingletonBehaviour<TutorialManager>
{
    public TargetPointer targetPointer = null!;
    public TutorialBone tutorialBone = new();
    public TutorialWeapon tutorialWeapon = new();
    public TutorialPlayer tutorialPlayer = new();
    public TutorialHeli tutorialHeli = new();

    public TargetPointer LinePointer => targetPointer;
    public TutorialBone TutorialBone => tutorialBone;
    public TutorialWeapon TutorialWeapon => tutorialWeapon;
    public TutorialPlayer TutorialPlayer => tutorialPlayer;
    public TutorialHeli TutorialHeli => tutorialHeli;

    public void Init(SavesDataObject savesDataObject, Player player, MainBaseManager mainBaseManager)
    {
        SetSingleton(this);
        targetPointer.Init();
        tutorialBone.Init(targetPointer, savesDataObject, player);
        tutorialWeapon.Init(targetPointer, savesDataObject, player);
        tutorialPlayer.Init(targetPointer, savesDataObject, player, mainBaseManager);
        tutorialHeli.Init(targetPointer, savesDataObject, player, mainBaseManager);
        // The start sequence loads the character's purse and backpack, and sets up the shops, only
        // after this: offering now would read 0 bones and 0 money, and a shop shown now would be
        // hidden again by its own set-up. The offer waits for the first frame.
        _isStartCheckDue = true;
        if (_isStarted) StartCheck();
    }

    /// <summary>True from <see cref="Init"/> until the start-up offer has been made.</summary>
    public bool IsStartCheckDue => _isStartCheckDue;

    private bool _isStartCheckDue;
    private bool _isStarted;

    protected override void OnStart()
    {
        _isStarted = true;
        StartCheck();
    }

    private void StartCheck()
    {
        if (!_isStartCheckDue) return;
        _isStartCheckDue = false;
        CheckActivate();
    }

    /// <summary>The first step not yet done: 0 bones, 1 weapon shop, 2 upgrade shop, 3 the first
    /// helicopter part; 4 once all four are.</summary>
    public static int ObjectiveStep(TutorialSaveData t) =>
        !t.IsBoneTutorial ? 0 : !t.IsWeaponTutorial ? 1 : !t.IsPlayerTutorial ? 2 : !t.IsHeliTutorial ? 3 : 4;

    /// <summary>The objective line of a step (<see cref="ObjectiveStep"/>); null once the steps are done, when the line goes.</summary>
    public static string? ObjectiveText(UI.GameTexts texts, int step) => step switch
    {
        0 => texts.Get(UI.TextKeys.ObjectiveBone),
        1 => texts.Format(UI.TextKeys.ObjectiveWeapon, TutorialWeapon.MoneyNeeded),
        2 => texts.Format(UI.TextKeys.ObjectivePlayer, TutorialPlayer.MoneyNeeded),
        3 => texts.Get(UI.TextKeys.ObjectiveHeli),
        _ => null,
    };

    public static string? ObjectiveText(UI.GameTexts texts, TutorialSaveData t) => ObjectiveText(texts, ObjectiveStep(t));

    public void CheckActivate()
    {
        tutorialBone.CheckActivate();
        tutorialWeapon.CheckActivate();
        tutorialPlayer.CheckActivate();
        tutorialHeli.CheckActivate();
    }
}
