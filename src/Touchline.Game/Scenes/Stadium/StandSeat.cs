namespace Touchline.Scenes.Stadium;

/// <summary>One place in a stand: where a spectator stands, which way it faces (yaw degrees) and its row.</summary>
public readonly record struct StandSeat(StandSide side, int row, Vector3 position, float yaw);
