using System.Globalization;

namespace Touchline.Gameplay;

/// <summary>
/// Where the gauge fills: over time while the run goes on, faster while the footballer dances or
/// carries the ball, and by a bonus per coin; the combo label shows the multiplier that applies.
/// The values it works on are the footballer's own designer fields.
/// </summary>
public sealed class ProgressGauge
{
    private readonly ThirdPersonUserControl owner;
    private float comboShown = float.NaN;

    public ProgressGauge(ThirdPersonUserControl owner) => this.owner = owner;

    /// <summary>An empty gauge, and the level's gain and dance multiplier from the difficulty curves.</summary>
    public void SetUp(int level)
    {
        owner.progress = 0f;
        if (GameController.Instance() is { } controller)
        {
            owner.progressSpeed = controller.attentionGainNormal.Evaluate(level);
            owner.progressDanceMultiplier = controller.attentionGainBonusMultiplier.Evaluate(level);
        }
    }

    /// <summary>
    /// Once a frame: shows the gauge as it stood, then fills it by this frame's gain. True when it was
    /// already full, which wins the run; only a run that goes on gains, an ended one keeps its gauge.
    /// </summary>
    public bool Fill(float deltaTime)
    {
        var control = owner;
        if (control.progressBar is not null)
        {
            control.progressBar.value = control.progress;
        }

        if (!control.Run.IsRunning)
        {
            HideCombo();
            return false;
        }

        if (control.progress < ThirdPersonUserControl.Goal)
        {
            var ball = SoccerBall.Instance;
            if (control.isDancing)
            {
                control.progress += control.progressSpeed * control.progressDanceMultiplier * deltaTime;
                ShowCombo(control.progressDanceMultiplier);
            }
            else if (ball is not null && ball.isCarried)
            {
                control.progress += control.progressSpeed * control.progressBallMultiplier * deltaTime;
                ShowCombo(control.progressBallMultiplier);
            }
            else
            {
                control.progress += control.progressSpeed * deltaTime;
                HideCombo();
            }

            return false;
        }

        return control.progress >= ThirdPersonUserControl.Goal;
    }

    /// <summary>A coin's bonus, paid whatever the footballer is doing while the run goes on; an ended run takes no more.</summary>
    public void CollectBonus(Vector3 pos)
    {
        if (!owner.Run.IsRunning)
        {
            return;
        }

        owner.progress += owner.coinBonus;
        PointsPopupPool.Instance?.Show(owner.coinBonus, pos);
    }

    private void ShowCombo(float multiplier)
    {
        if (owner.comboText is not { } label)
        {
            return;
        }

        // Written only when the multiplier changes, so a steady run builds no strings.
        if (multiplier != comboShown)
        {
            comboShown = multiplier;
            label.text = "x" + multiplier.ToString(CultureInfo.InvariantCulture);
        }

        if (!label.gameObject.activeSelf)
        {
            label.gameObject.SetActive(true);
        }
    }

    private void HideCombo()
    {
        if (owner.comboText is { } label && label.gameObject.activeSelf)
        {
            label.gameObject.SetActive(false);
        }
    }
}
