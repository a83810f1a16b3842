/*
 * Renders each collision and explosion clip from scratch by layering noise, thumps, metal pings
 * and crackle in a buffer. The layers come first, then saturation where used, then the room, so
 * the distortion acts on the summed hit and not on the reverb tail; Fx.Finish comes last. Variant
 * numbers shift pitch and noise seed, and the seeds are fixed, so a given variant renders the same
 * each time. Both explosion clips share Blast, which needs about two seconds of buffer after its
 * start.
 */
namespace Game.Content.Audio.Effects;

/// <summary>Bullet hits, explosions, ramming crashes and breaking armour.</summary>
internal static class ImpactSounds
{
    // Ratios of a struck plate; the first few partials carry the "ping".
    private static readonly float[] Plate = [1f, 2.32f, 4.25f, 6.63f, 9.38f];
    private static readonly float[] Panel = [1f, 1.59f, 2.14f, 2.83f, 3.6f, 4.41f];
    /// <summary>
    /// One base pitch in Hz per armour hit variant. ArmourHitVariants follows the length, so adding
    /// an entry adds a variant.
    /// </summary>
    private static readonly float[] ArmourPitch = [1750f, 2150f, 2600f];

    public static int ArmourHitVariants => ArmourPitch.Length;

    /// <summary>
    /// No table stands behind this count: BodyHit computes pitches of 1, 1.15 and 1.3 from variants
    /// 0, 1 and 2.
    /// </summary>
    public const int BodyHitVariants = 3;

    public static PcmClip ArmourHit(string name, int variant)
    {
        float[] b = Fx.Buffer(0.5);
        uint seed = 600u + (uint)variant;
        Fx.Noise(b, 0, 0f, 0.012f, 0.8f, NoiseBand.High, 4500f, 4500f, 0f, 0.8f, seed);
        // Variant indexes the pitch table, so it must be from 0 to ArmourHitVariants - 1. The ring
        // starts 1 ms after the noise of the contact.
        Fx.Ping(b, 0.001, ArmourPitch[variant], Plate, 0.45f, 0.7f);
        // A quieter, shorter ring about an octave lower gives the plate some body.
        Fx.Ping(b, 0.001, ArmourPitch[variant] * 0.51f, Panel, 0.12f, 0.25f);
        return Fx.Finish(name, b, 0.7f);
    }

    public static PcmClip BodyHit(string name, int variant)
    {
        float[] b = Fx.Buffer(0.24);
        // Two noise layers use seed and seed + 1, so steps of 5 keep the variants' noise apart:
        // 700 and 701, then 705 and 706.
        uint seed = 700u + (uint)variant * 5u;
        float pitch = 1f + 0.15f * variant;
        Fx.Thump(b, 0, 160f * pitch, 55f, 0.02f, 0.12f, 1f);
        Fx.Noise(b, 0, 0.002f, 0.09f, 1f, NoiseBand.Low, 900f * pitch, 220f, 0.05f, 0.9f, seed);
        Fx.Noise(b, 0, 0f, 0.025f, 0.35f, NoiseBand.Band, 1400f * pitch, 1000f, 0.02f, 1.5f, seed + 1);
        Fx.Saturate(b, 1.8f);
        return Fx.Finish(name, b, 0.75f);
    }

    public static PcmClip RocketExplosion(string name, int variant)
    {
        float[] b = Fx.Buffer(2.4);
        // Blast uses seed to seed + 2 and the crackle seed + 9, so the step between variants must
        // stay above 9.
        uint seed = 800u + (uint)variant * 11u;
        // Variant 0 has the full pitch and any other the lower one, so variants 1 and 2 would
        // differ only in their noise.
        float pitch = variant == 0 ? 1f : 0.85f;
        Blast(b, 0, pitch, 1f, seed);
        Fx.Crackle(b, 0.08, 1.4f, 60f, 0.5f, 2800f, seed + 9);
        Fx.Saturate(b, 1.5f);
        // Blast's longest layer ends at 2.02 s, which leaves the room nearly 0.4 s to ring in the
        // 2.4 s buffer.
        Fx.Room(b, 0.5f, 0.5f, 0.5f);
        return Fx.Finish(name, b, 0.95f, drive: 1.5f);
    }

    public static PcmClip CarExplosion(string name)
    {
        float[] b = Fx.Buffer(3.6);
        // The blast, the fuel going up a moment later, then falling metal and glass.
        Blast(b, 0, 0.8f, 1f, 900);
        Blast(b, 0.14, 0.65f, 0.8f, 950);
        // The longest layer: a 0.3 s swell and 3 s of decay from 0.1 s on, ending at 3.4 s of the
        // 3.6 s buffer.
        Fx.Noise(b, 0.1, 0.3f, 3f, 0.45f, NoiseBand.Low, 180f, 80f, 2f, 0.8f, 960);
        Fx.Crackle(b, 0.15, 2.6f, 45f, 0.55f, 2200f, 970);
        Fx.Ping(b, 0.55, 420f, Panel, 0.5f, 0.18f);
        Fx.Ping(b, 0.9, 610f, Panel, 0.4f, 0.14f);
        Fx.Ping(b, 1.35, 350f, Panel, 0.45f, 0.12f);
        Fx.Ping(b, 0.7, 4800f, Plate, 0.25f, 0.05f);
        Fx.Ping(b, 1.05, 6100f, Plate, 0.2f, 0.04f);
        Fx.Saturate(b, 1.6f);
        Fx.Room(b, 0.6f, 0.45f, 0.55f);
        return Fx.Finish(name, b, 0.97f, drive: 1.6f);
    }

    public static PcmClip Ram(string name, int variant)
    {
        float[] b = Fx.Buffer(0.8);
        uint seed = 1000u + (uint)variant * 13u;
        float pitch = variant == 0 ? 1f : 0.8f;
        // Two bodies meeting: a thump, crumpling sheet metal that rings a little, and a scrape.
        Fx.Thump(b, 0, 120f * pitch, 45f, 0.03f, 0.2f, 1f);
        Fx.Noise(b, 0, 0f, 0.18f, 0.9f, NoiseBand.Band, 1600f * pitch, 700f * pitch, 0.1f, 1.2f, seed);
        Fx.Noise(b, 0.02, 0.01f, 0.1f, 0.5f, NoiseBand.Band, 2600f * pitch, 2000f, 0.05f, 2f, seed + 1);
        Fx.Ping(b, 0.005, 310f * pitch, Panel, 0.35f, 0.35f);
        Fx.Ping(b, 0.03, 780f * pitch, Panel, 0.25f, 0.2f);
        // The scrape's cutoff climbs while those of the other noise layers fall, and it ignores
        // the variant's pitch.
        Fx.Noise(b, 0.06, 0.05f, 0.5f, 0.18f, NoiseBand.High, 3000f, 5000f, 0.3f, 0.7f, seed + 2);
        Fx.Saturate(b, 2.4f);
        return Fx.Finish(name, b, 0.9f);
    }

    public static PcmClip ArmourBreak(string name)
    {
        float[] b = Fx.Buffer(0.9);
        var rng = new Dsp.Rng(1100);
        Fx.Noise(b, 0, 0f, 0.08f, 0.8f, NoiseBand.High, 3000f, 2000f, 0.05f, 0.7f, 1101);
        Fx.Ping(b, 0, 520f, Panel, 0.4f, 0.4f);
        // Ten shards at random times. Multiplying two draws crowds them towards the start: the
        // average is 0.095 s and the latest about 0.32 s. The draws are taken in argument order,
        // so adding or moving one changes the shards after it.
        for (int i = 0; i < 10; i++)
            Fx.Ping(b, 0.02 + 0.3 * rng.Unit() * rng.Unit(), 2000f + 4000f * rng.Unit(), Plate, 0.15f + 0.15f * rng.Unit(), 0.12f);
        return Fx.Finish(name, b, 0.8f);
    }

    // Crack, chest thump, mid body and the long low rumble that every explosion shares.
    private static void Blast(float[] b, double start, float pitch, float gain, uint seed)
    {
        Fx.Noise(b, start, 0f, 0.12f, 1f * gain, NoiseBand.High, 1800f, 600f, 0.1f, 0.7f, seed);
        Fx.Thump(b, start, 95f * pitch, 32f, 0.08f, 0.9f, 1.1f * gain);
        Fx.Noise(b, start, 0.005f, 0.7f, 0.8f * gain, NoiseBand.Band, 900f * pitch, 250f, 0.4f, 0.9f, seed + 1);
        // The rumble runs for 2.02 s and sets how long a blast lasts.
        Fx.Noise(b, start, 0.02f, 2.0f, 1.2f * gain, NoiseBand.Low, 400f * pitch, 90f, 1.2f, 0.8f, seed + 2);
    }
}
