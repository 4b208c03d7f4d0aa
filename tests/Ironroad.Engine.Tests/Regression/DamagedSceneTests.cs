/*
 * Checks that a scene whose data cannot be read is reported as an error while the scene before it
 * stays active.
 */
using Ironroad.Engine;

namespace Ironroad.Engine.Tests.Regression;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters here because the log
/// event is static and shared.
/// </summary>
[Collection("runtime")]
public sealed class DamagedSceneTests : IDisposable
{
    private readonly Engine.Runtime _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Fails while preparing. Populate throws a different message, so the final check on the text
    /// also shows which of the two was reached.
    /// </summary>
    private sealed class Damaged : IPreparedSceneSource
    {
        public void Prepare() => throw new InvalidDataException("damaged.scene.json: $.objects[0]: unknown type 'Rocket'");
        public void Populate(Engine.Runtime runtime) => throw new InvalidOperationException("never reached");
    }

    [Fact]
    public void ADamagedSceneLeavesTheCurrentSceneInPlaceAndTheLoopRunning()
    {
        _game.Scenes.RegisterBuiltIn("menu", new CodeScene(_ => new GameObject("Menu Manager")));
        _game.Scenes.RegisterDelivered("broken", new Damaged());
        _game.Scenes.LoadNow("menu");
        var errors = new List<string>();
        void Listen(LogLevel level, string message) { if (level == LogLevel.Error) errors.Add(message); }
        Log.Written += Listen;
        try
        {
            Scenes.Load("broken");
            // If the failure escaped from the loop, one of these calls would throw and end the
            // test.
            _game.RunFrame(1f / 60f);
            _game.RunFrame(1f / 60f);
        }
        finally
        {
            // The event outlives the test, so the handler has to be removed even when a frame
            // throws.
            Log.Written -= Listen;
        }

        Assert.Equal("menu", _game.Scenes.ActiveName);
        Assert.NotNull(_game.Find("Menu Manager"));
        Assert.Contains(errors, e => e.Contains("'broken' could not be loaded") && e.Contains("unknown type 'Rocket'"));
    }
}
