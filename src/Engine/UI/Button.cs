using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A clickable area: the <see cref="Graphic"/> on its object is the hit area and shows the state
/// by its tint (darker while pressed with the pointer over it, faded while not interactable). A
/// click is a release over the button by the pointer that pressed it.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? _targetGraphic;
    private bool _pointerDown;
    private bool _pointerInside;

    public bool Interactable { get; set; } = true;

    /// <summary>Raised on a click, before the <see cref="OnClick"/> listeners.</summary>
    public event Action? Clicked;

    public ButtonClickedEvent OnClick { get; } = new();

    /// <summary>The graphic tinted to show the state; the one on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (_targetGraphic == null || _targetGraphic.IsDestroyed)
            {
                _targetGraphic = GetComponent<Graphic>();
            }

            return _targetGraphic;
        }

        set => _targetGraphic = value;
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Interactable itself and under no canvas group that switches interaction off.</summary>
    public bool IsInteractable => Interactable && CanvasGroup.InteractableAbove(GameObject);

    public bool IsPressed => _pointerDown && _pointerInside;

    /// <summary>Clicks the button from code, as a pointer would (only when interactable).</summary>
    public void Press()
    {
        if (IsActiveAndEnabled && IsInteractable)
        {
            Click();
        }
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        _pointerDown = true;
        _pointerInside = true;
        RefreshTint();
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        _pointerDown = false;
        RefreshTint();
    }

    void IPointerEnterHandler.OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        RefreshTint();
    }

    void IPointerExitHandler.OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        RefreshTint();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Press();

    protected internal override void OnEnable() => RefreshTint();

    protected internal override void OnDisable()
    {
        _pointerDown = false;
        _pointerInside = false;
        if (TargetGraphic is { } graphic)
        {
            graphic.Tint = NormalColor;
        }
    }

    // Interactable can change at any time (a canvas group fading in); the tint follows each frame.
    protected internal override void LateUpdate() => RefreshTint();

    private void Click()
    {
        try
        {
            Clicked?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }

        OnClick.Invoke();
    }

    private void RefreshTint()
    {
        var graphic = TargetGraphic;
        if (graphic == null)
        {
            return;
        }

        var tint = !IsInteractable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
        if (graphic.Tint != tint)
        {
            graphic.Tint = tint;
        }
    }
}
