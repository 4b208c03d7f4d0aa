namespace Ironroad.Engine.Ui;

/// <summary>
/// Shows <see cref="Notice"/> while <see cref="List"/> holds no live child, and hides it once something is added:
/// an empty list says so (and how to fill it) instead of showing a blank panel. Switches only on a change.
/// </summary>
public sealed class EmptyListNotice : Component
{
    public Transform? List;
    public GameObject? Notice;

    protected override void OnFrame() => Refresh();
    protected override void OnEnable() => Refresh();

    private void Refresh()
    {
        if (List is null || Notice is null) return;
        bool empty = true;
        for (int i = 0; i < List.ChildCount; i++)
            if (List.GetChild(i).GameObject.IsAlive) { empty = false; break; }
        if (Notice.ActiveSelf != empty) Notice.SetActive(empty);
    }
}
