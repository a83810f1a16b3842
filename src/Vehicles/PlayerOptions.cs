namespace Vehicles;

/// <summary>How hard the computer-driven cars are; <see cref="Normal"/> is the bots' own behaviour.</summary>
public enum BotDifficulty { Easy, Normal, Hard }

/// <summary>How far the chase camera stays behind the player's car.</summary>
public enum CameraDistance { Near, Normal, Far }
