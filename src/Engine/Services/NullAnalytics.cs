/*
 * Implements every IAnalytics call with an empty body, so callers can report missions without a
 * null check or any file access.
 */
namespace Boneland.Engine.Services;

/// <summary>Analytics that keeps nothing (worlds made by tests).</summary>
public sealed class NullAnalytics : IAnalytics
{
    public void Initialize() { }
    public void MissionStarted(int missionId, IReadOnlyDictionary<string, object> parameters) { }
    public void MissionCompleted(IReadOnlyDictionary<string, object> parameters) { }
    public void MissionFailed(IReadOnlyDictionary<string, object> parameters) { }
}
