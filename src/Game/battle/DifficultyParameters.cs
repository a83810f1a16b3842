using Vehicles;

namespace Game.Battle;

/// <summary>
/// What a difficulty level changes in the computer-driven cars, and all it changes: how closely their shots follow
/// their quarry, how long they take to open fire once a car is in their gun's line, and how fast they drive.
/// <see cref="Normal"/> changes nothing: the bots drive and shoot exactly as they do without levels. The
/// player's car is never touched.
/// </summary>
/// <param name="AimSpreadFactor">
/// Share of the sideways angle between the muzzle's line and the point where the quarry (the car last seen in the
/// gun's line) will be when the shot arrives that a shot keeps: 1 flies along the muzzle as it points, below 1 is
/// turned towards that point (0: dead on it). Only while that point lies within <see cref="AimConeDegrees"/> of the
/// muzzle's line.
/// </param>
/// <param name="ExtraSpreadDegrees">Each shot is scattered at random by up to this many degrees off its line.</param>
/// <param name="ReactionSeconds">A car must stay in the gun's line this long before the bot opens fire, gun and rocket.</param>
/// <param name="TopSpeedFactor">Times the car model's top speed.</param>
public readonly record struct DifficultyParameters(float AimSpreadFactor, float ExtraSpreadDegrees, float ReactionSeconds, float TopSpeedFactor)
{
    /// <summary>How far off the muzzle's line the quarry may be for shots to be turned towards it.</summary>
    public const float AimConeDegrees = 20f;

    public static readonly DifficultyParameters Easy = new(AimSpreadFactor: 1f, ExtraSpreadDegrees: 6f, ReactionSeconds: 0.8f, TopSpeedFactor: 0.8f);

    public static readonly DifficultyParameters Normal = new(AimSpreadFactor: 1f, ExtraSpreadDegrees: 0f, ReactionSeconds: 0f, TopSpeedFactor: 1f);

    public static readonly DifficultyParameters Hard = new(AimSpreadFactor: 0f, ExtraSpreadDegrees: 0f, ReactionSeconds: 0f, TopSpeedFactor: 1.2f);

    public static DifficultyParameters For(BotDifficulty level) => level switch
    {
        BotDifficulty.Easy => Easy,
        BotDifficulty.Normal => Normal,
        BotDifficulty.Hard => Hard,
        _ => throw new ArgumentOutOfRangeException(nameof(level), level, "not a difficulty level"),
    };

    /// <summary>Shots leave other than along the muzzle (false at <see cref="Normal"/>: no draw, no turn).</summary>
    public bool ChangesAim => AimSpreadFactor != 1f || ExtraSpreadDegrees > 0f;
}
