namespace Boneland.Engine.Animation;

/// <summary>
/// Turns a parameter name into the int id the animator's setters take, so per-frame calls
/// (the run speed, the blend values) skip string hashing. Stable across runs and processes
/// (32-bit FNV-1a over the UTF-16 code units); a controller refuses two names with the same id.
/// </summary>
public static class ParameterIds
{
    public static int Of(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            uint h = 2166136261;
            foreach (char ch in name)
            {
                h = (h ^ (byte)ch) * 16777619;
                h = (h ^ (byte)(ch >> 8)) * 16777619;
            }
            return (int)h;
        }
    }
}
