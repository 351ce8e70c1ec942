using Touchline.Engine.UI;
using Touchline.Save;

namespace Touchline.Developer;

/// <summary>
/// Wipes every saved value and starts the scene again from a first launch. The empty store is
/// flushed before anything else can write, so an interrupted wipe leaves either the old save or
/// none of it.
/// </summary>
public class ClearPrefsButton : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => Clear();

    public static void Clear()
    {
        Prefs.DeleteAll();
        Prefs.Save();
        Log.Info("developer: saved data wiped, the scene starts again");
        SceneManager.ReloadActiveScene();
    }
}
