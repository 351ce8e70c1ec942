namespace Touchline.Gameplay;

/// <summary>What a spawner does with the objects it made once a level is done with them.</summary>
internal static class SpawnedObjects
{
    /// <summary>
    /// Hides and destroys every object of the list that is still alive, then empties the list;
    /// hidden first, so nothing of them shows or collides in the frame before the destruction.
    /// </summary>
    public static void DropAll(List<GameObject> objects)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var spawned = objects[i];
            if (!spawned.IsDestroyed)
            {
                spawned.SetActive(false);
                GameObject.Destroy(spawned);
            }
        }

        objects.Clear();
    }
}
