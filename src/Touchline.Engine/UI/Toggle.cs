namespace Touchline.Engine.UI;

/// <summary>
/// An on/off switch flipped by a click. Its <see cref="graphic"/> shows while on and its
/// <see cref="offGraphic"/> while off. In a <see cref="ToggleGroup"/> at most one is on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    [SceneData]
    private bool isOnField;

    [SceneData]
    private ToggleGroup? groupField;

    /// <summary>Shown (enabled) while the toggle is on.</summary>
    public Graphic? graphic;

    /// <summary>Shown (enabled) while the toggle is off.</summary>
    public Graphic? offGraphic;

    /// <summary>Called with the new state after every change made by a click or through <see cref="isOn"/>.</summary>
    public UIEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => isOnField;
        set => Set(value, true);
    }

    public ToggleGroup? group
    {
        get => groupField;
        set
        {
            if (groupField == value)
            {
                return;
            }

            groupField?.Unregister(this);
            groupField = value;
            if (value is not null && isActiveAndEnabled)
            {
                JoinGroup();
            }
        }
    }

    /// <summary>Changes the state without calling the listeners (the group still turns the others off, silently).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            isOn = !isOnField;
        }
    }

    internal void Set(bool value, bool sendCallback)
    {
        var inGroup = groupField is not null && groupField.Contains(this);
        if (!value && isOnField && inGroup && !groupField!.allowSwitchOff && !groupField.AnyOtherOn(this))
        {
            // The last toggle on stays on; only choosing another one turns it off.
            return;
        }

        if (isOnField == value)
        {
            return;
        }

        isOnField = value;
        if (value && inGroup)
        {
            groupField!.NotifyToggleOn(this, sendCallback);
        }

        ApplyGraphics();
        if (sendCallback)
        {
            onValueChanged.Invoke(value);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        ApplyGraphics();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (groupField is not null)
        {
            JoinGroup();
        }

        ApplyGraphics();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        groupField?.Unregister(this);
    }

    private void JoinGroup()
    {
        groupField!.Register(this);
        if (isOnField)
        {
            groupField.NotifyToggleOn(this, true);
        }
    }

    private void ApplyGraphics()
    {
        if (graphic is not null && !graphic.IsDestroyed)
        {
            graphic.enabled = isOnField;
        }

        if (offGraphic is not null && !offGraphic.IsDestroyed)
        {
            offGraphic.enabled = !isOnField;
        }
    }
}
