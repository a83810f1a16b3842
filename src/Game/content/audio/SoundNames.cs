namespace Game.Content.Audio;

/// <summary>
/// Names of the effects in "Sounds". Variants share a prefix, so playing by the prefix picks one of them
/// at random; the lists are what the battle hands to guns, bullets and rockets as their clip lists.
/// </summary>
public static class SoundNames
{
    public const string Click = "click";
    public const string Win = "win";
    public const string Lose = "lose";

    public const string ShotPrefix = "shot_";
    public const string ArmourHitPrefix = "hit_armor_";
    public const string BodyHitPrefix = "hit_body_";
    public const string RocketLaunchPrefix = "rocket_launch_";
    public const string RocketExplosionPrefix = "rocket_explosion_";
    public const string RamPrefix = "ram_";

    public const string CarExplosion = "car_explosion";
    public const string ArmourBreak = "armor_break";

    /// <summary>Seamless one-second loop for a running engine.</summary>
    public const string EngineLoop = "engine_loop";

    /// <summary>Repeating alarm while the player's car is nearly destroyed.</summary>
    public const string LowHealth = "low_health";

    /// <summary>Machine-gun shots (the battle's <c>bulSounds</c>).</summary>
    public static IReadOnlyList<string> Shots { get; } = Numbered(ShotPrefix, Effects.WeaponSounds.ShotVariants);

    /// <summary>Bullet hits on an armoured car (<c>yesArmor</c>).</summary>
    public static IReadOnlyList<string> ArmourHits { get; } = Numbered(ArmourHitPrefix, Effects.ImpactSounds.ArmourHitVariants);

    /// <summary>Bullet hits on a bare car (<c>noArmor</c>).</summary>
    public static IReadOnlyList<string> BodyHits { get; } = Numbered(BodyHitPrefix, Effects.ImpactSounds.BodyHitVariants);

    /// <summary>Rocket launches (a rocket's start sounds).</summary>
    public static IReadOnlyList<string> RocketLaunches { get; } = Numbered(RocketLaunchPrefix, 2);

    /// <summary>Rocket blasts (a rocket's damage sounds).</summary>
    public static IReadOnlyList<string> RocketExplosions { get; } = Numbered(RocketExplosionPrefix, 2);

    /// <summary>Car-on-car crashes.</summary>
    public static IReadOnlyList<string> Rams { get; } = Numbered(RamPrefix, 2);

    private static string[] Numbered(string prefix, int count)
    {
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = prefix + (i + 1);
        return names;
    }
}
