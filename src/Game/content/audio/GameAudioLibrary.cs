using Game.Content.Audio.Effects;
using Game.Content.Audio.Music;

namespace Game.Content.Audio;

/// <summary>
/// Every music track and sound effect of the game, each built on demand by code and the same on every
/// build. Menu and battle tracks sit in their playlist folders; the "Music" folder is both of them
/// together. Builders are independent, so they may run on any threads at once.
/// </summary>
public static class GameAudioLibrary
{
    public const string MusicFolder = "Music";
    public const string MenuMusicFolder = "Music/Menu";
    public const string GameMusicFolder = "Music/Game";
    public const string SoundsFolder = "Sounds";

    public static IReadOnlyList<(string Folder, string Name, Func<PcmClip> Build)> Entries { get; } = BuildEntries();

    /// <summary>Entries of one resource folder; "Music" lists every track of both playlists.</summary>
    public static IEnumerable<(string Folder, string Name, Func<PcmClip> Build)> InFolder(string folder)
    {
        if (folder is not (MusicFolder or MenuMusicFolder or GameMusicFolder or SoundsFolder))
            throw new ArgumentException($"'{folder}' is not an audio folder; use \"Music\", \"Music/Menu\", \"Music/Game\" or \"Sounds\".", nameof(folder));
        return Entries.Where(e => e.Folder == folder || (folder == MusicFolder && e.Folder.StartsWith(MusicFolder + "/", StringComparison.Ordinal)));
    }

    private static (string, string, Func<PcmClip>)[] BuildEntries()
    {
        var entries = new List<(string, string, Func<PcmClip>)>
        {
            (MenuMusicFolder, MenuNightDrive.Name, MenuNightDrive.Build),
            (MenuMusicFolder, MenuAfterglow.Name, MenuAfterglow.Build),
            (GameMusicFolder, BattleOverdrive.Name, BattleOverdrive.Build),
            (GameMusicFolder, BattleSteelRain.Name, BattleSteelRain.Build),
            Sound(SoundNames.Click, UiSounds.Click),
            Sound(SoundNames.Win, Jingles.Win),
            Sound(SoundNames.Lose, Jingles.Lose),
        };
        Variants(entries, SoundNames.Shots, WeaponSounds.MachineGunShot);
        Variants(entries, SoundNames.ArmourHits, ImpactSounds.ArmourHit);
        Variants(entries, SoundNames.BodyHits, ImpactSounds.BodyHit);
        Variants(entries, SoundNames.RocketLaunches, WeaponSounds.RocketLaunch);
        Variants(entries, SoundNames.RocketExplosions, ImpactSounds.RocketExplosion);
        Variants(entries, SoundNames.Rams, ImpactSounds.Ram);
        entries.Add(Sound(SoundNames.ArmourBreak, ImpactSounds.ArmourBreak));
        entries.Add(Sound(SoundNames.CarExplosion, ImpactSounds.CarExplosion));
        entries.Add(Sound(SoundNames.EngineLoop, UiSounds.EngineLoop));
        entries.Add(Sound(SoundNames.LowHealth, UiSounds.LowHealthAlarm));
        return [.. entries];
    }

    private static (string, string, Func<PcmClip>) Sound(string name, Func<string, PcmClip> build) =>
        (SoundsFolder, name, () => build(name));

    private static void Variants(List<(string, string, Func<PcmClip>)> entries, IReadOnlyList<string> names, Func<string, int, PcmClip> build)
    {
        for (int i = 0; i < names.Count; i++)
        {
            string name = names[i];
            int variant = i;
            entries.Add((SoundsFolder, name, () => build(name, variant)));
        }
    }
}
