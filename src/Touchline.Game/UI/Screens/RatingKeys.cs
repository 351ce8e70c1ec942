namespace Touchline.UI.Screens;

/// <summary>Chooses the rate prompt's stars without a pointer: keys 1 to 5, or left and right (keys or d-pad) one star at a time.</summary>
public class RatingKeys : Component
{
    public RatePanel? panel;

    protected override void Update()
    {
        if (panel is null || !panel.IsShown || panel.stars.Length == 0)
        {
            return;
        }

        var most = panel.stars.Length;
        for (var i = 1; i <= Math.Min(most, 9); i++)
        {
            if (Engine.Input.GetKeyDown(Key.Digit0 + i))
            {
                panel.SetRating(i);
                return;
            }
        }

        var step = 0;
        if (Engine.Input.GetKeyDown(Key.Right) || Engine.Input.GetKeyDown(Key.D) || Engine.Input.GetButtonDown(GamepadButton.DPadRight))
        {
            step = 1;
        }
        else if (Engine.Input.GetKeyDown(Key.Left) || Engine.Input.GetKeyDown(Key.A) || Engine.Input.GetButtonDown(GamepadButton.DPadLeft))
        {
            step = -1;
        }

        if (step != 0)
        {
            panel.SetRating(Math.Clamp(panel.CurrentRating + step, 1, most));
        }
    }
}
