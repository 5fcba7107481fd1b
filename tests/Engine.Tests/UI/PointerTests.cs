/*
 * Checks how pointer input reaches the UI: which graphic lies under a point, when a button counts
 * as pressed, hovered or clicked, and how click listeners behave. Tests place boxes or buttons at
 * the canvas centre. They either query the UI system after Layout or feed it input through the
 * fixture's Frame call, which takes the pressed state and a pixel position. A click spans several
 * frames, so the order of the Frame calls is what those tests are about.
 */
using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.UI;

namespace Boneland.Engine.Tests.UI;

public class PointerTests
{
    // 540x960 screen, scale 0.5: a 200x200 box at the canvas centre covers pixels 220..320 both ways.
    private readonly UiFixture _ui = new();

    [Fact]
    public void PointerOverUI_HonoursRaycastTargetsHiddenObjectsAndGroups()
    {
        var box = _ui.Box("Box", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
        var label = UiBuilder.Label(_ui.Root, "Text", "hello", 40, ColorF.White, new Vector2(0.5f), new Vector2(0, 400), new Vector2(200, 200));
        // One Layout serves the whole test. The later changes to targets, active state and group
        // take effect without another.
        _ui.World.UI.Layout();
        var inside = new Vector2(270, 480);
        // The label sits 400 canvas units above the centre, which at scale 0.5 is 200 pixels: 480
        // + 200 = 680.
        var onLabel = new Vector2(270, 680);

        Assert.True(_ui.World.UI.IsPointerOverUI(inside));
        Assert.False(_ui.World.UI.IsPointerOverUI(new Vector2(330, 480)));
        Assert.False(_ui.World.UI.IsPointerOverUI(onLabel)); // labels are not targets by default
        label.RaycastTarget = true;
        Assert.True(_ui.World.UI.IsPointerOverUI(onLabel));

        box.RaycastTarget = false;
        Assert.False(_ui.World.UI.IsPointerOverUI(inside));
        box.RaycastTarget = true;
        box.Color = ColorF.Clear; // invisible but still a target
        Assert.True(_ui.World.UI.IsPointerOverUI(inside));

        box.SceneObject.SetActive(false);
        Assert.False(_ui.World.UI.IsPointerOverUI(inside));
        box.SceneObject.SetActive(true);
        // The group sits on the canvas root, so it switches off the box below it although the box
        // is still a target.
        _ui.Root.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Assert.False(_ui.World.UI.IsPointerOverUI(inside));
    }

    [Fact]
    public void PointerOverUI_ByFingerId_UsesThatFingersPosition()
    {
        _ui.Box("Box", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
        _ui.Frame(true, 270, 480);
        Assert.True(_ui.World.UI.IsPointerOverUI(0));
        // No finger with id 3 has been reported, so the answer is false and not an error.
        Assert.False(_ui.World.UI.IsPointerOverUI(3));
        _ui.Frame(true, 10, 10);
        Assert.False(_ui.World.UI.IsPointerOverUI(0));
    }

    [Fact]
    public void Raycast_PicksTheTopmost_LaterSiblingsAndHigherCanvasesFirst()
    {
        var under = _ui.Box("Under", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
        var over = _ui.Box("Over", new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100));
        _ui.World.UI.Layout();
        Assert.Same(over, _ui.World.UI.Raycast(new Vector2(270, 480)));
        // Over is 100 units wide and covers pixels 245 to 295, so x = 230 hits only Under.
        Assert.Same(under, _ui.World.UI.Raycast(new Vector2(230, 480)));

        var top = UiBuilder.ScreenCanvas(_ui.Scene, "Popup", sortOrder: 5);
        // As large as the canvas, so it covers both boxes. It wins by its canvas's sort order, not
        // by its place in a hierarchy.
        var popup = UiBuilder.Image(top.Transform, "Backdrop", null, ColorF.Black, new Vector2(0.5f), Vector2.Zero, new Vector2(1080, 1920));
        _ui.World.UI.Layout();
        Assert.Same(popup, _ui.World.UI.Raycast(new Vector2(270, 480)));
    }

    [Theory]
    [InlineData(270f, 270f, true, 1)]    // release inside
    [InlineData(270f, 400f, true, 0)]    // release outside
    [InlineData(270f, 270f, false, 0)]   // not interactable
    [InlineData(400f, 270f, true, 0)]    // pressed outside, released inside
    public void Button_ClicksOnlyOnReleaseInsideAfterAPressOnIt(float pressX, float releaseX, bool interactable, int clicks)
    {
        var button = UiBuilder.Button(_ui.Root, "Buy", SpriteLibrary.Shared.ButtonFace, ColorF.White, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200), "Buy");
        button.Interactable = interactable;
        int count = 0;
        button.OnClick.AddListener(() => count++);

        // An unpressed frame first, so that the next one is a fresh press at pressX.
        _ui.Frame(false, pressX, 480);
        _ui.Frame(true, pressX, 480);
        // The button covers 220 to 320, so of the tested positions only 270 is on it.
        Assert.Equal(interactable && pressX == 270f, button.IsPressed);
        _ui.Frame(true, releaseX, 480);
        // Still held, so nothing may have been counted: the click belongs to the release.
        Assert.Equal(0, count);
        _ui.Frame(false, releaseX, 480);

        Assert.Equal(clicks, count);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Button_SlidOffAndBack_StillClicks_ButNotOnceMadeNonInteractable()
    {
        var button = UiBuilder.Button(_ui.Root, "Buy", SpriteLibrary.Shared.ButtonFace, ColorF.White, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
        int count = 0;
        button.OnClick.AddListener(() => count++);

        _ui.Frame(true, 270, 480);
        // Held but dragged outside: the button shows its normal colour yet keeps the press, which
        // is why coming back restores the pressed look.
        _ui.Frame(true, 500, 480);
        Assert.False(button.IsPointerInside);
        Assert.Equal(button.NormalColor, button.CurrentTint);
        _ui.Frame(true, 270, 480);
        Assert.Equal(button.PressedColor, button.CurrentTint);
        _ui.Frame(false, 270, 480);
        Assert.Equal(1, count);

        _ui.Frame(true, 270, 480);
        // Switched off in mid-press, so the release over the button no longer counts.
        button.Interactable = false;
        _ui.Frame(false, 270, 480);
        Assert.Equal(1, count);
        Assert.Equal(button.DisabledColor, button.CurrentTint);
    }

    [Fact]
    public void ClickListeners_RemovedDuringAClick_StillRunThatClickOnly()
    {
        var e = new ClickEvent();
        var log = new List<string>();
        // Declared ahead of its value because the first listener has to capture it. It is assigned
        // before either listener runs.
        Action? second = null;
        Action first = () => { log.Add("a"); e.RemoveListener(second!); };
        second = () => log.Add("b");
        e.AddListener(first);
        e.AddListener(second);
        e.Invoke();
        e.Invoke();
        // The first Invoke still runs "b" although "a" has just removed it, so the listeners of a
        // running click are fixed when it starts. The second Invoke runs "a" alone.
        Assert.Equal(new[] { "a", "b", "a" }, log);
        e.RemoveAllListeners();
        Assert.Equal(0, e.ListenerCount);
    }

    [Fact]
    public void ClonedButton_StartsWithoutTheTemplatesListeners()
    {
        var button = UiBuilder.Button(_ui.Root, "Buy", SpriteLibrary.Shared.ButtonFace, ColorF.White, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
        button.OnClick.AddListener(() => { });
        var clone = _ui.World.Instantiate(button, _ui.Root);
        Assert.Equal(0, clone.OnClick.ListenerCount);
        Assert.Equal(1, button.OnClick.ListenerCount);
        // References inside the copied object must point at the copy. Otherwise the clone would
        // tint the template's image.
        Assert.Same(clone.GetComponent<Image>(), clone.TargetGraphic);
    }

    [Fact]
    public void AMouseRestingOnAButton_HoversIt_UntilItPressesOrLeaves_AndNeverAGreyedOutOne()
    {
        var button = UiBuilder.Button(_ui.Root, "Buy", SpriteLibrary.Shared.ButtonFace, ColorF.White, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
        // A colour of its own, so that the tint check below can tell hovering from the normal
        // look.
        button.HoverColor = new ColorF(0.5f, 0.5f, 0.5f);
        _ui.Frame(false, 270, 480);
        Assert.True(button.IsHovered);
        Assert.Same(button, _ui.World.UI.Hovered);
        Assert.Equal(button.HoverScale, button.CurrentScale);
        Assert.Equal(button.HoverColor, button.CurrentTint);

        _ui.Frame(true, 270, 480);                 // pressed: the pressed look wins
        Assert.False(button.IsHovered);
        Assert.Equal(button.PressedScale, button.CurrentScale);
        // The release comes first, still on the button, so that the next frame is a plain move
        // away without a press.
        _ui.Frame(false, 270, 480);
        _ui.Frame(false, 10, 10);                  // moved off
        Assert.False(button.IsHovered);
        Assert.Equal(1f, button.CurrentScale);

        button.Interactable = false;
        // The pointer is back over the button, but a disabled one neither grows nor takes the
        // hover colour.
        _ui.Frame(false, 270, 480);
        Assert.Equal(1f, button.CurrentScale);
        Assert.Equal(button.DisabledColor, button.CurrentTint);
    }
}
