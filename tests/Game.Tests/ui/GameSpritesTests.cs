/*
 * Checks the painted sprites that content asks for by id: weapons have icons of their own, listed
 * ids give visible art, and an id and its sprite's name lead to one object. Most tests ask
 * GameSprites directly; the last puts a bad id into a content fixture and runs GameSetup.Register,
 * where it must fail as a content error before the game starts.
 */
using Boneland.Engine.Scene;
using Boneland.Engine.Services;
using Boneland.Game.Tests.Config;
using Content.Scripts;
using Content.Scripts.UI;

namespace Boneland.Game.Tests.UI;

public class GameSpritesTests
{
    [Fact]
    public void EveryShippedWeapon_HasItsOwnIcon()
    {
        var weapons = Content.Scripts.SriptableObjects.GameContent.Load(ShippedContent.Folder).Weapons;
        var icons = weapons.Select(w => GameSprites.Get(w.Sprite)).ToArray();
        Assert.Equal(icons.Length, icons.Distinct().Count());
        Assert.All(icons, s => Assert.True(s.Width == 2 * s.Height, s.Name + " is drawn lying on its side"));
    }

    [Fact]
    public void EveryKnownId_HasAPaintedSprite_WithVisibleAntiAliasedArt()
    {
        // The id list is written out apart from the painting; the two must not drift.
        foreach (var id in GameSprites.Ids)
        {
            var s = GameSprites.Get(id);
            int maxAlpha = 0;
            // Alpha is every fourth byte, starting at index 3. A peak of at least 230 out of 255
            // means some pixel is almost solid, so a blank or faint sprite fails.
            for (int i = 3; i < s.Pixels.Length; i += 4) maxAlpha = Math.Max(maxAlpha, s.Pixels[i]);
            Assert.True(maxAlpha >= 230, id);
            if (id != GameSprites.Backdrop) Assert.Equal(0f, s.AlphaAt(0f, 0f), 1); // icons, not boxes
        }
        Assert.Throws<KeyNotFoundException>(() => GameSprites.Get("icon_slingshot"));
    }

    [Theory]
    [InlineData(GameSprites.Bone, "bone")]
    [InlineData(GameSprites.Coin, "coin")]
    [InlineData(GameSprites.HeliBody, "heli-body")]
    [InlineData(GameSprites.Backpack, "backpack")]
    [InlineData("backpack", "backpack")]
    [InlineData(GameSprites.Health, "heart")]
    [InlineData("heart", "heart")]
    [InlineData("icon_pistol", "icon_pistol")]
    public void AnId_FindsTheSpritePaintedUnderItsName(string id, string spriteName)
    {
        // Ids are what content and builders ask for; names are what the pictures were painted as.
        Assert.Equal(spriteName, GameSprites.Get(id).Name);
        // Same, not Equal: both lookups must return one shared object, not two paintings that look
        // alike.
        Assert.Same(GameSprites.Get(id), GameSprites.Get(spriteName));
    }

    [Fact]
    public void AnUnknownIconId_StopsStartUp_WithOneLineNamingTheFileAndTheField()
    {
        using var content = new ContentFixture();
        content.Set("tuning/weapons.json", "weapons[1].Sprite", "\"icon_slingshot\"");
        using var folder = new TempDataFolder();
        var world = new World(new WorldSettings { Log = new ConsoleLog { Quiet = true }, Storage = folder.Folder });
        var e = Assert.Throws<ContentException>(() => GameSetup.Register(world, content.Root));
        // Only the start and the end of the message are fixed, so the list of allowed icons
        // between them can grow with new weapons.
        Assert.StartsWith("content/tuning/weapons.json: weapons[1].Sprite: expected one of icon_", e.Message);
        Assert.EndsWith(", found \"icon_slingshot\"", e.Message);
        Assert.Contains("icon_pistol", e.Message);
        Assert.DoesNotContain("\n", e.Message);
    }
}
