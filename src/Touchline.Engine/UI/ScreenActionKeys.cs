namespace Touchline.Engine.UI;

/// <summary>
/// Feeds the screen actions from the keyboard and the gamepad: Enter, Space or the south button
/// press the ringed control (see <see cref="KeyboardFocus"/>) or else the main one; Esc or the east button the back control.
/// </summary>
public sealed class ScreenActionKeys : Component
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetButtonDown(GamepadButton.East))
        {
            ScreenAction.Trigger(ScreenActionKind.Back);
        }
        else if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetButtonDown(GamepadButton.South))
        {
            // A control ringed with Tab goes before the screen's main one.
            if (!KeyboardFocus.PressFocused())
            {
                ScreenAction.Trigger(ScreenActionKind.Main);
            }
        }
    }
}
