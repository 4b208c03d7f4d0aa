/*
 * Fixes when and in what order the runtime calls component hooks, from creation through frames,
 * activation and focus changes to destruction and scene loads. Most tests put a Recorder on an
 * object, run frames through RuntimeFixture and compare Recorder.Journal with the expected
 * "label.hook" entries. The journal is static, so the constructor empties it before each test.
 * Several tests empty it again after their setup, to leave out the wake and enable entries.
 */
using Ironroad.Engine;

namespace Ironroad.Engine.Tests.Core;

/// <summary>
/// xUnit runs classes of one collection one after another, which these need because they share
/// static state such as the journal and Time.
/// </summary>
[Collection("runtime")]
public sealed class LifecycleTests : IDisposable
{
    private readonly RuntimeFixture _f = new();

    public LifecycleTests() => Recorder.Journal.Clear();
    public void Dispose() => _f.Dispose();

    [Fact]
    public void WakeAndEnableRunInsideAddBeforeItReturns()
    {
        var obj = new GameObject("a");
        obj.AddComponent<Recorder>();
        Assert.Equal(new[] { "r.wake", "r.enable" }, Recorder.Journal);
    }

    [Fact]
    public void FirstFrameRunsBeforeStepsAndStepsRunInOrder()
    {
        new GameObject("a").AddComponent<Recorder>();
        Recorder.Journal.Clear();
        // 0.02 s physics step: the first 60 Hz frame (0.0167 s) has no step, the second has one.
        _f.RunFrames(2);
        // The first-frame hook comes once only, and in the second frame the physics step precedes
        // the frame hook.
        Assert.Equal(new[] { "r.first", "r.frame", "r.late", "r.physics", "r.frame", "r.late" }, Recorder.Journal);
    }

    [Fact]
    public void AllPendingFirstFramesRunBeforeAnyFrameStep()
    {
        // AddComponent has already run the wake and enable hooks under the default label "r" by
        // the time Label is set, so those entries are cleared below.
        new GameObject("a").AddComponent<Recorder>().Label = "a";
        new GameObject("b").AddComponent<Recorder>().Label = "b";
        Recorder.Journal.Clear();
        _f.RunFrames(1);
        // Each phase finishes for both objects before the next begins, and within a phase they go
        // in creation order.
        Assert.Equal(new[] { "a.first", "b.first", "a.frame", "b.frame", "a.late", "b.late" }, Recorder.Journal);
    }

    [Fact]
    public void InactiveObjectWakesOnlyWhenActivatedAndThenGetsItsFirstFrame()
    {
        var obj = GameObject.CreateTemplate("a");
        obj.AddComponent<Recorder>();
        // A template's components do not wake when added, and deactivating the object before Adopt
        // keeps them asleep once it joins the game. Without this line Adopt would bring in an
        // active object and the journal could not be expected to stay empty.
        obj.SetActive(false);
        _f.Game.Adopt(obj);
        _f.RunFrames(3);
        Assert.Empty(Recorder.Journal);

        obj.SetActive(true);
        Assert.Equal(new[] { "r.wake", "r.enable" }, Recorder.Journal);
        Recorder.Journal.Clear();
        _f.RunFrames(1);
        Assert.Equal("r.first", Recorder.Journal[0]);
    }

    /// <summary>
    /// Three ways to the same silence: at the component, at its object and at the parent. The last
    /// needs a component whose object has a parent, which the test builds.
    /// </summary>
    public static TheoryData<string, Action<Component>> Silencers => new()
    {
        { "component disabled", c => c.Enabled = false },
        { "object deactivated", c => c.GameObject.SetActive(false) },
        { "parent deactivated", c => c.Transform.Parent!.GameObject.SetActive(false) },
    };

    [Theory]
    [MemberData(nameof(Silencers))]
    public void SilencedComponentsGetNoSteps(string why, Action<Component> silence)
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var recorder = child.AddComponent<Recorder>();
        // Uses up the first-frame hook, so the silence is tested on a component that is already
        // running.
        _f.RunFrames(1);
        silence(recorder);
        // Cleared after silencing, because Recorder also notes the disable hook, which is not a
        // step.
        Recorder.Journal.Clear();
        // Four frames are about 0.067 s, enough for several 0.02 s physics steps, so a physics
        // hook that still ran would show up too.
        _f.RunFrames(4);
        Assert.True(Recorder.Journal.Count == 0, $"{why}: expected no steps, got {string.Join(",", Recorder.Journal)}");
    }

    [Fact]
    public void DestroyedObjectReadsAsMissingButKeepsItsFields()
    {
        var obj = new GameObject("record") { Tag = "MenuManager" };
        var recorder = obj.AddComponent<Recorder>();
        recorder.Label = "kept";
        // Without a delay the destruction takes effect at once; no frame runs before the checks
        // below.
        GameObject.Destroy(obj);

        Assert.False(obj.IsAlive, "the object should read as destroyed");
        Assert.False(recorder.Alive(), "its component should read as missing");
        Assert.Null(GameObject.Find("record"));
        Assert.Null(GameObject.FindWithTag("MenuManager"));
        // The C# object outlives its place in the game, so plain fields can still be read through
        // an old reference.
        Assert.Equal("kept", recorder.Label);
        Assert.Contains("kept.destroyed", Recorder.Journal);
    }

    [Fact]
    public void ObjectsOfADisposedGameReadAsGoneWithoutTheirHooks()
    {
        var kept = new GameObject("manager");
        var child = new GameObject("child");
        child.Transform.SetParent(kept.Transform);
        var recorder = child.AddComponent<Recorder>();
        recorder.Label = "old";
        Recorder.Journal.Clear();

        // The fixture reads HookErrors and disposes the same runtime again after the test, so
        // Runtime has to accept both once disposed.
        _f.Game.Dispose();

        Assert.False(kept.IsAlive, "an object of a disposed game should read as gone");
        Assert.False(recorder.Alive(), "its components too, the children's included");
        Assert.Equal(0, _f.Game.ObjectCount);
        Assert.DoesNotContain("old.destroyed", Recorder.Journal);
    }

    [Fact]
    public void DelayedDestroyWaitsForScaledTime()
    {
        var obj = new GameObject("coin");
        GameObject.Destroy(obj, 0.5f);
        // Frame 29 is at about 0.483 s and frame 30 at 0.5 s, so the object must go on exactly the
        // thirtieth.
        _f.RunFrames(29);
        Assert.True(obj.IsAlive, "expected the object alive before 0.5 s");
        _f.RunFrames(1);
        Assert.False(obj.IsAlive, "expected the object destroyed at 0.5 s");
    }

    [Fact]
    public void FocusChangesReachRunningComponents()
    {
        new GameObject("a").AddComponent<Recorder>();
        _f.Game.RaiseFocusChanged(false);
        _f.Game.RaiseFocusChanged(true);
        Assert.Equal(new[] { "r.wake", "r.enable", "r.blur", "r.focus" }, Recorder.Journal);
    }

    [Fact]
    public void SceneLoadDestroysThePreviousSceneButNotKeptObjects()
    {
        _f.Game.Scenes.RegisterBuiltIn("one", new CodeScene(_ => new GameObject("in one")));
        _f.Game.Scenes.RegisterBuiltIn("two", new CodeScene(_ => new GameObject("in two")));
        _f.Game.Scenes.LoadNow("one");
        var kept = new GameObject("kept");
        kept.KeepOnSceneLoad();
        // Only requests the load: the old scene's object can still be found until the next frame,
        // whereas LoadNow above switches at once.
        Scenes.Load("two");
        Assert.NotNull(GameObject.Find("in one"));
        _f.RunFrames(1);

        Assert.Null(GameObject.Find("in one"));
        Assert.NotNull(GameObject.Find("in two"));
        Assert.True(kept.IsAlive, "expected the kept object to survive the load");
        // The index follows the order of registration from zero, so the second scene has index 1.
        Assert.Equal(("two", 1), (Scenes.ActiveName, Scenes.ActiveIndex));
    }
}
