namespace Ironroad.Engine.Ui;

/// <summary>A push button: a click runs its bound operations and its <see cref="Clicked"/> listeners.</summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<BoundOperation> OnClick = new();

    /// <summary>Code listeners, run after the bound operations. Not part of the scene data.</summary>
    public event Action? Clicked;

    /// <summary>What a user's click does: nothing unless the button is active and interactable.</summary>
    public void Click()
    {
        if (!IsAlive || !IsInteractable()) return;
        BoundOperation.InvokeAll(OnClick, this, null);
        Clicked?.Invoke();
    }

    public void OnPointerDown(PointerEvent e) { if (IsInteractable()) Pressed = true; }
    public void OnPointerUp(PointerEvent e) => Pressed = false;
    public void OnPointerClick(PointerEvent e) => Click();
}
