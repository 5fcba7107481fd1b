/*
 * Checks which renderers a RenderGroup takes over and which are left to the registry's Loose list.
 * Model builds a small hierarchy through Part, and a test then adds groups to it, so collection
 * happens when the component is enabled on an already populated tree. Parts created afterwards
 * join on Refresh. Group membership, the renderers' Group references and the registry's lists have
 * to agree after each change.
 */
using System.Numerics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;

namespace Boneland.Engine.Tests.Rendering;

public class RenderGroupTests
{
    private readonly TestWorld _w = new();
    /// <summary>
    /// One mesh serves the parts of all tests, so a test must not modify it.
    /// </summary>
    private static readonly Mesh Box = MakeBox();

    private static Mesh MakeBox()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        return b.ToMesh("box");
    }

    private MeshRenderer Part(string name, Transform parent)
    {
        var r = _w.Create(name, parent).AddComponent<MeshRenderer>();
        r.Mesh = Box;
        r.SharedMaterial = new Material("m");
        return r;
    }

    /// <summary>
    /// Head hangs below Body, and Tail follows as Body's sibling. A depth-first walk therefore
    /// gives body, head, tail, while going level by level would give body, tail, head.
    /// </summary>
    private (SceneObject root, MeshRenderer[] parts) Model()
    {
        var root = _w.Create("Model");
        var body = Part("Body", root.Transform);
        var head = Part("Head", body.Transform);
        var tail = Part("Tail", root.Transform);
        return (root, [body, head, tail]);
    }

    [Fact]
    public void Enabling_CollectsTheRenderersBelowInHierarchyOrder_AndDisablingLetsThemGo()
    {
        var (root, parts) = Model();
        var group = root.AddComponent<RenderGroup>();
        Assert.Equal(parts, group.Members);
        Assert.All(parts, p => Assert.Same(group, p.Group));
        Assert.Contains(group, _w.World.Renderers.Groups);

        group.Enabled = false;
        Assert.Empty(group.Members);
        Assert.All(parts, p => Assert.Null(p.Group));
        Assert.DoesNotContain(group, _w.World.Renderers.Groups);
        Assert.False(group.IsDrawing);
    }

    [Fact]
    public void ANestedGroup_KeepsItsOwnParts_AndRefreshPicksUpLaterRenderers()
    {
        var (root, parts) = Model();
        // The inner group is added first, so body and head already belong to it when the outer one
        // collects; only the tail is left.
        var inner = parts[0].SceneObject.AddComponent<RenderGroup>(); // body and head
        var outer = root.AddComponent<RenderGroup>();
        Assert.Equal(new[] { parts[0], parts[1] }, inner.Members);
        Assert.Equal(new[] { parts[2] }, outer.Members);

        var late = Part("Hat", root.Transform);
        Assert.Null(late.Group);
        // The version has to change along with the member list, so that a reader holding the old
        // number can tell its copy is out of date.
        int v = outer.MembersVersion;
        outer.Refresh();
        Assert.Equal(new[] { parts[2], late }, outer.Members);
        Assert.NotEqual(v, outer.MembersVersion);
    }

    [Fact]
    public void AClone_GroupsItsOwnRenderers_NotTheTemplates()
    {
        var (root, parts) = Model();
        var group = root.AddComponent<RenderGroup>();
        var clone = _w.World.Instantiate(root);
        var cloneGroup = clone.GetComponent<RenderGroup>()!;
        Assert.Equal(3, cloneGroup.Members.Count);
        Assert.All(cloneGroup.Members, m => Assert.DoesNotContain(m, parts));
        Assert.All(cloneGroup.Members, m => Assert.Same(cloneGroup, m.Group));
        Assert.Equal(parts, group.Members);
        Assert.Equal(2, _w.World.Renderers.Groups.Count);
    }

    [Fact]
    public void AGroup_TakesAtMostMaxMembers_TheRestDrawOnTheirOwn()
    {
        var root = _w.Create("Big");
        var parts = new List<MeshRenderer>();
        // Parts are added in hierarchy order, so Skip(MaxMembers) below picks exactly the last
        // three, for which the group has no room.
        for (int i = 0; i < RenderGroup.MaxMembers + 3; i++) parts.Add(Part("P" + i, root.Transform));
        var group = root.AddComponent<RenderGroup>();
        Assert.Equal(RenderGroup.MaxMembers, group.Members.Count);
        Assert.All(parts.Skip(RenderGroup.MaxMembers), p => Assert.Null(p.Group));
    }

    [Fact]
    public void TheLooseList_HoldsExactlyTheMovingRenderersNoDrawingGroupTakes()
    {
        var (root, parts) = Model();
        var loner = Make("Loner");
        // The same list object is checked to the end, so it must be updated in place. It starts
        // with the three model parts and the loner.
        var loose = _w.World.Renderers.Loose;
        Assert.Equal(4, loose.Count);

        var group = root.AddComponent<RenderGroup>();
        Assert.Equal(new[] { loner }, loose);

        // Refreshing picks up a later part and leaves nothing of the group behind in the list.
        var late = Part("Hat", root.Transform);
        Assert.Contains(late, loose);
        group.Refresh();
        Assert.Equal(new[] { loner }, loose);

        // A disabled group hands its parts back; a static or disabled part is in no list.
        group.Enabled = false;
        // Body, head, tail, hat and loner make 5; a static body and a disabled head bring that
        // down to 3.
        Assert.Equal(5, loose.Count);
        parts[0].IsStatic = true;
        parts[1].Enabled = false;
        Assert.Equal(3, loose.Count);
        group.Enabled = true;
        Assert.Equal(new[] { loner }, loose);
        // Both parts become eligible again while the group is enabled, so they must go to the
        // group and not appear in the list.
        parts[0].IsStatic = false;
        parts[1].Enabled = true;
        Assert.Equal(new[] { loner }, loose);

        // A clone's parts join its own group, not the list.
        _w.World.Instantiate(root);
        Assert.Equal(new[] { loner }, loose);
        // Group and parts go inactive together here; the group letting go of its parts must not
        // put them in the list.
        root.SetActive(false);
        Assert.Equal(new[] { loner }, loose);
    }

    /// <summary>
    /// The loner sits under a root of its own, so a group on the model cannot collect it.
    /// </summary>
    private MeshRenderer Make(string name) => Part(name, _w.Create(name + " root").Transform);
}
