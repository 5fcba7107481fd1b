namespace Boneland.Engine.Services;

/// <summary>The engine's log.</summary>
public interface ILog
{
    void Info(string message);
    void Warning(string message);
    void Error(string message);
}
