namespace Ironroad.Game.Content;

/// <summary>
/// The loader's fields one template task reads and writes: its link, asset name and parent (scene settings), the
/// template field and the delivered flag. Read when the task needs them, so a scene may change them until then.
/// </summary>
public sealed class TemplateSlot(
    Func<string?> link,
    Func<string?> assetName,
    Func<Transform?> parent,
    Action<GameObject> setTemplate,
    Action? setDelivered = null)
{
    public string Link => link() ?? "";
    public string AssetName => assetName() ?? "";
    public Transform? Parent => parent();
    public void SetTemplate(GameObject template) => setTemplate(template);
    public void SetDelivered() => setDelivered?.Invoke();
}
