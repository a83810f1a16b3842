using Engine;
using Game.Audio;

namespace Game.Battle;

/// <summary>Clip lists for effects whose templates (or scenes) were made without them, filled from the loaded sound library.</summary>
internal static class BattleClips
{
    /// <summary>Fills an empty <paramref name="into"/> with the loaded clips of <paramref name="names"/> (nothing when none are loaded yet).</summary>
    public static void FillOnce(List<AudioClip> into, IReadOnlyList<string> names)
    {
        if (into.Count > 0 || SoundPlayer.sounds is not { } loaded) return;
        for (int i = 0; i < names.Count; i++)
            if (loaded.TryGetValue(names[i], out var clip)) into.Add(clip);
    }
}
