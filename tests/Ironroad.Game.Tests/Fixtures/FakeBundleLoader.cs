using Ironroad.Game.Content;

namespace Ironroad.Game.Tests.Fixtures;

/// <summary>A scene bundle loader that only records the tasks it was asked to start.</summary>
public sealed class FakeBundleLoader : ISceneBundleLoader
{
    public List<SceneBundleTask> Started { get; } = new();
    public void StartTask(SceneBundleTask task) => Started.Add(task);
}
