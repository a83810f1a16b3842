using Engine;

namespace Game.Content.Models;

/// <summary>The ten paint colours of cars and weapons (colour ids 0 to 9), chosen to read well lit and in fog.</summary>
public static class Palette
{
    private static readonly Color[] Colors =
    [
        Color.FromBytes(214, 38, 38),   // red
        Color.FromBytes(36, 100, 220),  // blue
        Color.FromBytes(250, 200, 30),  // yellow
        Color.FromBytes(46, 170, 70),   // green
        Color.FromBytes(246, 120, 20),  // orange
        Color.FromBytes(130, 60, 200),  // purple
        Color.FromBytes(236, 236, 232), // white
        Color.FromBytes(58, 60, 66),    // graphite
        Color.FromBytes(30, 200, 215),  // cyan
        Color.FromBytes(240, 90, 170),  // pink
    ];

    public static readonly string[] Names = ["red", "blue", "yellow", "green", "orange", "purple", "white", "graphite", "cyan", "pink"];

    /// <summary>A fresh copy of the palette (callers may keep or change their own).</summary>
    public static Color[] ColorForBots => (Color[])Colors.Clone();

    public static int Count => Colors.Length;

    public static Color Get(int index) =>
        index >= 0 && index < Colors.Length ? Colors[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"palette colours are numbered 0 to {Colors.Length - 1}");
}
