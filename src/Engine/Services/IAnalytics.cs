namespace Boneland.Engine.Services;

/// <summary>Publisher analytics: one set-up call and mission reports with a parameter dictionary.</summary>
public interface IAnalytics
{
    void Initialize();
    void MissionStarted(int missionId, IReadOnlyDictionary<string, object> parameters);
    void MissionCompleted(IReadOnlyDictionary<string, object> parameters);
    void MissionFailed(IReadOnlyDictionary<string, object> parameters);
}
