namespace Velmora.Engine.UI;

/// <summary>A switch: a click flips <see cref="isOn"/>, shows or hides its check graphic and tells <see cref="onValueChanged"/>.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _graphic;

    public UIEvent<bool> onValueChanged { get; } = new();

    /// <summary>Drawn while the toggle is on.</summary>
    public Graphic? graphic
    {
        get => _graphic;
        set { _graphic = value; ShowState(); }
    }

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            ShowState();
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without telling the listeners (for restoring saved settings).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowState();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        isOn = !isOn;
    }

    private void ShowState()
    {
        if (_graphic != null && !_graphic.IsDestroyed) _graphic.enabled = _isOn;
    }
}
