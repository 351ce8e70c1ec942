using System.Collections;
using Touchline.UI;

namespace Touchline.Collection;

/// <summary>Pops up on every unlock and hides itself <see cref="showDuration"/> seconds after the last one.</summary>
public class CollectibleUnlockedToast : Panel
{
    public float showDuration = 3f;

    private Coroutine? hideTimer;

    protected override void Awake()
    {
        base.Awake();
        CollectibleUnlocked.AddListener(OnCollectibleUnlocked);
    }

    protected override void OnDestroy()
    {
        CollectibleUnlocked.RemoveListener(OnCollectibleUnlocked);
        base.OnDestroy();
    }

    protected override void OnShow()
    {
        base.OnShow();
        if (hideTimer is not null)
        {
            StopCoroutine(hideTimer);
        }

        hideTimer = StartCoroutine(HideLater());
    }

    private void OnCollectibleUnlocked(CollectibleUnlocked eventData) => Show(true);

    private IEnumerator HideLater()
    {
        // Real time, as the interface's other timers: game time may stand still behind a screen.
        yield return new WaitForSecondsRealtime(showDuration);
        hideTimer = null;
        Hide(true);
    }
}
