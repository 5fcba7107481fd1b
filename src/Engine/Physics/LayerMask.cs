namespace Boneland.Engine.Physics;

/// <summary>A set of physics layers as a bit mask: bit i selects layer i of <see cref="PhysicsLayers"/>.</summary>
public readonly record struct LayerMask(int Value)
{
    public static LayerMask None => new(0);

    public static LayerMask All => new(-1);

    /// <summary>The mask of one layer index (0 to 31).</summary>
    public static LayerMask Of(int layer)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer index is 0 to 31.");
        return new LayerMask(1 << layer);
    }

    /// <summary>The mask of the named layers, as content files write it; unknown names throw.</summary>
    public static LayerMask FromNames(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        int v = 0;
        foreach (var n in names) v |= 1 << PhysicsLayers.FromName(n);
        return new LayerMask(v);
    }

    public bool Contains(int layer) => (uint)layer < 32 && (Value & (1 << layer)) != 0;

    public LayerMask With(int layer) => this | Of(layer);

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Value | b.Value);

    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Value & b.Value);

    public static LayerMask operator ~(LayerMask a) => new(~a.Value);

    public override string ToString()
    {
        if (Value == 0) return "None";
        if (Value == -1) return "All";
        var parts = new List<string>();
        for (int i = 0; i < 32; i++) if (Contains(i)) parts.Add(PhysicsLayers.NameOf(i));
        return string.Join("|", parts);
    }
}
