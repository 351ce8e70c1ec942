namespace Touchline.Engine.UI;

/// <summary>
/// Feeds the screen actions from the keyboard and the gamepad: Enter, Space or the south button
/// press the main control; Esc or the east button the back control.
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
            ScreenAction.Trigger(ScreenActionKind.Main);
        }
    }
}
