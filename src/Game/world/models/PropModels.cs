/*
 * Builds the level's props as single static meshes, with dimensions derived from the size each is
 * given. Build picks a method by kind; that method composes a cache key and a mesh closure, and
 * Place fetches or builds the mesh and draws it under the parent. The closure runs only when the
 * key is not cached, so whatever it reads must be in the key: the seed's variant, the size and,
 * for trees, the kind. Random numbers come from a generator seeded by the variant, so a key gives
 * the same shape whichever thread builds it. Prepare takes the same path with a null parent and
 * stops once the mesh is cached.
 */
using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;

namespace Content.Scripts.Authoring;

/// <summary>
/// The level's props, each fitted to the collider box the level file gives it (x across, y up,
/// z deep, standing on the ground at the root) and varied by a seed so no two trees or rocks
/// match. Meshes are built per (kind, seed variant, size) and shared. Props are static renderers.
/// </summary>
public static class PropModels
{
    /// <summary>Distinct looks per kind that seeds cycle through.</summary>
    public const int Variants = 3;

    /// <summary>
    /// A kind without an arm of its own becomes a tent. For trees the seed picks both kind and
    /// variant, so seed 4 is a pine with variant 1; calling Tree directly lets the two differ.
    /// Fence, crate and barrel take no seed and look alike at equal size.
    /// </summary>
    public static MeshRenderer Build(LevelPropKind kind, Transform parent, Vector3 size, int seed = 0) => kind switch
    {
        LevelPropKind.Tree => Tree(parent, seed % Variants, size, seed),
        LevelPropKind.Rock => Rock(parent, size, seed),
        LevelPropKind.Fence => Fence(parent, size),
        LevelPropKind.Bush => Bush(parent, size, seed),
        LevelPropKind.Ruin => Ruin(parent, size, seed),
        LevelPropKind.Wall => Wall(parent, size, seed),
        LevelPropKind.Building => Building(parent, size, seed),
        LevelPropKind.Crate => Crate(parent, size),
        LevelPropKind.Barrel => Barrel(parent, size),
        _ => Tent(parent, size, seed),
    };

    /// <summary>
    /// Tree kinds: 0 a round broadleaf, 1 a tiered pine, 2 a leaning palm. The box is the trunk's
    /// collider (as the level gives it); the canopy spreads over it, sized by the tree's height.
    /// </summary>
    public static MeshRenderer Tree(Transform parent, int treeKind, Vector3 size, int seed = 0)
    {
        // Wraps any integer into 0 to 2, including negatives, where C#'s remainder keeps the sign:
        // -1 becomes 2 and 5 becomes 2.
        int k = ((treeKind % 3) + 3) % 3;
        return Place(parent, "Tree", $"tree {k} {seed % Variants} {Key(size)}", b =>
        {
            // The order of draws is part of the look: one more or one fewer changes every later
            // colour and offset of this variant. ModelKit.Vary takes two draws per call.
            var r = new GameRandom(seed % Variants * 31 + k);
            // The spread is 2.2 times the trunk's wider side, held between 0.5 and 0.6 of the
            // height. For a height of 4, a trunk 0.8 wide gives 1.76, raised to 2; one 1.5 wide
            // gives 3.3, cut to 2.4.
            float h = size.Y, w = MathF.Min(MathF.Max(MathF.Max(size.X, size.Z) * 2.2f, h * 0.5f), h * 0.6f);
            if (k == 0)
            {
                // The trunk ends at 0.45 of the height. The main crown's radius is at least 0.21
                // of the height, so its underside is at 0.41 or lower and covers the trunk's end.
                ModelKit.Limb(b, Vector3.Zero, new Vector3(0, h * 0.45f, 0), w * 0.09f, w * 0.06f, Palette.Bark, 6);
                var leaf = ModelKit.Vary(Palette.Leaf, r);
                b.AddSphere(new Vector3(0, h * 0.62f, 0), w * 0.42f, 7, 5, leaf);
                b.AddSphere(new Vector3(w * 0.2f, h * 0.78f, -w * 0.08f), w * 0.3f, 6, 4, ModelKit.Vary(Palette.LeafLight, r));
                b.AddSphere(new Vector3(-w * 0.22f, h * 0.7f, w * 0.12f), w * 0.28f, 6, 4, ModelKit.Vary(Palette.LeafDark, r));
                b.AddSphere(new Vector3(0, h * 0.88f, w * 0.05f), w * 0.22f, 6, 4, ModelKit.Vary(Palette.LeafLight, r));
            }
            else if (k == 1)
            {
                ModelKit.Limb(b, Vector3.Zero, new Vector3(0, h * 0.3f, 0), w * 0.08f, w * 0.06f, Palette.Bark, 6);
                for (int i = 0; i < 3; i++)
                {
                    // Tiers start at 0.2, 0.44 and 0.68 of the height and are each 0.38 tall, so
                    // neighbours overlap by 0.14 and the tip reaches 1.06 of the height. The radii
                    // shrink from 0.5 to 0.38 to 0.26 of the spread.
                    float y0 = h * (0.2f + i * 0.24f), rad = w * (0.5f - i * 0.12f);
                    b.AddCone(new Vector3(0, y0, 0), new Vector3(0, y0 + h * 0.38f, 0), rad, 7, ModelKit.Shade(ModelKit.Vary(Palette.Pine, r), 1f + i * 0.08f));
                }
            }
            else
            {
                float lean = r.Range(0.12f, 0.22f) * h;
                var top = new Vector3(lean, h * 0.82f, 0);
                // The trunk bends at its joint: the lower piece covers 0.4 of the lean and the
                // upper one the rest. Both use the same point and radius there, so change them
                // together or a step appears.
                ModelKit.Limb(b, Vector3.Zero, new Vector3(lean * 0.4f, h * 0.45f, 0), w * 0.08f, w * 0.065f, ModelKit.Shade(Palette.Bark, 1.15f), 6);
                ModelKit.Limb(b, new Vector3(lean * 0.4f, h * 0.45f, 0), top, w * 0.065f, w * 0.05f, ModelKit.Shade(Palette.Bark, 1.25f), 6);
                for (int i = 0; i < 6; i++)
                {
                    float a = i * MathF.Tau / 6f + 0.3f;
                    var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                    var tip = top + d * w * 0.55f + new Vector3(0, -h * 0.12f, 0);
                    // The horizontal direction at right angles to the frond, giving it a base 0.2
                    // of the spread wide that narrows to the tip.
                    var side = new Vector3(-d.Z, 0, d.X) * w * 0.1f;
                    var col = ModelKit.Vary(i % 2 == 0 ? Palette.Palm : Palette.LeafDark, r);
                    // This triangle and the next have the same corners in opposite order, one
                    // facing up and one down, so the frond can be seen from below as well as
                    // above.
                    b.AddTriangle(top + side, tip, top - side, col);
                    b.AddTriangle(top - side, tip, top + side, col);
                    b.AddTriangle(top + new Vector3(0, 0.05f, 0), tip, top + side * 0.5f, ModelKit.Shade(col, 1.1f));
                }
                b.AddSphere(top + new Vector3(0, -0.08f, 0), w * 0.08f, 5, 3, Palette.Bark);
            }
        });
    }

    public static MeshRenderer Rock(Transform parent, Vector3 size, int seed = 0) =>
        Place(parent, "Rock", $"rock {seed % Variants} {Key(size)}", b =>
        {
            var r = new GameRandom(seed % Variants * 17 + 3);
            var baseC = ModelKit.Vary(Palette.Stone, r, 0.05f);
            // A cluster of squashed, turned lumps: flat shading makes the facets.
            b.AddEllipsoid(new Vector3(0, size.Y * 0.47f, 0), new Vector3(size.X * 0.5f, size.Y * 0.47f, size.Z * 0.5f), 6, 4, baseC);
            // Lump centres stay within a quarter of the box from the middle, with radii of about
            // 0.3 of it, so they merge with the main lump and can poke slightly past the collider.
            for (int i = 0; i < 3; i++)
            {
                var p = new Vector3(r.Range(-0.25f, 0.25f) * size.X, size.Y * r.Range(0.32f, 0.5f), r.Range(-0.25f, 0.25f) * size.Z);
                ModelKit.Ellipsoid(b, p, new Vector3(size.X * 0.3f, size.Y * 0.3f, size.Z * 0.28f), ModelKit.Vary(i == 0 ? Palette.StoneLight : Palette.Stone, r, 0.05f), new Vector3(r.Range(-20, 20), r.Range(0, 180), r.Range(-20, 20)), 5, 3);
            }
            // A flat green cap near the top: its centre at 0.85 with a half-height of 0.12 reaches
            // 0.97 of the height, just over the main lump's 0.94.
            ModelKit.Ellipsoid(b, new Vector3(size.X * 0.1f, size.Y * 0.85f, 0), new Vector3(size.X * 0.25f, size.Y * 0.12f, size.Z * 0.22f), ModelKit.Vary(Palette.Leaf, r), Vector3.Zero, 5, 3);
        });

    public static MeshRenderer Fence(Transform parent, Vector3 size) =>
        Place(parent, "Fence", $"fence {Key(size)}", b =>
        {
            // The longer side sets the direction the fence runs, with a tie going to x; the
            // shorter side does not affect the mesh.
            bool alongX = size.X >= size.Z;
            float len = alongX ? size.X : size.Z, h = size.Y;
            // Aims at a post every 1.2 units: a length of 6 gives 6 posts. A length of 0.5 would
            // round to a single post, and the minimum of 2 keeps the division by posts - 1 below
            // from being by zero.
            int posts = Math.Max(2, (int)MathF.Round(len / 1.2f) + 1);
            Vector3 axis = alongX ? Vector3.UnitX : Vector3.UnitZ;
            for (int i = 0; i < posts; i++)
            {
                var p = axis * (-len * 0.5f + len * i / (posts - 1));
                b.AddBox(p + new Vector3(0, h * 0.5f, 0), new Vector3(0.14f, h, 0.14f), Palette.WoodDark);
                b.AddCone(p + new Vector3(0, h, 0), p + new Vector3(0, h + 0.15f, 0), 0.1f, 4, Palette.WoodDark);
            }
            foreach (float y in new[] { h * 0.35f, h * 0.75f })
                b.AddBox(new Vector3(0, y, 0), alongX ? new Vector3(len, 0.1f, 0.06f) : new Vector3(0.06f, 0.1f, len), Palette.Wood);
        });

    public static MeshRenderer Bush(Transform parent, Vector3 size, int seed = 0) =>
        Place(parent, "Bush", $"bush {seed % Variants} {Key(size)}", b =>
        {
            var r = new GameRandom(seed % Variants * 13 + 5);
            int n = 4;
            for (int i = 0; i < n; i++)
            {
                // Lumps sit a quarter turn apart, and the random extra of up to 0.5 radians is
                // less than that, so they cannot change places or leave one side bare.
                float a = i * MathF.Tau / n + r.Range(0f, 0.5f);
                var p = new Vector3(MathF.Cos(a) * size.X * 0.22f, size.Y * 0.45f, MathF.Sin(a) * size.Z * 0.22f);
                b.AddEllipsoid(p, new Vector3(size.X * 0.32f, size.Y * 0.45f, size.Z * 0.32f), 6, 4, ModelKit.Vary(i % 2 == 0 ? Palette.Leaf : Palette.LeafDark, r));
            }
            b.AddSphere(new Vector3(0, size.Y * 0.75f, 0), MathF.Min(size.X, size.Z) * 0.3f, 6, 4, ModelKit.Vary(Palette.LeafLight, r));
            for (int i = 0; i < 3; i++)
                b.AddSphere(new Vector3(r.Range(-0.3f, 0.3f) * size.X, size.Y * r.Range(0.6f, 0.9f), size.Z * 0.4f), 0.07f, 4, 3, Palette.GunRed);
        });

    public static MeshRenderer Ruin(Transform parent, Vector3 size, int seed = 0) =>
        Place(parent, "Ruin", $"ruin {seed % Variants} {Key(size)}", b =>
        {
            var r = new GameRandom(seed % Variants * 41 + 9);
            b.AddBox(new Vector3(0, 0.1f, 0), new Vector3(size.X, 0.2f, size.Z), ModelKit.Shade(Palette.Sandstone, 0.85f));
            // Broken columns of different heights and a fallen drum.
            for (int i = 0; i < 3; i++)
            {
                // The height is measured from the ground while the shaft starts on the slab at
                // 0.2: for a size of 3 and a draw of 0.5 the top is at 1.5 and the shaft is 1.3
                // long. Column thickness does not scale with the box.
                float x = (i - 1) * size.X * 0.33f, hh = size.Y * r.Range(0.35f, 1f);
                var c = ModelKit.Vary(Palette.Sandstone, r, 0.05f);
                b.AddCylinder(new Vector3(x, 0.2f, -size.Z * 0.2f), new Vector3(x, hh, -size.Z * 0.2f), 0.28f, 8, c);
                b.AddBox(new Vector3(x, hh, -size.Z * 0.2f), new Vector3(0.7f, 0.16f, 0.7f), ModelKit.Shade(c, 1.08f));
            }
            // Its underside is at 0.195, just below the slab's top at 0.2, so it rests without a
            // gap. The turn is about y alone, which keeps it level.
            ModelKit.Box(b, new Vector3(size.X * 0.1f, 0.42f, size.Z * 0.25f), new Vector3(size.X * 0.5f, 0.45f, 0.5f), ModelKit.Vary(Palette.Sandstone, r), new Vector3(0, r.Range(-20, 20), 0));
            ModelKit.Ellipsoid(b, new Vector3(-size.X * 0.35f, 0.25f, size.Z * 0.3f), new Vector3(0.4f, 0.2f, 0.3f), ModelKit.Vary(Palette.Leaf, r), Vector3.Zero, 5, 3);
        });

    public static MeshRenderer Wall(Transform parent, Vector3 size, int seed = 0) =>
        Place(parent, "Wall", $"wall {seed % Variants} {Key(size)}", b =>
        {
            var r = new GameRandom(seed % Variants * 7 + 1);
            b.AddBox(new Vector3(0, size.Y * 0.5f, 0), size, Palette.Sandstone);
            // The coping sits on top of the given height and adds 0.12 to it, with an overhang of
            // 0.06 all round, so the drawn wall is a little larger than its box.
            b.AddBox(new Vector3(0, size.Y + 0.06f, 0), new Vector3(size.X + 0.12f, 0.12f, size.Z + 0.12f), ModelKit.Shade(Palette.Sandstone, 1.1f));
            bool alongX = size.X >= size.Z;
            float len = alongX ? size.X : size.Z;
            // One block per 1.1 units, rounded down, with at least one for a short wall: a length
            // of 5 gives 4.
            int blocks = Math.Max(1, (int)(len / 1.1f));
            for (int i = 0; i < blocks; i++)
            {
                // Centres each block in its equal share of the length: for 5 units and 4 blocks
                // the centres are -1.875, -0.625, 0.625 and 1.875.
                float t = -len * 0.5f + (i + 0.5f) * len / blocks;
                float y = size.Y * r.Range(0.2f, 0.8f);
                var p = alongX ? new Vector3(t, y, 0) : new Vector3(0, y, t);
                // The extra 0.04 across the wall makes a block stand out by 0.02 on both faces;
                // without it the faces would coincide and flicker.
                var s = alongX ? new Vector3(0.6f, 0.3f, size.Z + 0.04f) : new Vector3(size.X + 0.04f, 0.3f, 0.6f);
                b.AddBox(p, s, ModelKit.Vary(ModelKit.Shade(Palette.Sandstone, 0.9f), r, 0.04f));
            }
        });

    public static MeshRenderer Building(Transform parent, Vector3 size, int seed = 0) =>
        Place(parent, "Building", $"building {seed % Variants} {Key(size)}", b =>
        {
            var r = new GameRandom(seed % Variants * 3 + 2);
            float wallH = size.Y * 0.62f;
            b.AddBox(new Vector3(0, wallH * 0.5f, 0), new Vector3(size.X, wallH, size.Z), ModelKit.Vary(Palette.Sandstone, r, 0.04f));
            var roof = (seed % Variants) switch { 0 => Palette.Roof, 1 => Palette.RoofBlue, _ => Palette.RoofGreen };
            // The roof takes the top 38% of the height. For a width of 6 and a height of 5 the
            // walls end at 3.1, so a rise of 1.9 over a run of 3 gives a pitch of about 32 degrees
            // and a slope of about 3.55.
            float pitch = MathF.Atan2(size.Y - wallH, size.X * 0.5f) * 180f / MathF.PI;
            float slope = MathF.Sqrt(MathF.Pow(size.X * 0.5f, 2) + MathF.Pow(size.Y - wallH, 2));
            // Each slab is centred halfway between eave and ridge, and the two take opposite
            // pitches to meet along z. The added 0.3 makes the eaves overhang and the slabs cross
            // at the ridge, which closes the joint.
            ModelKit.Box(b, new Vector3(-size.X * 0.25f, (wallH + size.Y) * 0.5f, 0), new Vector3(slope + 0.3f, 0.16f, size.Z + 0.3f), roof, new Vector3(0, 0, pitch));
            ModelKit.Box(b, new Vector3(size.X * 0.25f, (wallH + size.Y) * 0.5f, 0), new Vector3(slope + 0.3f, 0.16f, size.Z + 0.3f), ModelKit.Shade(roof, 0.88f), new Vector3(0, 0, -pitch));
            // The front is the +z side. The door is sunk 0.005 into the wall and stands out 0.045,
            // so no face lies on the wall's plane.
            b.AddBox(new Vector3(0, wallH * 0.35f, size.Z * 0.5f + 0.02f), new Vector3(size.X * 0.22f, wallH * 0.7f, 0.05f), Palette.WoodDark);
            foreach (int s in new[] { -1, 1 })
                b.AddBox(new Vector3(s * size.X * 0.3f, wallH * 0.6f, size.Z * 0.5f + 0.02f), new Vector3(size.X * 0.15f, wallH * 0.25f, 0.05f), Palette.Glass);
        });

    public static MeshRenderer Crate(Transform parent, Vector3 size) =>
        Place(parent, "Crate", $"crate {Key(size)}", b =>
        {
            b.AddBox(new Vector3(0, size.Y * 0.5f, 0), size, Palette.Wood);
            foreach (float y in new[] { 0.06f, size.Y - 0.06f })
                b.AddBox(new Vector3(0, y, 0), new Vector3(size.X + 0.03f, 0.1f, size.Z + 0.03f), Palette.WoodDark);
            // Turned by 45 degrees, the brace reaches about 0.88 of the height both up and across,
            // as its length comes from the height alone. It stands 0.01 in front of the bands.
            ModelKit.Box(b, new Vector3(0, size.Y * 0.5f, size.Z * 0.5f + 0.01f), new Vector3(0.1f, size.Y * 1.25f, 0.03f), Palette.WoodDark, new Vector3(0, 0, 45));
        });

    public static MeshRenderer Barrel(Transform parent, Vector3 size) =>
        Place(parent, "Barrel", $"barrel {Key(size)}", b =>
        {
            // The smaller side sets the radius, so the barrel stays round and inside a box that is
            // not square.
            float rad = MathF.Min(size.X, size.Z) * 0.5f;
            b.AddFrustum(new Vector3(0, 0, 0), new Vector3(0, size.Y * 0.5f, 0), rad * 0.88f, rad, 10, Palette.GunRed);
            b.AddFrustum(new Vector3(0, size.Y * 0.5f, 0), new Vector3(0, size.Y, 0), rad, rad * 0.88f, 10, Palette.GunRed);
            // The hoops share one radius, slightly over the belly's. At 12% of the height the
            // tapering side is about 0.91 of the full radius, so the end hoops stand out more than
            // the middle one.
            foreach (float y in new[] { 0.12f, 0.5f, 0.88f })
                b.AddCylinder(new Vector3(0, size.Y * y - 0.03f, 0), new Vector3(0, size.Y * y + 0.03f, 0), rad * 1.02f, 10, Palette.MetalDark);
        });

    public static MeshRenderer Tent(Transform parent, Vector3 size, int seed = 0) =>
        Place(parent, "Tent", $"tent {seed % Variants} {Key(size)}", b =>
        {
            var c = (seed % Variants) switch { 0 => Palette.Pack, 1 => Palette.RoofGreen, _ => Palette.Hat };
            // The ridge runs along z at full height, so the gables face front and back. The shell
            // has no floor.
            float hx = size.X * 0.5f, hz = size.Z * 0.5f;
            var ridgeF = new Vector3(0, size.Y, hz);
            var ridgeB = new Vector3(0, size.Y, -hz);
            b.AddQuad(new Vector3(-hx, 0, -hz), ridgeB, ridgeF, new Vector3(-hx, 0, hz), c);
            b.AddQuad(new Vector3(hx, 0, hz), ridgeF, ridgeB, new Vector3(hx, 0, -hz), ModelKit.Shade(c, 0.85f));
            b.AddTriangle(new Vector3(-hx, 0, hz), ridgeF, new Vector3(hx, 0, hz), ModelKit.Shade(c, 0.7f));
            b.AddTriangle(new Vector3(hx, 0, -hz), ridgeB, new Vector3(-hx, 0, -hz), ModelKit.Shade(c, 0.7f));
            // The doorway lies 0.01 off the front gable's plane, as two surfaces on one plane
            // would flicker.
            b.AddTriangle(new Vector3(-hx * 0.4f, 0.01f, hz + 0.01f), new Vector3(0, size.Y * 0.7f, hz + 0.01f), new Vector3(hx * 0.4f, 0.01f, hz + 0.01f), Palette.Eye);
        });

    /// <summary>
    /// Builds the mesh <see cref="Build"/> would place into the shared mesh cache, and places nothing:
    /// for building a level's props on other cores ahead of its scene. Safe on any thread.
    /// </summary>
    public static void Prepare(LevelPropKind kind, Vector3 size, int seed = 0) => Build(kind, null!, size, seed);

    private static MeshRenderer Place(Transform parent, string name, string key, Action<MeshBuilder> build)
    {
        // The mesh must be fetched before the parent is checked: Prepare passes a null parent just
        // to fill the cache, and returning first would leave it empty. On that path no scene
        // object is touched, and the null result is dropped.
        var mesh = ModelKit.CachedMesh(key, build);
        if (parent is null) return null!; // only preparing the mesh
        var r = ModelKit.Draw(parent, name, Vector3.Zero, mesh);
        r.IsStatic = true;
        return r;
    }

    /// <summary>
    /// Sizes are rounded to two decimals, so 1.231 and 1.234 both read 1.23 and share whichever
    /// mesh was stored first. The invariant culture keeps the decimal point the same on every
    /// machine.
    /// </summary>
    private static string Key(Vector3 s) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{s.X:0.##}x{s.Y:0.##}x{s.Z:0.##}");
}
