/*
 * Checks that the steering hint shows on a first start, goes once the player moves, and stays
 * hidden in a second game on the same data folder.
 */
using Boneland.Engine.Input;
using Content.Scripts.UI;

namespace Boneland.Game.Tests.UI;

public sealed class SteerHintTests
{
    /// <summary>
    /// Searches inactive objects as well, which the second game needs, as its hint is already
    /// switched off. First throws if the scene has no hint.
    /// </summary>
    private static SteerHint Hint(MainGameRig game) => game.Built.Scene.AllObjects().Select(o => o.GetComponent<SteerHint>()).First(h => h != null)!;

    [Fact]
    public void TheFirstStart_ShowsHowToSteer_UntilTheHunterMoves_AndNeverAgain()
    {
        using var dir = new TempDataFolder();
        var first = new MainGameRig(storage: dir.Folder);
        var hint = Hint(first);
        first.Step(120);
        Assert.True(hint.IsShowing);

        first.Input.SetKey(Key.D, true);
        first.Step(10);
        first.Input.SetKey(Key.D, false);
        // The hint stops counting as showing at once, while its object stays active until the fade
        // has run; hence the two spare frames below.
        Assert.False(hint.IsShowing);
        first.Step((int)(SteerHint.FadeDuration * 60) + 2);
        Assert.False(hint.SceneObject.ActiveSelf);

        var second = new MainGameRig(storage: dir.Folder);
        Assert.False(Hint(second).SceneObject.ActiveSelf);
    }
}
