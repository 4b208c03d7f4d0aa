/*
 * Runs the garage scene in a headless Runtime and lets tests act on it through widget names. The
 * constructor resets the shared static state, registers the scenes, applies the caller's seeds and
 * only then loads, so the seeds are in the store when the menu starts. Dispose resets static state
 * again for the next test.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.Fixtures;
using Ironroad.Scenes.Garage;
using Ironroad.Scenes.Levels;

namespace Ironroad.Game.Tests.GarageSetup.Fixtures;

/// <summary>The real "garage" scene in a headless game, driven through its widgets by name.</summary>
public sealed class RealGarage : IDisposable
{
    public Runtime Run { get; }

    public RealGarage(Action? beforeLoad = null)
    {
        Prefs.Store = PreferenceStore.InMemory();
        GarageWorld.ResetClassWideState();
        AnalyticsLog.Local.Clear();
        AudioListener.Reset();
        GameRandom.Seed(42);
        App.OverrideLanguage("en");
        Run = new Runtime();
        Run.Scenes.RegisterBuiltIn(SceneNames.Garage, GarageScene.Source);
        PlaceholderLevels.RegisterBuiltIn(Run.Scenes);
        // Must stay after the store swap and before the load.
        beforeLoad?.Invoke();
        Reload();
    }

    public MainMenuManager Menu => MainMenuManager.manage!;

    public void Reload()
    {
        Run.Scenes.LoadNow(SceneNames.Garage);
        Frame();
    }

    public void Frame(int n = 1)
    {
        for (int i = 0; i < n; i++) Run.RunFrame(1f / 60f);
    }

    /// <summary>Clicks an active, usable button as a player would, then runs a frame.</summary>
    public void Click(string name)
    {
        // Find skips inactive objects here, so a button on a closed panel throws instead of being
        // clicked.
        var button = Run.Find(name)?.GetComponent<Button>() ?? throw new InvalidOperationException($"No active button '{name}'.");
        Assert.True(button.IsInteractable(), $"{name} can be clicked");
        button.Click();
        Frame();
    }

    /// <summary>
    /// Includes inactive objects, so state on a closed tab can be read too.
    /// </summary>
    public T Widget<T>(string name) where T : Component
        => Run.Find(name, includeInactive: true)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} '{name}'.");

    public bool Shown(string name) => Run.Find(name) is not null;

    public void Dispose()
    {
        Run.Dispose();
        GarageWorld.ResetClassWideState();
        AudioListener.Reset();
        App.OverrideLanguage(null);
    }
}
