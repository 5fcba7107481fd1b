/*
 * Checks the helicopter's tuning and part icons as start-up reads them. The shipped values must
 * load and keep an installation short, and a spoiled field must stop loading with a message that
 * names file and field. ContentFixture supplies the content folder: Set changes one field in it,
 * and the next GameContent.Load sees the change.
 */
using Content.Scripts;
using Content.Scripts.SriptableObjects;
using Content.Scripts.UI;

namespace Boneland.Game.Tests.Heli;

public sealed class HeliContentTests : IDisposable
{
    private readonly ContentFixture _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void TheShippedTuning_LoadsEveryAnimation_AndKeepsAnInstallationShort()
    {
        var heli = GameContent.Load(_content.Root).Heli;
        Assert.True(heli.TopRotorSpeed > 0f && heli.BackRotorSpeed > 0f);
        // Flight, the animation up to its end step, the done animation: about three seconds.
        const float flight = 0.5f, done = 1.15f;
        foreach (var part in Content.Scripts.HeliScripts.HeliTuning.AnimatedParts)
        {
            var (duration, delay) = heli.Animation(part);
            // The chassis waits a third of its delay and then the whole delay: with 0.9 s it ends
            // at 0.3 + 0.9 = 1.2 s.
            float toEnd = part == "Chassis" ? delay * 4f / 3f : delay;
            // Flight and done animation take 1.65 s together, which leaves at most 1.55 s up to
            // the end step.
            Assert.InRange(flight + toEnd + done, 1.5f, 3.2f);
            Assert.InRange(duration, 0.05f, delay + 0.5f);
        }
    }

    /// <summary>
    /// A null value removes the field; any other text replaces or adds it. Messages are compared
    /// whole, so the wording and the order of the expected names are fixed here.
    /// </summary>
    public static TheoryData<string, string?, string> BrokenFields => new()
    {
        { "topRotorSpeed", "-5", "content/tuning/heli.json: topRotorSpeed: expected from 0 to 10000, found the number -5" },
        { "animations.Engine.delay", null, "content/tuning/heli.json: animations.Engine.delay: missing field" },
        { "animations.Radio.duration", "9", "content/tuning/heli.json: animations.Radio.duration: expected from 0 to 5, found the number 9" },
        { "animations.Fuel", "{\"duration\":1,\"delay\":1}", "content/tuning/heli.json: animations.Fuel: unknown field (expected one of: Chassis, TopRotor, BackRotor, Engine, Steering, Radio)" },
    };

    [Theory]
    [MemberData(nameof(BrokenFields))]
    public void ABrokenTuningField_StopsStartUpNamingTheFileAndTheField(string path, string? json, string message)
    {
        _content.Set("tuning/heli.json", path, json);
        var e = Assert.Throws<ContentException>(() => GameContent.Load(_content.Root));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void EveryPartIcon_IsAGameSprite_AndAnUnknownOneStopsStartUp()
    {
        var level = GameContent.Load(_content.Root).Level;
        GameSprites.CheckHeliParts(level);
        foreach (var p in level.HeliParts) Assert.NotNull(GameSprites.Get(p.Icon));

        // Load lets the unknown name through; it is CheckHeliParts that compares icons with the
        // sprites. The list in the middle of the message is left unchecked, so further sprites can
        // be added.
        _content.Set("level/level.json", "heliParts[3].icon", "\"heliPart.wing\"");
        var broken = GameContent.Load(_content.Root).Level;
        var e = Assert.Throws<ContentException>(() => GameSprites.CheckHeliParts(broken));
        Assert.StartsWith("content/level/level.json: heliParts[3].icon: expected one of heliPart.chassis, ", e.Message);
        Assert.EndsWith(", found \"heliPart.wing\"", e.Message);
    }
}
