/*
 * Holds the colours the model builders paint with, parsed from hex text once per process and fixed
 * from then on. The builders write them into mesh vertices and ModelKit.CachedMesh keeps those
 * meshes, so a colour takes effect when a mesh is built, not when it is drawn. Several names serve
 * models far from the one they suggest, so look up a colour's uses before changing it. Translucent
 * tints are not kept here; the pickup models spell out their own with an alpha value.
 */
using Boneland.Engine.Mathematics;

namespace Content.Scripts.Authoring;

/// <summary>
/// The game's colours in one place: saturated but warm, so a green raptor, an orange backpack and
/// a blue helicopter read against grass and sand without clashing.
/// </summary>
public static class Palette
{
    public static readonly ColorF Skin = ColorF.FromHex("#F2C38F");
    public static readonly ColorF Shirt = ColorF.FromHex("#3D9BE0");
    public static readonly ColorF ShirtDark = ColorF.FromHex("#2C78B8");
    public static readonly ColorF Pants = ColorF.FromHex("#5A5F7A");
    public static readonly ColorF Boot = ColorF.FromHex("#5E3B27");
    public static readonly ColorF Hat = ColorF.FromHex("#E0B05E");
    public static readonly ColorF HatBand = ColorF.FromHex("#7A4A2A");
    public static readonly ColorF Pack = ColorF.FromHex("#F07D3A");
    public static readonly ColorF PackDark = ColorF.FromHex("#C45F25");
    public static readonly ColorF Strap = ColorF.FromHex("#7E5232");
    /// <summary>
    /// Serves as the general near-black, not just for eyes: it also paints the mechanic's boots,
    /// the radio's front panel, the steering bar and the tent's doorway, so a new value shows there
    /// too.
    /// </summary>
    public static readonly ColorF Eye = ColorF.FromHex("#23262E");
    public static readonly ColorF EyeWhite = ColorF.FromHex("#FAFAF2");

    public static readonly ColorF Gunmetal = ColorF.FromHex("#3E4654");
    public static readonly ColorF GunmetalLight = ColorF.FromHex("#5D6878");
    public static readonly ColorF GunWood = ColorF.FromHex("#A46A3A");
    public static readonly ColorF GunAccent = ColorF.FromHex("#FF9F1C");
    public static readonly ColorF GunGreen = ColorF.FromHex("#6BBF59");
    /// <summary>
    /// Reaches beyond the guns: barrels, the fuel can, the steering grips and the berries on bushes
    /// take this red as well.
    /// </summary>
    public static readonly ColorF GunRed = ColorF.FromHex("#E94F37");
    public static readonly ColorF Flash = ColorF.FromHex("#FFE27A");
    public static readonly ColorF FlashCore = ColorF.FromHex("#FFFBE0");

    public static readonly ColorF Bone = ColorF.FromHex("#F4ECD6");
    public static readonly ColorF BoneShadow = ColorF.FromHex("#D9CBA8");
    public static readonly ColorF Exp = ColorF.FromHex("#49E0F2");
    public static readonly ColorF ExpCore = ColorF.FromHex("#D8FBFF");
    /// <summary>
    /// The red channel is already full, so ModelKit.Shade with a factor above 1 would lift green
    /// and blue alone and shift the hue. The fuel can's spout uses this colour too.
    /// </summary>
    public static readonly ColorF Coin = ColorF.FromHex("#FFC93C");
    public static readonly ColorF CoinDark = ColorF.FromHex("#E09A1A");

    public static readonly ColorF Grass = ColorF.FromHex("#8CCB5E");
    public static readonly ColorF GrassLight = ColorF.FromHex("#A2D96E");
    public static readonly ColorF GrassDark = ColorF.FromHex("#73B54C");
    public static readonly ColorF Sand = ColorF.FromHex("#EBD7A0");
    public static readonly ColorF SandDark = ColorF.FromHex("#D8BF82");
    public static readonly ColorF Dirt = ColorF.FromHex("#B98D5C");
    public static readonly ColorF Stone = ColorF.FromHex("#B9B2A6");
    public static readonly ColorF StoneLight = ColorF.FromHex("#D3CDC1");
    public static readonly ColorF Sandstone = ColorF.FromHex("#D8BE92");
    /// <summary>
    /// The palm's trunk brightens this by 1.15 and then 1.25: red 0x8A is 138 and becomes about 159
    /// and 173, still below the level where Shade clamps.
    /// </summary>
    public static readonly ColorF Bark = ColorF.FromHex("#8A5A3C");
    public static readonly ColorF Leaf = ColorF.FromHex("#4FAA4C");
    public static readonly ColorF LeafLight = ColorF.FromHex("#6FC45A");
    public static readonly ColorF LeafDark = ColorF.FromHex("#3B8C44");
    public static readonly ColorF Pine = ColorF.FromHex("#2F8A5B");
    public static readonly ColorF Palm = ColorF.FromHex("#5DBB4A");
    public static readonly ColorF Wood = ColorF.FromHex("#C98D4E");
    public static readonly ColorF WoodDark = ColorF.FromHex("#9B6536");
    public static readonly ColorF Roof = ColorF.FromHex("#E2574C");
    public static readonly ColorF RoofBlue = ColorF.FromHex("#4C8FE2");
    public static readonly ColorF RoofGreen = ColorF.FromHex("#58B368");
    public static readonly ColorF Metal = ColorF.FromHex("#9AA5B1");
    public static readonly ColorF MetalDark = ColorF.FromHex("#5F6B78");

    public static readonly ColorF HeliBody = ColorF.FromHex("#F2B134");
    public static readonly ColorF HeliStripe = ColorF.FromHex("#E0533D");
    public static readonly ColorF Glass = ColorF.FromHex("#8FD3F4");
    public static readonly ColorF Tyre = ColorF.FromHex("#2E3138");
    public static readonly ColorF WireOff = ColorF.FromHex("#4A4F5A");
    public static readonly ColorF WireOn = ColorF.FromHex("#3CF2A0");

    public static readonly ColorF Overall = ColorF.FromHex("#2F6FB5");
    public static readonly ColorF Cap = ColorF.FromHex("#E84A3F");
    public static readonly ColorF Beard = ColorF.FromHex("#8B5A3C");
}
