namespace Boneland.Engine.Services;

/// <summary>The engine's log.</summary>
public interface ILog
{
    void Info(string message);
    void Warning(string message);
    void Error(string message);

    /// <summary>Chatter a game writes many times a minute (a bite, a gate opening): kept, not printed by default.</summary>
    void Debug(string message) { }
}
