namespace Game.Content.Arenas;

/// <summary>The battle arenas, built in code into the current scene.</summary>
public static class Arenas
{
    public static readonly IReadOnlyList<string> Names = ["loca_1", "loca_2"];

    /// <summary>Builds "loca_1" (desert quarry) or "loca_2" (industrial yard at night) into the current scene.</summary>
    public static ArenaLayout Build(string name) => name switch
    {
        "loca_1" => QuarryArena.Build(),
        "loca_2" => YardArena.Build(),
        null => throw new ArgumentNullException(nameof(name)),
        _ => throw new ArgumentException($"there is no arena \"{name}\"; the arenas are {string.Join(", ", Names)}", nameof(name)),
    };
}
