namespace Ironroad.Game.Modes;

/// <summary>A button that cycles a set of lights: each press shows the next object and hides the others.</summary>
public class LightsOnOff : Component
{
    public GameObject?[] objects = [];
    public int l_CurrentActiveObject;

    public void lightsTurn()
    {
        if (objects.Length == 0) return;
        int next = l_CurrentActiveObject + 1 >= objects.Length ? 0 : l_CurrentActiveObject + 1;
        for (int i = 0; i < objects.Length; i++)
            if (objects[i] is { IsAlive: true } o) o.SetActive(i == next);
        l_CurrentActiveObject = next;
    }
}
