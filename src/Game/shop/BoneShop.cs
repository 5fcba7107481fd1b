using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;
using Boneland.Engine.Timing;
using Boneland.Engine.Tweening;
using Content.Scripts.Managers;
using Content.Scripts.PlayerScripts;
using Content.Scripts.Save;
using Content.Scripts.Trigger;
using Content.Scripts.UI;
using Content.Scripts.UI.Resource;

namespace Content.Scripts.Shop;

/// <summary>
/// The zone at the base where the character sells its whole load: the backpack empties at once, a
/// show of bones jumps from the character to the shop, coins burst on the screen, then the money
/// is credited and the coins fly to the money counter. One stay in the zone sells at most once.
/// </summary>
public class BoneShop : Component
{
    public const int BonePrice = 2;
    public const int BoneHeadPrice = 4;
    public const int ViewCount = 10;
    /// <summary>Views from this index on are bone heads when at least two heads are sold.</summary>
    public const int FirstHeadView = 6;
    public const int MoneyIconCount = 12;
    public const float CountDuration = 0.75f;
    public const float ViewInterval = 0.05f;
    public const float ViewJumpPower = 2f;
    public const float ViewJumpDuration = 0.25f;
    public const float AfterViewsWait = 0.1f;
    public const float IconScale = 1.2f;
    public const float IconScatterRadius = 140f;
    public const float IconSpawnDuration = 0.4f;
    public const float IconSpacing = 0.02f;
    public const float BeforeCreditWait = 0.5f;
    public const float MoneyCountDuration = 0.65f;
    public const float MoneyCountDelay = 0.5f;
    public const float IconFlightDuration = 0.5f;
    /// <summary>Tilt of a flying bone view.</summary>
    public static readonly Vector3 BoneViewEuler = new(-30f, 0f, 0f);

    public SceneObject boneViewTemplate = null!;
    public SceneObject headViewTemplate = null!;
    public Transform centerPoint = null!;
    public InputTrigger inputTrigger = null!;
    /// <summary>Parent of the coins on the screen.</summary>
    public Transform? rectMoneyParent;
    public bool _isFollowCamera;
    public SceneObject? shopBar;
    /// <summary>The stall and its pad, shown and hidden with the bar (optional).</summary>
    public SceneObject? shopView;

    private SavesDataObject _savesDataObject = null!;
    private Boneland.Engine.UI.Canvas? _barCanvas;
    private bool _isStartChange;
    private bool _listening;
    private Action<Player>? _changeBones;
    public List<ResourceElement> moneyList = new(MoneyIconCount);
    private Action? _onCoinArrived;

    /// <summary>True from the start of a sale until the character leaves the zone.</summary>
    public bool IsStartChange => _isStartChange;

    public InputTrigger InputTrigger => inputTrigger;

    /// <summary>Sales started so far (diagnostics).</summary>
    public int SaleCount { get; private set; }

    public void Init(SavesDataObject savesDataObject)
    {
        _savesDataObject = savesDataObject;
        if (!_listening && inputTrigger != null)
        {
            _changeBones = ChangeBones;
            inputTrigger.OnInputTriggerEnter += EnterShop;
            inputTrigger.OnInputTriggerStay += _changeBones;
            inputTrigger.OnInputTriggerExit += ExitShop;
            _listening = true;
        }
        UpdateInfo();
    }

    public void UpdateInfo() => UpdateInfo(_savesDataObject.TutorialSave.IsBoneTutorial);

    /// <summary>Shows or hides the shop: its stall, its bar and its zone.</summary>
    public virtual void UpdateInfo(bool value)
    {
        shopView?.SetActive(value);
        shopBar?.SetActive(value);
        inputTrigger?.EnableTrigger(value);
    }

    protected override void OnUpdate()
    {
        // The bar turns to the camera only while the shop asks for it; the canvas does the turning.
        if (shopBar == null || !shopBar.ActiveSelf) return;
        _barCanvas ??= shopBar.GetComponent<Boneland.Engine.UI.Canvas>();
        if (_barCanvas != null) _barCanvas.FaceCamera = _isFollowCamera;
    }

    public void EnterShop()
    {
        if (TutorialManager.HasInstance) TutorialManager.Instance.TutorialBone.Complete();
    }

    public void ChangeBones(Player player)
    {
        if (_isStartChange) return;
        int b = player.PlayerDrop.CurBone;
        int h = player.PlayerDrop.CurBoneHead;
        if (b > 0 || h > 0)
        {
            _isStartChange = true;
            SaleCount++;
            StartSequence(SpawnBones(player, b, h));
        }
    }

    public void ExitShop() => _isStartChange = false;

    /// <summary>Money a load of <paramref name="bones"/> and <paramref name="heads"/> sells for, computed wide and stopped at the largest count money can hold.</summary>
    public static int PriceOf(int bones, int heads) =>
        (int)Math.Clamp((long)BoneHeadPrice * heads + (long)BonePrice * bones, int.MinValue, int.MaxValue);

    /// <summary>Whether view <paramref name="index"/> of a sale of <paramref name="heads"/> bone heads shows a head.</summary>
    public static bool IsHeadView(int index, int heads) => index >= FirstHeadView && heads >= 2;

    public IEnumerator<object?> SpawnBones(Player player, int curPlayerBone, int curPlayerHead)
    {
        moneyList.Clear();
        var drop = player.PlayerDrop;
        int price = PriceOf(curPlayerBone, curPlayerHead);
        drop.AddBones(-curPlayerBone, CountDuration);
        drop.AddBoneHead(-curPlayerHead, CountDuration);
        // The bones leave the save now, so the money goes into it now too: a quit or a crash during
        // the show keeps the money. The counter still counts it in at the end of the show.
        drop.HoldMoney(price);
        for (int i = 0; i < ViewCount; i++)
        {
            bool head = IsHeadView(i, curPlayerHead);
            var view = World.Instantiate(head ? headViewTemplate : boneViewTemplate, centerPoint);
            view.Transform.Position = drop.PlayerCenterTransform.Position;
            if (!head) view.Transform.Rotation = Mathx.Euler(BoneViewEuler);
            var viewObject = view;
            view.Transform.LocalJumpTo(Vector3.Zero, ViewJumpPower, 1, ViewJumpDuration)
                .SetEase(Ease.OutQuad).OnComplete(viewObject.Destroy);
            yield return Wait.Seconds(ViewInterval);
        }
        yield return Wait.Seconds(AfterViewsWait);
        var pool = PoolManager.HasInstance ? PoolManager.Instance.PoolResourceMoney : null;
        for (int i = 0; i < MoneyIconCount; i++)
        {
            if (pool != null)
            {
                var coin = pool.GetFreeElement();
                coin.Spawn(player.Transform.Position, rectMoneyParent, IconScale, IconScatterRadius, IconSpawnDuration);
                moneyList.Add(coin);
                SoundManager.Play("coin");
            }
            if (World.Random.Value > 0.5f) yield return Wait.Seconds(IconSpacing);
        }
        yield return Wait.Seconds(BeforeCreditWait);
        drop.AddHeldMoney(price, MoneyCountDuration, MoneyCountDelay);
        var counter = MainPanel.Current?.MoneyCounter;
        _onCoinArrived ??= OnCoinArrived;
        var end = counter != null ? counter.CanvasPosition : Vector2.Zero;
        for (int i = 0; i < moneyList.Count; i++) moneyList[i].MoveTo(end, IconFlightDuration, _onCoinArrived);
    }

    private static void OnCoinArrived() => MainPanel.Current?.MoneyCounter?.Animate();

    protected override void OnDestroy()
    {
        if (!_listening) return;
        inputTrigger.OnInputTriggerEnter -= EnterShop;
        inputTrigger.OnInputTriggerStay -= _changeBones;
        inputTrigger.OnInputTriggerExit -= ExitShop;
        _listening = false;
    }

    protected override void OnCloned(CloneMap map)
    {
        _listening = false;
        _changeBones = null;
        moneyList = new List<ResourceElement>(MoneyIconCount);
        _onCoinArrived = null;
        _barCanvas = null;
    }
}
