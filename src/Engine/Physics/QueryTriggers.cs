namespace Boneland.Engine.Physics;

/// <summary>Whether a query reports trigger colliders on the layers it selects.</summary>
public enum QueryTriggers
{
    /// <summary>Triggers on the selected layers count, as solid colliders do (the default).</summary>
    Include,
    /// <summary>Only solid colliders count.</summary>
    Ignore,
}
