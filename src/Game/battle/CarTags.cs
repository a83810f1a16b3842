namespace Game.Battle;

/// <summary>The tags that tell the cars apart.</summary>
public static class CarTags
{
    public const string Player = "Player";
    public const string Bot = "Bot";

    public static bool IsCar(string tag) => tag == Player || tag == Bot;
}
