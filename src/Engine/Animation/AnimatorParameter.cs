namespace Boneland.Engine.Animation;

/// <summary>One named parameter of a controller, with its kind and starting value.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterKind kind, float defaultFloat, int defaultInt, bool defaultBool, int index)
    {
        Name = name;
        Id = ParameterIds.Of(name);
        Kind = kind;
        DefaultFloat = defaultFloat;
        DefaultInt = defaultInt;
        DefaultBool = defaultBool;
        Index = index;
    }

    public string Name { get; }

    /// <summary>The hashed id (<see cref="ParameterIds.Of"/>) that the allocation-free setters take.</summary>
    public int Id { get; }

    public AnimatorParameterKind Kind { get; }
    public float DefaultFloat { get; }
    public int DefaultInt { get; }
    public bool DefaultBool { get; }

    internal int Index { get; }
}
