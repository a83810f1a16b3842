namespace Game.Content.Audio.Music;

/// <summary>
/// Tiny text notation for writing parts by hand. Notes are "c4", "f#3", "bb4" (c4 = MIDI 60) with an
/// optional ":length" in sixteenths that carries over to later notes; "-" is a rest, "!" after a note
/// accents it, "|" is just a bar line for the reader. Drum and bass lines are one character per sixteenth.
/// Parsing walks the text in place, so playing a part allocates nothing.
/// </summary>
internal static class Score
{
    /// <summary>Plays a melody from <paramref name="step"/> and returns the step after its last note.</summary>
    public static double Melody(Song song, Patch patch, double step, string score, int transpose = 0, float velocity = 0.8f,
        float pan = 0f, float legato = 0.92f)
    {
        double length = 4;
        int at = 0;
        while (NextToken(score, ref at, out ReadOnlySpan<char> token))
        {
            bool accent = token[^1] == '!';
            if (accent) token = token[..^1];
            int colon = token.IndexOf(':');
            if (colon >= 0)
            {
                length = double.Parse(token[(colon + 1)..], System.Globalization.CultureInfo.InvariantCulture);
                token = token[..colon];
            }
            if (token is not "-")
            {
                int midi = ParseNote(token, score) + transpose;
                song.Note(patch, step, length * legato, midi, accent ? Math.Min(1f, velocity * 1.25f) : velocity, pan);
            }
            step += length;
        }
        return step;
    }

    /// <summary>Notes of a chord or scale written as space-separated note names.</summary>
    public static int[] Notes(string text)
    {
        var notes = new List<int>();
        int at = 0;
        while (NextToken(text, ref at, out ReadOnlySpan<char> token)) notes.Add(ParseNote(token, text));
        return [.. notes];
    }

    /// <summary>
    /// One hit per character: 'X' loud, 'x' normal, 'o' ghost, '.' nothing. Velocities wobble a little
    /// so repeated hats do not sound stamped.
    /// </summary>
    public static void Drums(Song song, float[] sample, double step, string pattern, float gain, int repeats = 1,
        float pan = 0f, float reverb = 0f, float humanise = 0.08f)
    {
        for (int r = 0; r < repeats; r++)
        {
            for (int i = 0; i < pattern.Length; i++)
            {
                float level = pattern[i] switch
                {
                    'X' => 1f,
                    'x' => 0.72f,
                    'o' => 0.4f,
                    '.' => 0f,
                    _ => throw new FormatException($"Drum pattern \"{pattern}\": '{pattern[i]}' is not a hit."),
                };
                if (level > 0f)
                    song.Hit(sample, step + i, gain * level * (1f - humanise * song.Random()), pan, reverb);
            }
            step += pattern.Length;
        }
    }

    /// <summary>
    /// Bass line over one root: 'x' root, 'o' octave up, 'f' fifth, 'm' minor third, '=' holds the note
    /// before, '.' rest.
    /// </summary>
    public static void Bass(Song song, Patch patch, double step, int root, string pattern, float velocity = 0.85f, float legato = 0.8f)
    {
        for (int i = 0; i < pattern.Length; i++)
        {
            int offset;
            switch (pattern[i])
            {
                case 'x': offset = 0; break;
                case 'o': offset = 12; break;
                case 'f': offset = 7; break;
                case 'm': offset = 3; break;
                case '.': case '=': continue;
                default: throw new FormatException($"Bass pattern \"{pattern}\": '{pattern[i]}' is not a note.");
            }
            int held = 1;
            while (i + held < pattern.Length && pattern[i + held] == '=') held++;
            float accent = i % 4 == 0 ? 1f : 0.85f;
            song.Note(patch, step + i, held * legato, root + offset, velocity * accent);
        }
    }

    /// <summary>Arpeggio over a chord: each digit of <paramref name="order"/> picks a chord tone, counting
    /// on into higher octaves past the last one; one tone per <paramref name="stepLength"/> sixteenths.</summary>
    public static void Arp(Song song, Patch patch, double step, double lengthSteps, ReadOnlySpan<int> chord, string order,
        float velocity = 0.6f, double stepLength = 1, float brightness = 1f)
    {
        int count = (int)(lengthSteps / stepLength);
        for (int i = 0; i < count; i++)
        {
            int digit = order[i % order.Length] - '0';
            if (digit is < 0 or > 9) throw new FormatException($"Arpeggio order \"{order}\" must be digits.");
            int note = chord[digit % chord.Length] + 12 * (digit / chord.Length);
            float pan = (i % 2 == 0 ? -0.35f : 0.35f);
            song.Note(patch, step + i * stepLength, stepLength * 0.8, note, velocity * (i % 4 == 0 ? 1f : 0.8f), pan, brightness);
        }
    }

    internal static int ParseNote(ReadOnlySpan<char> token, string source)
    {
        if (token.Length < 2) throw Bad(token, source);
        int semitone = char.ToLowerInvariant(token[0]) switch
        {
            'c' => 0,
            'd' => 2,
            'e' => 4,
            'f' => 5,
            'g' => 7,
            'a' => 9,
            'b' => 11,
            _ => throw Bad(token, source),
        };
        int at = 1;
        if (token[at] == '#') { semitone++; at++; }
        else if (token[at] == 'b' && token.Length > 2) { semitone--; at++; }
        if (!int.TryParse(token[at..], out int octave) || octave is < 0 or > 8) throw Bad(token, source);
        return 12 * (octave + 1) + semitone;
    }

    private static FormatException Bad(ReadOnlySpan<char> token, string source) =>
        new($"\"{token}\" in \"{source}\" is not a note name like c4, f#3 or bb2.");

    private static bool NextToken(string text, ref int at, out ReadOnlySpan<char> token)
    {
        while (at < text.Length && (char.IsWhiteSpace(text[at]) || text[at] == '|')) at++;
        int start = at;
        while (at < text.Length && !char.IsWhiteSpace(text[at]) && text[at] != '|') at++;
        token = text.AsSpan(start, at - start);
        return token.Length > 0;
    }
}
