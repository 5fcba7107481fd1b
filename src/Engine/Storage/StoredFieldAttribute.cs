namespace Boneland.Engine.Storage;

/// <summary>
/// Marks a non-public field (or, with <c>[field: StoredField]</c>, the backing field of an
/// auto-property) as part of the object's stored text. Public instance fields are stored without
/// it; mark a public field <see cref="NonSerializedAttribute"/> to leave it out.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class StoredFieldAttribute : Attribute
{
}
