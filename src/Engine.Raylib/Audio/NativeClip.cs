using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>A sound slot of a clip: the clip's own sound or an alias sharing its samples.</summary>
internal sealed class SoundSlot
{
    public Sound Sound;
    public bool IsAlias;
    public int Voice; // 0 = free
    public long Order; // when it was last taken, to steal the oldest
}

/// <summary>A music stream of a clip; a clip streams on several at once when tracks overlap.</summary>
internal sealed class MusicSlot
{
    public Music Music;
    public int Voice; // 0 = free
}

/// <summary>
/// What raylib holds for one clip: long clips stream (one music stream per playing voice), short ones are
/// loaded whole as one sound with up to <see cref="MaxVoices"/> aliases so that overlapping shots all sound.
/// Clips made in code stream from a WAV written once into native memory, which lives as long as the streams.
/// </summary>
internal sealed unsafe class NativeClip(AudioClip clip)
{
    /// <summary>Voices one short clip may sound with at once; a further one cuts the oldest off.</summary>
    public const int MaxVoices = 8;

    private byte* _wav;
    private int _wavBytes;

    public AudioClip Clip { get; } = clip;
    public bool Streamed { get; } = clip.PreferStreaming;
    public bool Failed { get; private set; }
    public List<SoundSlot> Sounds { get; } = new(MaxVoices);
    public List<MusicSlot> Streams { get; } = new(2);

    private string Label => Clip.FilePath is { } path ? $"\"{path}\"" : $"\"{Clip.Name}\"";

    /// <summary>A free sound slot for <paramref name="voice"/>: the first free, a new alias, or the oldest taken one.</summary>
    public SoundSlot? TakeSound(int voice, long order, out int stolenVoice)
    {
        stolenVoice = 0;
        if (Sounds.Count == 0 && !LoadBaseSound()) return null;
        SoundSlot? slot = null;
        foreach (var s in Sounds)
            if (s.Voice == 0) { slot = s; break; }
        if (slot is null && Sounds.Count < MaxVoices)
        {
            var alias = LoadSoundAlias(Sounds[0].Sound);
            if (IsSoundValid(alias)) Sounds.Add(slot = new SoundSlot { Sound = alias, IsAlias = true });
        }
        if (slot is null)
        {
            slot = Sounds[0];
            foreach (var s in Sounds)
                if (s.Order < slot.Order) slot = s;
            stolenVoice = slot.Voice;
            StopSound(slot.Sound);
        }
        slot.Voice = voice;
        slot.Order = order;
        return slot;
    }

    /// <summary>A free music stream for <paramref name="voice"/>, loading another when all are playing.</summary>
    public MusicSlot? TakeStream(int voice)
    {
        MusicSlot? slot = null;
        foreach (var s in Streams)
            if (s.Voice == 0) { slot = s; break; }
        if (slot is null)
        {
            if (Failed) return null;
            var music = LoadStream();
            if (!IsMusicValid(music))
            {
                Fail("it does not open as a music stream");
                return null;
            }
            Streams.Add(slot = new MusicSlot { Music = music });
        }
        slot.Voice = voice;
        return slot;
    }

    private bool LoadBaseSound()
    {
        if (Failed) return false;
        Sound sound;
        if (Clip.Samples is { } samples)
        {
            fixed (float* data = samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)Clip.Frames, // raylib counts frames here
                    SampleRate = (uint)Clip.SampleRate,
                    SampleSize = 32,
                    Channels = (uint)Clip.Channels,
                    Data = data,
                };
                sound = LoadSoundFromWave(wave); // copies the samples
            }
        }
        else sound = LoadSound(Clip.FilePath!);
        if (!IsSoundValid(sound))
        {
            Fail("it does not load as a sound");
            return false;
        }
        Sounds.Add(new SoundSlot { Sound = sound });
        return true;
    }

    private Music LoadStream()
    {
        if (Clip.FilePath is { } path) return LoadMusicStream(path);
        if (_wav is null)
        {
            var bytes = WavFile.Encode16(Clip);
            _wav = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>(_wav, bytes.Length));
            _wavBytes = bytes.Length;
        }
        fixed (byte* type = ".wav\0"u8)
            return LoadMusicStreamFromMemory((sbyte*)type, _wav, _wavBytes);
    }

    private void Fail(string why)
    {
        Failed = true;
        Log.Warning($"Sound {Label} does not play: {why}");
    }

    public void Unload()
    {
        // Aliases go before the sound whose samples they share.
        for (int i = Sounds.Count - 1; i >= 0; i--)
        {
            if (Sounds[i].IsAlias) UnloadSoundAlias(Sounds[i].Sound);
            else UnloadSound(Sounds[i].Sound);
        }
        Sounds.Clear();
        foreach (var s in Streams) UnloadMusicStream(s.Music);
        Streams.Clear();
        if (_wav is not null)
        {
            NativeMemory.Free(_wav);
            _wav = null;
        }
    }
}
