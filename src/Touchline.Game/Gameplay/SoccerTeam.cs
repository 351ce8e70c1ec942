namespace Touchline.Gameplay;

/// <summary>The players on the pitch; stands them all up at level set-up.</summary>
public class SoccerTeam : Component
{
    public static SoccerTeam? Instance { get => SceneInstance<SoccerTeam>.Current; private set => SceneInstance<SoccerTeam>.Current = value; }

    public List<SoccerPlayer> players = new();

    protected override void Awake() => Instance = this;

    public void Init()
    {
        for (var i = 0; i < players.Count; i++)
        {
            players[i].Init();
        }
    }
}
