/*
 * Assembles the player upgrade and weapon windows as trees of UI objects and hands their parts to
 * the panel, row and card components on them. Both public panel builders take the same path:
 * Window makes the backdrop, dialog and close button, Row and Card hang tiles in the dialog, and
 * the results go into the panel's fields. Buttons are then registered by name and the root is
 * switched off last, so the caller receives a hidden window. Tiles are placed by offsets from the
 * dialog's top edge, so heights, gaps and dialog sizes have to change together.
 */
using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;
using Boneland.Engine.UI;
using Content.Scripts.SriptableObjects;
using Content.Scripts.UI;
using Content.Scripts.UI.PlayerUpgrade;
using Content.Scripts.UI.WeaponUpgrade;

namespace Content.Scripts.Authoring;

/// <summary>
/// The shops' windows on their own screen canvas: a dark backdrop that closes the window when
/// tapped, and a dialog with a coloured header, one card per upgrade row (icon, name, values, level,
/// buy button with the price and a coin, or a "MAX" badge) and a round close button at its corner.
/// The weapon window adds the cards of the equipped and the next weapon, the progress line and the
/// next-weapon button. Sizes are canvas units of the 1080-wide portrait canvas.
/// </summary>
public static class ShopPanelsBuilder
{
    /// <summary>Canvas units the backdrop reaches past the canvas column, both sides together.</summary>
    public const float BackdropOverhang = 20000f;

    /// <summary>Above the HUD, under the fade.</summary>
    public const int WindowSortOrder = 50;

    public const float DialogWidth = 980f;
    /// <summary>
    /// Has to hold the header and four rows. The first row starts at 150 + 40 = 190 and the rows
    /// take 4 * 230 + 3 * 22 = 986, so the last one ends at 1176 and leaves 74 units.
    /// </summary>
    public const float PlayerDialogHeight = 1250f;
    /// <summary>
    /// Has to hold the header, the two cards, three rows and the progress line, whose track ends
    /// 1328 units below the top and leaves 72.
    /// </summary>
    public const float WeaponDialogHeight = 1400f;
    /// <summary>
    /// Leaves 40 units of the dialog's body on either side of a row.
    /// </summary>
    public const float RowWidth = 900f;
    public const float PlayerRowHeight = 230f;
    public const float WeaponRowHeight = 200f;
    public const float RowGap = 22f;
    public const float HeaderHeight = 150f;
    public const float LineWidth = 820f;
    /// <summary>
    /// Given to the weapon panel as its fill spacing and also taken off LineWidth to get its fill
    /// width.
    /// </summary>
    public const float LineSpace = 6f;

    private static readonly ColorF Body = ColorF.FromHex("#FFF3DA");
    private static readonly ColorF RowColor = ColorF.FromHex("#F1DDB6");
    private static readonly ColorF TextDark = ColorF.FromHex("#3A2B3F");
    private static readonly ColorF ValueBlue = ColorF.FromHex("#1F68C9");
    private static readonly ColorF BuyGreen = ColorF.FromHex("#3FBF55");
    private static readonly ColorF MaxGold = ColorF.FromHex("#F2B33A");
    private static readonly ColorF CloseRed = ColorF.FromHex("#E5484D");
    private static readonly ColorF LevelPill = ColorF.FromHex("#5B4A63");
    private static readonly ColorF CardColor = ColorF.FromHex("#2E3656");
    /// <summary>
    /// Tints the star slots that stay behind the bright stars, so a slot is still faintly there
    /// when its star is hidden.
    /// </summary>
    private static readonly ColorF StarOff = new(1f, 1f, 1f, 0.18f);
    private static readonly ColorF TrackColor = ColorF.FromHex("#4A3C52");
    private static readonly ColorF SegmentColor = ColorF.FromHex("#5FD85A");
    private static readonly ColorF NextOrange = ColorF.FromHex("#FF8A2B");

    /// <summary>A screen canvas for the windows.</summary>
    public static Canvas Canvas(Scene scene) => UiBuilder.ScreenCanvas(scene, "WindowCanvas", WindowSortOrder);

    /// <summary>
    /// Builds the character window on the given canvas and returns its panel with the root
    /// inactive, so it stays unseen until the root is activated.
    /// </summary>
    public static PlayerUpgradePanel BuildPlayerPanel(Canvas canvas)
    {
        var root = UiBuilder.Stretch(canvas.Transform, "PlayerUpgradePanel");
        var panel = root.SceneObject.AddComponent<PlayerUpgradePanel>();
        var dialog = Window(root, panel, TextKeys.ShopUpgradesTitle, ColorF.FromHex("#3DAA5C"), PlayerDialogHeight, out var backdrop, out var close);
        panel.buttonExitPanel = backdrop;
        panel.buttonExit = close;
        // Each row is paired with the name its buttons are registered under. The index passed to
        // Row sets the place from the top down, and the array order becomes the order of
        // panel.upgrades, so keep the two in step.
        var rows = new (PlayerUpgradeBase Row, string Name)[]
        {
            (Row<PlayerUpgradeBackpack>(dialog, 0, PlayerRowHeight, GameSprites.Backpack, "Backpack", TextKeys.ShopBackpack), "backpack"),
            (Row<PlayerUpgradeHealth>(dialog, 1, PlayerRowHeight, GameSprites.Health, "Health", TextKeys.ShopHealth), "health"),
            (Row<PlayerUpgradeIncome>(dialog, 2, PlayerRowHeight, GameSprites.Income, "Income", TextKeys.ShopIncome), "income"),
            (Row<PlayerUpgradeSpeed>(dialog, 3, PlayerRowHeight, GameSprites.Speed, "Speed", TextKeys.ShopSpeed), "speed"),
        };
        panel.upgrades = rows.Select(r => r.Row).ToArray();
        foreach (var (row, name) in rows) Name(panel, name, row);
        panel.AddNamedButton("close", close);
        panel.AddNamedButton("backdrop", backdrop);
        root.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds the weapon window the same way as the character window, with the cards above the rows
    /// and the progress line below them. It also returns the panel with its root inactive.
    /// </summary>
    public static WeaponPanel BuildWeaponPanel(Canvas canvas, IReadOnlyList<WeaponScriptable> weapons)
    {
        var root = UiBuilder.Stretch(canvas.Transform, "WeaponPanel");
        var panel = root.SceneObject.AddComponent<WeaponPanel>();
        var dialog = Window(root, panel, TextKeys.ShopWeaponsTitle, ColorF.FromHex("#2F7FD8"), WeaponDialogHeight, out var backdrop, out var close);
        panel.buttonExitPanel = backdrop;
        panel.buttonExit = close;
        // ToArray gives the panel an array of its own: weapons added to or removed from the
        // caller's list later do not show up here, while the weapon objects themselves are shared.
        panel.weaponsScriptables = weapons.ToArray();

        // The two cards under the header, an arrow between them.
        float cardsTop = -HeaderHeight - 30f;
        // The cards are 420 wide and centred 235 to either side of the middle, so they cover -445
        // to -25 and 25 to 445 with 50 units between them. They start at -180 and, being 340 tall,
        // end at -520.
        panel.weaponNow = Card(dialog, "WeaponNow", TextKeys.ShopEquipped, new Vector2(-235f, cardsTop));
        panel.weaponNext = Card(dialog, "WeaponNext", TextKeys.ShopNext, new Vector2(235f, cardsTop));
        // Centred at -345, close to the cards' own middle at -350. At 80 units it is wider than
        // the 50-unit gap and reaches 15 over each card.
        var arrow = UiBuilder.Image(dialog.Transform, "Arrow", SpriteLibrary.Shared.Arrow, MaxGold, new Vector2(0.5f, 1f), new Vector2(0f, cardsTop - 165f), new Vector2(80f, 80f), new Vector2(0.5f));
        arrow.Transform.LocalRotation = Mathx.Euler(0f, 0f, -90f);
        arrow.RaycastTarget = false;

        // The rows start at -550, which is 30 units under the cards' lower edge. It has to be
        // passed to each Row call, because Row's default top is meant for a dialog without cards.
        const float rowsTop = -HeaderHeight - 400f;
        var rows = new (WeaponUpgradeBase Row, string Name)[]
        {
            (Row<WeaponUpgradeDamage>(dialog, 0, WeaponRowHeight, GameSprites.Damage, "Damage", TextKeys.ShopDamage, rowsTop), "damage"),
            (Row<WeaponUpgradeRange>(dialog, 1, WeaponRowHeight, GameSprites.Range, "Range", TextKeys.ShopRange, rowsTop), "range"),
            (Row<WeaponUpgradeFireRate>(dialog, 2, WeaponRowHeight, GameSprites.FireRate, "Fire rate", TextKeys.ShopFireRate, rowsTop), "fireRate"),
        };
        panel.weaponUpgradeBases = rows.Select(r => r.Row).ToArray();
        // Gives the buy and MAX buttons of each row the row's name on the panel.
        foreach (var (row, name) in rows) Name(panel, name, row);

        // The progress line and, in its place once the weapon is complete, the next-weapon button.
        float lineY = rowsTop - 3 * (WeaponRowHeight + RowGap) - 70f;
        // lineY works out as -550 - 3 * 222 - 70 = -1286, the centre of the track. The last row
        // ends at -1194 and the 84-unit track starts at -1244, so 50 units stay free above it.
        var fill = UiBuilder.Image(dialog.Transform, "FillPanel", SpriteLibrary.Shared.Pill, TrackColor, new Vector2(0.5f, 1f), new Vector2(0f, lineY), new Vector2(LineWidth + 60f, 84f), new Vector2(0.5f));
        fill.RaycastTarget = false;
        panel.fillPanel = fill.SceneObject;
        // Centred in the track, which is 60 units wider than the line, so 30 units of track show
        // at either end.
        panel.slotParent = UiBuilder.Rect(fill.Transform, "Slots", new Vector2(0.5f), Vector2.Zero, new Vector2(LineWidth, 44f), new Vector2(0.5f));
        // Anchor and pivot are both at the left middle, so an x offset on this element counts from
        // the line's left end to the element's left edge.
        var slot = UiBuilder.Image(panel.slotParent.Transform, "Slot", SpriteLibrary.Shared.RoundedRect, new ColorF(1f, 1f, 1f, 0.12f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(40f, 44f), new Vector2(0f, 0.5f));
        slot.RaycastTarget = false;
        slot.BorderScale = 0.5f;
        // Kept inactive because it serves as a template only: the panel gets its rect, and the
        // sample itself must not show in the line.
        slot.SceneObject.SetActive(false);
        panel.slotTemplate = slot.Rect;
        // Same centre and size as the Slots rect, so a slot and a segment with equal offsets
        // coincide.
        panel.fillParent = UiBuilder.Rect(fill.Transform, "Segments", new Vector2(0.5f), Vector2.Zero, new Vector2(LineWidth, 44f), new Vector2(0.5f));
        // 820 - 6 = 814 units, one space less than the width of the rects that hold the slots and
        // segments. Changing LineWidth or LineSpace carries through to here.
        panel.fillWidth = LineWidth - LineSpace;
        panel.fillSpace = LineSpace;
        // Shares the slot's anchor, pivot and size, which keeps the two kinds of element aligned;
        // change both together.
        var segment = UiBuilder.Image(panel.fillParent.Transform, "Segment", SpriteLibrary.Shared.RoundedRect, SegmentColor, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(40f, 44f), new Vector2(0f, 0.5f));
        segment.RaycastTarget = false;
        segment.BorderScale = 0.5f;
        segment.SceneObject.SetActive(false);
        panel.fillElementTemplate = segment.Rect;
        // Sits at the same lineY as the track. Neither is hidden here, so the choice of which one
        // shows is left to the panel through fillPanel and buttonNext.
        var next = UiBuilder.Button(dialog.Transform, "ButtonNext", SpriteLibrary.Shared.ButtonFace, NextOrange, new Vector2(0.5f, 1f), new Vector2(0f, lineY), new Vector2(620f, 130f), "NEXT WEAPON", 56f);
        BindCaption(next, TextKeys.ShopNextWeapon);
        panel.buttonNext = next;
        panel.AddNamedButton("next", next);
        panel.AddNamedButton("close", close);
        panel.AddNamedButton("backdrop", backdrop);
        root.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>Binds a button's caption (built by <see cref="UiBuilder.Button"/>) to a text key.</summary>
    public static void BindCaption(Button button, string key)
    {
        // Looks the label up by the child name "Caption". A button with no such child, or with no
        // Label on it, is left as it is without an error, so a renamed child would simply lose its
        // text binding.
        var caption = button.Transform.Find("Caption")?.SceneObject.GetComponent<Label>();
        if (caption != null) GameTexts.Bind(caption, key);
    }

    private static void Name(WindowPanel panel, string name, UpgradeRow row)
    {
        // The buy button and the MAX button go in under one name because they stand in the same
        // place and stand for the same row. Row fills both fields, and the null test covers a row
        // that has no MAX button.
        panel.AddNamedButton(name, row.buyBtn);
        if (row.buyBtnMax != null) panel.AddNamedButton(name, row.buyBtnMax);
    }

    /// <summary>The backdrop, the dialog with its body and header, and the close button.</summary>
    private static RectTransform Window(RectTransform root, WindowPanel panel, string titleKey, ColorF headerColor, float height, out Button backdrop, out Button close)
    {
        var sprites = SpriteLibrary.Shared;
        // The zero size is only a start value; the anchors and SizeDelta set below decide the real
        // extent.
        var back = UiBuilder.Image(root.Transform, "BlackBack", GameSprites.Get(GameSprites.Backdrop), ColorF.White, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        back.Sliced = false;
        // With the anchors in opposite corners, SizeDelta is added to the parent's size. On a
        // 1080-wide canvas the backdrop becomes 21080 wide, 10000 past each side, and exactly as
        // tall as the canvas.
        back.Rect.SetAnchors(Vector2.Zero, Vector2.One);
        // On a window wider than the portrait column the canvas is, the backdrop still darkens (and
        // closes from) the whole window: it reaches far past the column's sides.
        back.Rect.SizeDelta = new Vector2(BackdropOverhang, 0f);
        backdrop = back.SceneObject.AddComponent<Button>();
        backdrop.TargetGraphic = back;
        // Scales of 1 and a white pressed tint take away the usual button feedback, which would
        // otherwise make the whole darkened background jump or flash on a tap.
        backdrop.PressedScale = 1f;
        backdrop.HoverScale = 1f;
        backdrop.PressedColor = ColorF.White;
        panel.blackBack = back;

        // Made after the backdrop and under the same root, as its sibling and not its child, so
        // the backdrop's stretched size does not affect it. It sits 20 units below the canvas
        // centre.
        var dialog = UiBuilder.Rect(root.Transform, "Dialog", new Vector2(0.5f), new Vector2(0f, -20f), new Vector2(DialogWidth, height), new Vector2(0.5f));
        panel.dialog = dialog;
        // The dialog swallows taps, so only the backdrop around it closes the window.
        var shadow = UiBuilder.Image(dialog.Transform, "Shadow", sprites.RoundedRect, new ColorF(0f, 0f, 0f, 0.35f), new Vector2(0.5f), new Vector2(0f, -14f), new Vector2(DialogWidth + 8f, height + 8f));
        // The shadow reaches 4 units past the dialog at the sides and 18 below it. As it takes no
        // taps, one on that rim goes to the backdrop and closes the window.
        shadow.RaycastTarget = false;
        // The body keeps its raycast target, unlike the shadow, header and gloss, and this is what
        // stops taps on the dialog's empty areas from reaching the backdrop.
        UiBuilder.Image(dialog.Transform, "Body", sprites.Panel, Body, new Vector2(0.5f), Vector2.Zero, new Vector2(DialogWidth, height));
        // Anchor and pivot are both at the top middle, so the header hangs down from the dialog's
        // upper edge.
        var header = UiBuilder.Image(dialog.Transform, "Header", sprites.Panel, headerColor, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(DialogWidth, HeaderHeight), new Vector2(0.5f, 1f));
        header.RaycastTarget = false;
        var gloss = UiBuilder.Image(header.Transform, "Gloss", sprites.Pill, new ColorF(1f, 1f, 1f, 0.22f), new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(DialogWidth - 80f, 18f), new Vector2(0.5f, 1f));
        gloss.RaycastTarget = false;
        var text = UiBuilder.Label(header.Transform, "Title", titleKey, 80f, ColorF.White, new Vector2(0.5f), new Vector2(0f, 2f), new Vector2(DialogWidth - 260f, 100f));
        text.OutlineWidth = 5f;
        text.ShadowOffset = new Vector2(0f, -5f);
        GameTexts.Bind(text, titleKey);

        close = UiBuilder.Button(dialog.Transform, "ButtonExit", sprites.ButtonFace, CloseRed, new Vector2(1f, 1f), new Vector2(-26f, -22f), new Vector2(118f, 112f));
        // With the pivot moved to the top right corner, the offset runs from the dialog's corner
        // to the button's own corner: the button lies 26 units in and 22 down.
        close.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 1f);
        var cross = UiBuilder.Image(close.Transform, "Cross", GameSprites.Get(GameSprites.Close), ColorF.White, new Vector2(0.5f), new Vector2(0f, 6f), new Vector2(60f, 60f));
        cross.RaycastTarget = false;
        return dialog;
    }

    /// <summary>Row <paramref name="index"/> of a dialog's upgrade rows, from <paramref name="top"/> down.</summary>
    private static T Row<T>(RectTransform dialog, int index, float height, string icon, string title, string nameKey, float top = -HeaderHeight - 40f) where T : UpgradeRow, new()
    {
        var sprites = SpriteLibrary.Shared;
        // Each row starts one height and one gap below the one before. Player rows step by 252, to
        // -190, -442, -694 and -946; weapon rows step by 222, to -550, -772 and -994.
        var card = UiBuilder.Image(dialog.Transform, title + "Row", sprites.RoundedRect, RowColor, new Vector2(0.5f, 1f),
            new Vector2(0f, top - index * (height + RowGap)), new Vector2(RowWidth, height), new Vector2(0.5f, 1f));
        // The row component lives on the card's own object, so hiding that object hides the whole
        // row.
        var row = card.SceneObject.AddComponent<T>();
        // Leaves 25 units above and below the disc: 180 units across in a player row, 150 in a
        // weapon row.
        float iconBox = height - 50f;
        var holder = UiBuilder.Image(card.Transform, "IconBack", sprites.Circle, ColorF.White, new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(iconBox, iconBox), new Vector2(0f, 0.5f));
        holder.RaycastTarget = false;
        var image = UiBuilder.Image(holder.Transform, "Icon", GameSprites.Get(icon), ColorF.White, new Vector2(0.5f), Vector2.Zero, new Vector2(iconBox * 0.78f, iconBox * 0.78f));
        image.PreserveAspect = true;
        image.RaycastTarget = false;

        // The texts start after the 28-unit margin, the disc and a 26-unit gap: at 234 in a player
        // row and at 204 in a weapon row.
        float left = 28f + iconBox + 26f;
        // The 300 units kept free on the right hold the 260-unit button, its 24-unit margin and 16
        // units of air. That leaves 366 for the text of a player row and 396 for a weapon row.
        float textWidth = RowWidth - left - 300f;
        var name = UiBuilder.Label(card.Transform, "Name", title.ToUpperInvariant(), 46f, TextDark, new Vector2(0f, 1f), new Vector2(left, -22f), new Vector2(textWidth, 54f), new Vector2(0f, 1f));
        name.Alignment = HorizontalAlignment.Left;
        GameTexts.Bind(name, nameKey);
        row.textNumber = UiBuilder.Label(card.Transform, "Value", "", 60f, ValueBlue, new Vector2(0f, 0.5f), new Vector2(left, -2f), new Vector2(textWidth, 70f), new Vector2(0f, 0.5f));
        row.textNumber.Alignment = HorizontalAlignment.Left;
        // Both level labels get the same place and size and both are left active here, so the row
        // has to show one at a time.
        row.textLevel = LevelLabel(card, "Level", LevelPill, left);
        row.textMaxLevel = LevelLabel(card, "MaxLevel", MaxGold, left);

        var buy = UiBuilder.Button(card.Transform, "BuyButton", sprites.ButtonFace, BuyGreen, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(260f, height - 70f));
        buy.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
        var coin = UiBuilder.Image(buy.Transform, "Coin", GameSprites.Get(GameSprites.Coin), ColorF.White, new Vector2(0f, 0.5f), new Vector2(24f, 5f), new Vector2(74f, 74f), new Vector2(0f, 0.5f));
        coin.RaycastTarget = false;
        var price = UiBuilder.Label(buy.Transform, "Price", "0", 58f, ColorF.White, new Vector2(1f, 0.5f), new Vector2(-18f, 7f), new Vector2(150f, 70f), new Vector2(1f, 0.5f));
        price.OutlineWidth = 4f;
        price.OutlineColor = new ColorF(0.08f, 0.3f, 0.1f, 0.9f);
        // The row greys the face itself when the money falls short; the button's own dimming would
        // only darken the green.
        buy.DisabledColor = ColorF.White;
        row.buyBtn = buy;
        row.textPrice = price;

        // Uses the buy button's anchor, offset, size and pivot, so either can take the other's
        // place without a shift. Change the geometry of both together.
        var max = UiBuilder.Button(card.Transform, "MaxButton", sprites.ButtonFace, MaxGold, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(260f, height - 70f), "MAX", 64f);
        BindCaption(max, TextKeys.ShopMax);
        max.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
        // Nothing listens to it and it never looks pressed: it only marks the end of the table.
        max.Interactable = false;
        // The button is never interactable, so it is drawn with its disabled colour; white leaves
        // the gold as it is.
        max.DisabledColor = ColorF.White;
        row.buyBtnMax = max;
        // A new row starts with the buy button showing and the MAX button hidden.
        max.SceneObject.SetActive(false);
        return row;
    }

    /// <summary>A level text on its own pill: both are one object, so the row's state shows and hides them together.</summary>
    private static Label LevelLabel(Image card, string name, ColorF pill, float left)
    {
        // Anchored and pivoted at the card's bottom left, 20 units up, with its left edge in line
        // with the name and the value.
        var rect = UiBuilder.Rect(card.Transform, name, new Vector2(0f, 0f), new Vector2(left, 20f), new Vector2(190f, 50f), new Vector2(0f, 0f));
        var back = rect.SceneObject.AddComponent<Image>();
        back.Sprite = SpriteLibrary.Shared.Pill;
        back.Color = pill;
        back.RaycastTarget = false;
        var label = rect.SceneObject.AddComponent<Label>();
        label.FontSize = 36f;
        label.Color = ColorF.White;
        return label;
    }

    /// <summary>A weapon card: a dark tile with a caption, the weapon's icon and name, and five stars.</summary>
    private static WeaponCurrent Card(RectTransform dialog, string name, string captionKey, Vector2 top)
    {
        var sprites = SpriteLibrary.Shared;
        // The pivot is at the top middle, so the top argument is where the middle of the tile's
        // upper edge goes.
        var tile = UiBuilder.Image(dialog.Transform, name, sprites.RoundedRect, CardColor, new Vector2(0.5f, 1f), top, new Vector2(420f, 340f), new Vector2(0.5f, 1f));
        tile.RaycastTarget = false;
        var card = tile.SceneObject.AddComponent<WeaponCurrent>();
        var head = UiBuilder.Label(tile.Transform, "Caption", captionKey, 34f, new ColorF(1f, 1f, 1f, 0.7f), new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(380f, 44f), new Vector2(0.5f, 1f));
        head.RaycastTarget = false;
        GameTexts.Bind(head, captionKey);
        var glow = UiBuilder.Image(tile.Transform, "Glow", sprites.SoftDot, new ColorF(0.55f, 0.75f, 1f, 0.35f), new Vector2(0.5f, 1f), new Vector2(0f, -135f), new Vector2(360f, 200f), new Vector2(0.5f));
        glow.RaycastTarget = false;
        // Starts without a sprite and is stored on the card component to be given one. Weapon
        // pictures of differing shapes keep their proportions inside the 320 by 160 box.
        card.weaponIcon = UiBuilder.Image(tile.Transform, "Icon", null, ColorF.White, new Vector2(0.5f, 1f), new Vector2(0f, -135f), new Vector2(320f, 160f), new Vector2(0.5f));
        card.weaponIcon.PreserveAspect = true;
        card.weaponIcon.RaycastTarget = false;
        var title = UiBuilder.Label(tile.Transform, "Name", "", 42f, ColorF.White, new Vector2(0.5f, 0f), new Vector2(0f, 78f), new Vector2(380f, 50f), new Vector2(0.5f, 0f));
        title.OutlineWidth = 3f;
        card.weaponName = title;
        const int starCount = 5;
        const float starSize = 56f, starGap = 6f;
        var stars = new SceneObject[starCount];
        for (int k = 0; k < starCount; k++)
        {
            // Centres the stars on the tile: (k - 2) * 62 gives -124, -62, 0, 62 and 124. The term
            // with starCount keeps them centred if the number changes.
            float x = (k - (starCount - 1) * 0.5f) * (starSize + starGap);
            var slot = UiBuilder.Image(tile.Transform, "StarSlot" + k, GameSprites.Get(GameSprites.Star), StarOff, new Vector2(0.5f, 0f), new Vector2(x, 22f), new Vector2(starSize, starSize), new Vector2(0.5f, 0f));
            slot.RaycastTarget = false;
            var star = UiBuilder.Image(slot.Transform, "Star", GameSprites.Get(GameSprites.Star), ColorF.White, new Vector2(0.5f), Vector2.Zero, new Vector2(starSize, starSize));
            star.RaycastTarget = false;
            // Only the bright star is handed over, not its slot, so switching it off uncovers the
            // dim star beneath. Index 0 is the leftmost.
            stars[k] = star.SceneObject;
        }
        card.stars = stars;
        return card;
    }
}
