using Boneland.Engine.Scene;

namespace Content.Scripts.Managers;

/// <summary>
/// Base of every manager: one registered instance per manager type, reached through
/// <see cref="Instance"/>. Registration is explicit (<see cref="SetSingleton"/>), the last call wins,
/// and the slot is never cleared.
/// </summary>
public abstract class SingletonBehaviour<T> : Component where T : SingletonBehaviour<T>
{
    private static T? _instance;

    /// <summary>The registered instance: no scene lookup, no lazy creation, no check.</summary>
    public static T Instance => _instance!;

    /// <summary>True once some instance has registered (for callers that may run before the start sequence).</summary>
    public static bool HasInstance => _instance != null;

    public void SetSingleton(T obj) => _instance = obj;

    /// <summary>Forgets the registered instance; only for tests that build several games in one process.</summary>
    internal static void ResetForTests() => _instance = null;
}
