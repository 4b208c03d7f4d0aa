namespace Ironroad.Scenes.Placeholders;

/// <summary>The start screen's stand-in: opens a scene by name when asked (a button binds to it).</summary>
public sealed class StartMenu : Component
{
    public string firstScene = "test_level";

    public void OpenScene(string name) => Engine.Scenes.Load(string.IsNullOrEmpty(name) ? firstScene : name);
}
