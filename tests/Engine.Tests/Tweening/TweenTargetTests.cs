/*
 * Covers a tween's life around its target: UI values driven through small interfaces, kills by
 * handle or by target, targets and owners destroyed midway, and handles that outlive their tween.
 * A Tween is a handle to a record that the world's tween collection pools and reuses, so the tests
 * ask the handle for IsActive and IsComplete and the collection for its counts. OnComplete
 * callbacks serve as evidence that a killed tween never ran its completion.
 */
using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;
using Boneland.Engine.Tweening;

namespace Boneland.Engine.Tests.Tweening;

/// <summary>What tweens write to, how they are killed, and what happens when their target goes away.</summary>
public class TweenTargetTests
{
    private readonly TestWorld _w = new();

    /// <summary>Stands in for a UI image: a component with a colour and a fill amount.</summary>
    private sealed class FakeImage : Component, IColorTarget, IFillAmountTarget
    {
        public ColorF Color { get; set; } = ColorF.White;
        public float FillAmount { get; set; }
    }

    /// <summary>
    /// Not a component and on no scene object: AnchoredMoveTo needs only the interface.
    /// </summary>
    private sealed class FakeRect : IAnchoredPositionTarget
    {
        public Vector2 AnchoredPosition { get; set; }
    }

    [Fact]
    public void UiTweens_DriveColourAlphaFillAndAnchoredPosition()
    {
        var tweens = _w.World.Tweens;
        var image = _w.Create("img").AddComponent<FakeImage>();
        var faded = _w.Create("faded").AddComponent<FakeImage>();
        faded.Color = new ColorF(0.2f, 0.4f, 0.6f, 1f);
        var rect = new FakeRect { AnchoredPosition = new Vector2(0f, 2250f) };
        // Fill starts at 0 by default. Raising it to 1 makes the tween run downwards, from 1 to
        // 0.5, which gives 0.75 at half time.
        image.FillAmount = 1f;

        tweens.ColorTo(image, new ColorF(0f, 0f, 0f, 0f), 1f).SetEase(Ease.Linear);
        // Shares its target with the colour tween above. Both must keep running, since a new tween
        // does not replace an earlier one on the same image.
        tweens.FillTo(image, 0.5f, 1f).SetEase(Ease.Linear);
        tweens.FadeTo(faded, 0f, 1f).SetEase(Ease.Linear);
        tweens.AnchoredMoveTo(rect, Vector2.Zero, 1f).SetEase(Ease.Linear);
        _w.Step(2, 0.25f);

        Assert.Equal(new ColorF(0.5f, 0.5f, 0.5f, 0.5f), image.Color);
        Assert.Equal(0.75f, image.FillAmount, 5);
        Assert.Equal(new ColorF(0.2f, 0.4f, 0.6f, 0.5f), faded.Color); // rgb untouched
        Assert.Equal(new Vector2(0f, 1125f), rect.AnchoredPosition);
    }

    [Fact]
    public void Kill_StopsTheTweenWhereItIs_WithoutRunningItsCompletion()
    {
        var t = _w.Create("box").Transform;
        bool completed = false;
        var tween = t.LocalMoveTo(Vector3.UnitX, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        _w.Step(1, 0.25f);
        tween.Kill();
        // 2.5 s more, well past the 1 s duration, so a tween still alive would have moved on and
        // completed.
        _w.Step(10, 0.25f);
        Assert.Equal(0.25f, t.LocalPosition.X, 5);
        Assert.False(completed);
        Assert.False(tween.IsActive);
        // A killed tween is neither active nor complete, so IsComplete tells a natural end from a
        // kill.
        Assert.False(tween.IsComplete);
        Assert.Equal(0, _w.World.Tweens.ActiveCount);
    }

    [Fact]
    public void KillTarget_KillsOnlyThatTargetsTweens()
    {
        var tweens = _w.World.Tweens;
        var obj = _w.Create("icon");
        var image = obj.AddComponent<FakeImage>();
        var other = _w.Create("other").Transform;
        bool anyCompleted = false;
        var move = obj.Transform.MoveTo(Vector3.One, 1f).OnComplete(() => anyCompleted = true);
        var scale = obj.Transform.ScaleTo(2f, 1f).OnComplete(() => anyCompleted = true);
        var colour = tweens.ColorTo(image, ColorF.Black, 1f);
        var elsewhere = other.MoveTo(Vector3.One, 1f);
        // A delayed call writes to nothing, so SetTarget is what ties it to the transform and lets
        // KillTweens find it.
        var timer = tweens.DelayedCall(1f, () => { }).SetTarget(obj.Transform);

        // Counts the move, the scale and the timer. The colour tween belongs to the image
        // component, although that sits on the same object.
        Assert.Equal(3, obj.Transform.KillTweens());
        Assert.False(move.IsActive || scale.IsActive || timer.IsActive);
        Assert.True(colour.IsActive);     // the image's colour tween is the image's, not the transform's
        Assert.True(elsewhere.IsActive);
        Assert.Equal(1, tweens.KillTarget(image));
        Assert.False(colour.IsActive);
        // 120 frames are 2 s, twice the duration of the killed tweens, so a surviving completion
        // would have had time to run.
        _w.Step(120);
        Assert.False(anyCompleted);
    }

    [Fact]
    public void TweenOnADestroyedObject_IsKilledQuietly()
    {
        var plain = _w.Create("plain");
        var withImage = _w.Create("withImage");
        var image = withImage.AddComponent<FakeImage>();
        var owned = _w.Create("owner");
        int completed = 0;
        var move = plain.Transform.MoveTo(Vector3.One, 0.5f).OnComplete(() => completed++);
        var colour = _w.World.Tweens.ColorTo(image, ColorF.Black, 0.5f).OnComplete(() => completed++);
        // This tween only calls a delegate and has no object to watch. SetOwner binds its life to
        // one.
        var count = _w.World.Tweens.Float(0f, 1f, 0.5f, _ => { }).SetOwner(owned).OnComplete(() => completed++);
        // 5 of 30 frames, so all three tweens are midway when their objects go.
        _w.Step(5);

        _w.World.Destroy(plain);
        // Destroys the scene object, not the component. The colour tween targets the image and
        // must still notice.
        _w.World.Destroy(withImage);
        _w.World.Destroy(owned);
        _w.Step(60);

        Assert.Equal(0, completed);
        Assert.False(move.IsActive || colour.IsActive || count.IsActive);
        Assert.Equal(0, _w.World.Tweens.ActiveCount);
    }

    [Fact]
    public void TweenMadeOnAnAlreadyDestroyedObject_DiesAtItsFirstUpdate()
    {
        var obj = _w.Create("gone");
        _w.World.Destroy(obj);
        // With zero duration a tween on a living object completes at its first update, as the next
        // test shows. IsComplete staying false means the destroyed target is noticed before
        // completion.
        var tween = obj.Transform.MoveTo(Vector3.One, 0f);
        _w.Step();
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
    }

    [Fact]
    public void StaleHandle_CannotTouchTheTweenThatReusedItsRecord()
    {
        var tweens = _w.World.Tweens;
        var t = _w.Create("box").Transform;
        // Zero duration completes in a single step, which frees the record for the next tween.
        var first = t.LocalMoveTo(Vector3.UnitX, 0f);
        _w.Step();
        Assert.True(first.IsComplete);

        var second = t.LocalMoveTo(new Vector3(5f, 0f, 0f), 1f).SetEase(Ease.Linear);
        Assert.Equal(1, tweens.PooledRecordCount); // the first record was reused
        first.Kill();
        // Were these calls to reach the shared record, the second tween would stop, overshoot or
        // loop. The handle has to recognise that the record is no longer its own.
        first.SetEase(Ease.OutBack).SetLoops(-1);
        Assert.NotEqual(first, second);
        Assert.False(first.IsActive);
        // It was true before the record was reused, so a handle's outcome can be read only until
        // another tween takes over the record.
        Assert.False(first.IsComplete);
        _w.Step(1, 0.25f);
        Assert.True(second.IsActive);
        // The second tween starts at x = 1, where the first ended: 1 + (5 − 1)·0.25 = 2.
        Assert.Equal(2f, t.LocalPosition.X, 5);
    }

    [Fact]
    public void NoneHandle_IsInactive_AndIgnoresCalls()
    {
        var none = Tween.None;
        none.Kill();
        // Setters on an inactive handle still return a handle, so a chain of calls needs no check
        // in between.
        Assert.False(none.SetEase(Ease.Linear).IsActive);
        Assert.Null(none.Target);
    }

    [Fact]
    public void BadArguments_FailWhenTheTweenIsMade()
    {
        var t = _w.Create("box").Transform;
        // The call itself throws, with no step of the world, so the error surfaces where the tween
        // is made.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.MoveTo(Vector3.One, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.MoveTo(Vector3.One, float.NaN));
        // Zero hops is refused; one is the smallest count used in the jump tests.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.JumpTo(Vector3.One, 1f, 0, 1f));
        // −1 is the accepted value for endless loops, so the refusal begins at −2.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.MoveTo(Vector3.One, 1f).SetLoops(-2));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.MoveTo(Vector3.One, 1f).SetDelay(-0.1f));
    }
}
