using Touchline.Engine.Physics;

namespace Touchline.Gameplay;

/// <summary>Spawns guards from the template at the four mirrored corners of its position, paced by the level's curves.</summary>
public class SecuritySpawner : Component
{
    public static SecuritySpawner? Instance { get => SceneInstance<SecuritySpawner>.Current; private set => SceneInstance<SecuritySpawner>.Current = value; }

    public GameObject? template;
    public int maxCount = 20;
    public float timeBetweenSpawns = 2f;
    public float speed = 1f;
    public float timeLastSpawn;
    public int counter;
    public List<GameObject> spawnedFolks = new();

    protected override void Awake()
    {
        Instance = this;
        LevelTransitionStarted.AddListener(OnLevelTransitionStarted);
    }

    protected override void OnDestroy() => LevelTransitionStarted.RemoveListener(OnLevelTransitionStarted);

    protected override void Start() => Spawn();

    protected override void Update()
    {
        // A caught, won or left run sends no more guards: home shows the footballer on his own.
        if (ThirdPersonUserControl.Instance?.Run.HasEnded == true)
        {
            return;
        }

        if (Time.time - timeLastSpawn > timeBetweenSpawns)
        {
            Spawn();
        }
    }

    public void Init(int level)
    {
        ClearGuards();
        timeLastSpawn = 0f;
        counter = 0;
        var controller = GameController.Instance();
        if (controller is not null)
        {
            timeBetweenSpawns = 1f / controller.securitySpawnRate.Evaluate(level);
            speed = controller.securitySpeed.Evaluate(level);
        }
    }

    /// <summary>After a revive: the pitch is cleared and spawning starts over from the first corner.</summary>
    public void Restart()
    {
        ClearGuards();
        counter = 0;
        timeLastSpawn = Time.time;
    }

    public void Spawn()
    {
        if (template is null || spawnedFolks.Count >= maxCount)
        {
            return;
        }

        timeLastSpawn = Time.time;
        var corner = template.transform.position;
        var position = new Vector3(
            counter % 2 == 0 ? corner.X : -corner.X,
            corner.Y,
            counter % 4 is 0 or 1 ? corner.Z : -corner.Z);
        var copy = GameObject.Instantiate(template, position, Quaternion.Identity, transform);
        if (copy.GetComponent<CharacterMotor>() is { } motor)
        {
            motor.animSpeedMultiplier = speed * (0.75f + 0.5f * Rng.Value);
        }

        copy.SetActive(true);
        spawnedFolks.Add(copy);
        counter++;
    }

    // The curtain hides the pitch: the guards leave under it, so home shows the footballer on his own.
    private void OnLevelTransitionStarted(LevelTransitionStarted eventData) => ClearGuards();

    // Dropped guards are never shown again, so they go for good.
    private void ClearGuards() => SpawnedObjects.DropAll(spawnedFolks);
}
