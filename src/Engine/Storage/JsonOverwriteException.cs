namespace Boneland.Engine.Storage;

/// <summary>
/// The text could not be applied to the object: it is not JSON, or a value has the wrong type for
/// its field. The message names the field path (for example "playerSaveData.Money: expected an
/// integer"). The target object is left exactly as it was.
/// </summary>
public sealed class JsonOverwriteException : Exception
{
    public JsonOverwriteException(string message, Exception? inner = null) : base(message, inner) { }
}
