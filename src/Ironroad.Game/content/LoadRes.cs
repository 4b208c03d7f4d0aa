namespace Ironroad.Game.Content;

/// <summary>An inert start-up component: its one operation does nothing.</summary>
public class LoadRes : Component
{
    public void LoadFromRes() { }
}
