namespace Game.Menu;

/// <summary>
/// Sound or music: a switch and a volume that the menus' buttons and sliders couple. The switch and the
/// volume stay independent settings; only these operations move them together.
/// </summary>
public sealed class AudioChannel(Setting<bool> enabled, Setting<float> volume)
{
    public Setting<bool> Enabled { get; } = enabled;

    public Setting<float> Volume { get; } = volume;

    /// <summary>Quick switch: off silences at volume 0; on always comes back at full volume. Returns the new state.</summary>
    public bool Toggle()
    {
        bool on = !Enabled.Value;
        Enabled.Set(on);
        Volume.Set(on ? 1f : 0f);
        return on;
    }

    /// <summary>
    /// Settings switch, which reads the volume: above 0 it mutes, remembering the volume in
    /// <paramref name="saved"/>; otherwise it switches on at the remembered volume. Returns the new state.
    /// </summary>
    public bool ToggleMute(ref float saved)
    {
        if (Volume.Value > 0)
        {
            saved = Volume.Value;
            Enabled.Set(false);
            Volume.Set(0f);
            return false;
        }
        Enabled.Set(true);
        Volume.Set(saved);
        return true;
    }

    /// <summary>A slider moved: the volume follows, and the switch with it (on above 0). Returns the new state.</summary>
    public bool Slide(float value)
    {
        Volume.Set(value);
        return SwitchByVolume();
    }

    /// <summary>The switch follows the volume: on above 0. Returns the new state.</summary>
    public bool SwitchByVolume()
    {
        bool on = Volume.Value > 0;
        Enabled.Set(on);
        return on;
    }
}
