using System.Globalization;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;
using Boneland.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>
/// What the character's and the weapon's upgrade rows share: the value, level and price texts, the
/// buy button and the button shown at the maximum. A row shows the owned row of its table and the
/// next one, the price of the next one, and "lvl i/L-1"; at the last row it shows one value and
/// the maximum state.
/// </summary>
public abstract class UpgradeRow : Component
{
    public const string LevelPrefix = "lvl";
    public const string ValueSeparator = " - ";

    public Label textNumber = null!;
    public Label textLevel = null!;
    public Label textMaxLevel = null!;
    public Label textPrice = null!;
    public Button buyBtn = null!;
    /// <summary>Shown at the maximum; nothing listens to it.</summary>
    public Button? buyBtnMax;

    protected int curLevelIndex;
    protected int curPrice;
    private ColorF? _priceColor;
    private ColorF? _faceColor;
    private ColorF? _outlineColor;
    private static readonly ColorF ShortOutlineColor = new(0.22f, 0.22f, 0.26f, 0.9f);

    /// <summary>The buy button's face while the money falls short.</summary>
    public static readonly ColorF ShortFaceColor = new(0.6f, 0.62f, 0.66f);

    /// <summary>The price's colour while the money falls short: the greyed button alone reads as "broken".</summary>
    public static readonly ColorF ShortPriceColor = new(1f, 0.66f, 0.62f);

    public int CurLevelIndex => curLevelIndex;
    public int CurPrice => curPrice;

    /// <summary>True while the owned row is the table's last.</summary>
    public bool IsMax { get; private set; }

    /// <summary>"lvl" i "/" L − 1.</summary>
    public static string LevelText(int index, int length) =>
        LevelPrefix + index.ToString(CultureInfo.InvariantCulture) + "/" + (length - 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>A value in the short float form: whole numbers without a decimal point.</summary>
    public static string FormatValue(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The owned value, or the owned and the next one with " - " between.</summary>
    public static string ValueText(float owned, float? next) =>
        next is { } n ? FormatValue(owned) + ValueSeparator + FormatValue(n) : FormatValue(owned);

    /// <summary>
    /// Rebuilds the row from its table: <paramref name="value"/> and <paramref name="price"/> read a
    /// row of the table by index. <paramref name="money"/> decides whether the buy button is interactable.
    /// </summary>
    protected void Refresh(int index, int length, Func<int, float> value, Func<int, int> price, int money)
    {
        curLevelIndex = index;
        bool max = index + 1 >= length;
        if (max)
        {
            textNumber.Text = ValueText(value(index), null);
            curPrice = price(index);
        }
        else
        {
            curPrice = price(index + 1);
            textNumber.Text = ValueText(value(index), value(index + 1));
        }
        EnableMax(max);
        CheckPrice(money);
        string level = LevelText(index, length);
        if (GameTexts.Of(World) is { } texts) level = texts.Format(TextKeys.ShopLevel, level[LevelPrefix.Length..]);
        textLevel.Text = level;
        textMaxLevel.Text = level;
    }

    /// <summary>The buy button is interactable exactly when the money covers the price.</summary>
    public void CheckPrice(int money)
    {
        bool affordable = money >= curPrice;
        buyBtn.Interactable = affordable;
        textPrice.Text = curPrice.ToString(CultureInfo.InvariantCulture);
        _priceColor ??= textPrice.Color;
        textPrice.Color = affordable ? _priceColor.Value : ShortPriceColor;
        _outlineColor ??= textPrice.OutlineColor;
        textPrice.OutlineColor = affordable ? _outlineColor.Value : ShortOutlineColor;
        if (buyBtn.TargetGraphic is { } face)
        {
            _faceColor ??= face.Color;
            face.Color = affordable ? _faceColor.Value : ShortFaceColor;
        }
    }

    public void EnableMax(bool value)
    {
        IsMax = value;
        textMaxLevel.SceneObject.SetActive(false);
        textLevel.SceneObject.SetActive(false);
        buyBtnMax?.SceneObject.SetActive(false);
        buyBtn.SceneObject.SetActive(false);
        if (value)
        {
            textMaxLevel.SceneObject.SetActive(true);
            buyBtnMax?.SceneObject.SetActive(true);
        }
        else
        {
            textLevel.SceneObject.SetActive(true);
            buyBtn.SceneObject.SetActive(true);
        }
    }

    /// <summary>
    /// Whether a purchase may go through now. The button already guards it, but a click that slips
    /// past it (two presses released in one frame, a caller outside the panel) must never take the
    /// money below zero or move an index past its table.
    /// </summary>
    protected bool CanBuy(int money) => !IsMax && money >= curPrice;
}
