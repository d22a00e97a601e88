/*
 * Renders a looping tune and a set of short effects from oscillators and filtered noise. A sound
 * method allocates a Buf, layers Tone, Noise and Kick calls into it by start time in seconds, and
 * turns the sum into 16-bit samples through Finish or, for the loop, Normalise. Levels passed to
 * those calls are relative weights, because the finished mix is scaled to a target peak. Random
 * parts draw from an Rng with a fixed seed, so the output repeats from run to run as long as the
 * order and number of draws stay the same. All pairs output names with these methods, and WriteWav
 * stores the resulting samples.
 */
using System.Text;

namespace Mossbrook.AssetGen;

/// <summary>Synthesised music and sound effects, written as 16-bit mono 44.1 kHz PCM WAV.</summary>
public static class Audio
{
    /// <summary>
    /// Samples per second. Second-to-index conversions, filter coefficients and the WAV header all
    /// use it, so they change together.
    /// </summary>
    public const int Rate = 44100;

    /// <summary>A mono sample buffer; when Wrap is set, writes past the end continue at the start (seamless loops).</summary>
    private sealed class Buf(double seconds, bool wrap = false)
    {
        /// <summary>
        /// The length is fixed here: 0.11 s gives 4851 samples.
        /// </summary>
        public readonly double[] S = new double[(int)Math.Round(seconds * Rate)];
        public readonly bool Wrap = wrap;

        /// <summary>
        /// Sums into what is already there, which is how layers mix. Without Wrap, samples outside
        /// the buffer are dropped, so a tail that runs too long is cut and does not throw.
        /// </summary>
        public void Add(int i, double v)
        {
            if (Wrap)
            {
                // C# keeps the sign of the dividend in %, hence the second step: with length 10,
                // index -1 gives -1, then 9, and index 12 gives 2.
                S[((i % S.Length) + S.Length) % S.Length] += v;
            }
            else if (i >= 0 && i < S.Length)
            {
                S[i] += v;
            }
        }
    }

    /// <summary>
    /// One cycle is 1.0. Tone lets the phase grow without resetting it, so a wave must accept
    /// values far above 1.
    /// </summary>
    private delegate double Wave(double phase); // phase in cycles

    private static double Sine(double p) => Math.Sin(2 * Math.PI * p);

    private static double Tri(double p)
    {
        // Keeps only the position within the cycle: 0 gives 1, 0.25 gives 0 and 0.5 gives -1. The
        // wave therefore starts at its peak, and the attack ramp is what keeps the onset from
        // jumping.
        double x = p - Math.Floor(p);
        return 4 * Math.Abs(x - 0.5) - 1;
    }

    /// <summary>A soft square: the first odd harmonics only, so it never sounds harsh.</summary>
    private static double SoftSquare(double p) => Sine(p) + Sine(3 * p) / 3 * 0.6 + Sine(5 * p) / 5 * 0.35;

    /// <summary>Brassy: a few saw harmonics with falling weights.</summary>
    private static double Brass(double p) => Sine(p) + 0.5 * Sine(2 * p) + 0.33 * Sine(3 * p) + 0.18 * Sine(4 * p) + 0.1 * Sine(5 * p);

    /// <summary>
    /// Equal temperament with note 69 at 440 Hz; 12 steps double the frequency, so 81 gives 880 Hz.
    /// </summary>
    private static double Midi(int n) => 440.0 * Math.Pow(2, (n - 69) / 12.0);

    /// <summary>
    /// Turns a name into a note number for Midi. "C5" gives 12 * 6 + 0 = 72 and "Bb3" gives 12 * 4
    /// + 11 - 1 = 58. The letter must be an upper-case A to G, or the table lookup throws.
    /// </summary>
    private static int Note(string name)
    {
        // e.g. "C5", "F#4", "Bb3"
        int[] baseOf = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G
        int semi = baseOf[name[0] - 'A'];
        int i = 1;
        if (name[i] == '#')
        {
            semi++;
            i++;
        }
        else if (name[i] == 'b')
        {
            semi--;
            i++;
        }
        // Whatever follows the accidental is the octave, which changes at C and not at A: B3 is 59
        // and C4 is 60.
        int octave = int.Parse(name[i..], System.Globalization.CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + semi;
    }

    /// <summary>
    /// Adds a tone: frequency glides from f0 to f1 over glide seconds; envelope: linear attack, then exponential decay
    /// with time constant tau towards sustain level, and a linear release over the last rel seconds of dur.
    /// </summary>
    private static void Tone(Buf b, double start, double dur, double f0, double amp, Wave wave,
        double attack = 0.005, double tau = 0.2, double sustain = 0, double rel = 0.03,
        double f1 = -1, double glide = 0, double vibRate = 0, double vibDepth = 0)
    {
        // A negative f1 means no glide target was given.
        if (f1 < 0)
        {
            f1 = f0;
        }
        int n0 = (int)Math.Round(start * Rate);
        int n = (int)Math.Round(dur * Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate;
            double f = glide > 0 && t < glide ? f0 + (f1 - f0) * (t / glide) : f1;
            // Without a glide time the tone stays at f0, even if an f1 was passed.
            if (glide <= 0)
            {
                f = f0;
            }
            if (vibDepth > 0)
            {
                // vibDepth is a fraction of the frequency: 0.012 on 330 Hz swings by about 4 Hz.
                // The swing grows in over the first 0.15 s, so the note starts on pitch.
                f *= 1 + vibDepth * Math.Sin(2 * Math.PI * vibRate * t) * Math.Min(1, t / 0.15);
            }
            // Phase is accumulated step by step, so a changing frequency bends the wave smoothly;
            // computing it as f * t would make the phase jump during glides and vibrato.
            phase += f / Rate;
            // Both branches equal 1 at t = attack, so the envelope has no step there. With attack
            // 0 the first branch is never taken, which avoids dividing by zero.
            double env = t < attack ? t / attack : sustain + (1 - sustain) * Math.Exp(-(t - attack) / tau);
            double left = dur - t;
            if (left < rel)
            {
                // The release multiplies the running envelope, so it falls to nearly zero at dur
                // from whatever level was reached.
                env *= left / rel;
            }
            b.Add(n0 + i, amp * env * wave(phase));
        }
    }

    /// <summary>Filtered noise burst: one-pole low-pass at lp Hz, minus a low-pass at hp Hz (a simple band-pass).</summary>
    private static void Noise(Buf b, Rng rng, double start, double dur, double amp, double lp, double hp, double attack, double tau)
    {
        int n0 = (int)Math.Round(start * Rate);
        int n = (int)Math.Round(dur * Rate);
        // Smoothing factors of the two one-pole filters. At 44.1 kHz, 4500 Hz gives about 0.47 and
        // 900 Hz about 0.12; a higher cutoff follows the input faster.
        double aL = 1 - Math.Exp(-2 * Math.PI * lp / Rate), aH = 1 - Math.Exp(-2 * Math.PI * hp / Rate);
        double yL = 0, yH = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate;
            // Takes one draw per sample, so changing a burst's length shifts the values that later
            // users of the same rng get.
            double x = rng.Next() * 2 - 1;
            yL += aL * (x - yL);
            // The second filter runs on the output of the first, so yL - yH keeps the low-passed
            // signal minus its slow part.
            yH += aH * (yL - yH);
            double env = t < attack ? t / attack : Math.Exp(-(t - attack) / tau);
            double left = dur - t;
            // The last 5 ms ramp down, so a burst that has not decayed yet does not end in a
            // click.
            if (left < 0.005)
            {
                env *= left / 0.005;
            }
            b.Add(n0 + i, amp * env * (yL - yH));
        }
    }

    private static void Kick(Buf b, double start, double amp)
    {
        int n0 = (int)Math.Round(start * Rate);
        int n = (int)(0.22 * Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate;
            // The pitch drops from 143 Hz towards 48 Hz with a 30 ms time constant, which gives
            // the thump.
            double f = 48 + 95 * Math.Exp(-t / 0.03);
            phase += f / Rate;
            double env = Math.Min(1, t / 0.002) * Math.Exp(-t / 0.07);
            // The decay has not reached zero by 0.22 s, so the last 20 ms fade linearly; the
            // factor is 1 at 0.2 s and joins without a step.
            if (t > 0.2)
            {
                env *= (0.22 - t) / 0.02;
            }
            b.Add(n0 + i, amp * env * Sine(phase));
        }
    }

    /// <summary>Short fades at both ends (no clicks), then scales the peak to the target level in dBFS.</summary>
    private static short[] Finish(double[] s, double peakDb, double fadeIn = 0.004, double fadeOut = 0.02)
    {
        // Works in place on the caller's buffer. The defaults give 176 and 882 samples, and the
        // loops also stop at the buffer's length if it is shorter.
        int fi = (int)(fadeIn * Rate), fo = (int)(fadeOut * Rate);
        for (int i = 0; i < fi && i < s.Length; i++)
        {
            s[i] *= (double)i / fi;
        }
        for (int i = 0; i < fo && i < s.Length; i++)
        {
            s[s.Length - 1 - i] *= (double)i / fo;
        }
        // Scaling comes after the fades, so the peak is measured on what is left.
        return Normalise(s, peakDb);
    }

    /// <summary>
    /// A peak of -1 dB means a factor of 0.891, so the loudest sample lands near 29204. A silent
    /// buffer gets factor 0 and stays silent; an empty one makes Max throw.
    /// </summary>
    private static short[] Normalise(double[] s, double peakDb)
    {
        double peak = s.Max(Math.Abs);
        double k = peak > 0 ? Math.Pow(10, peakDb / 20) / peak : 0;
        var o = new short[s.Length];
        for (int i = 0; i < s.Length; i++)
        {
            // The clamp keeps the cast from overflowing if a target above 0 dB is passed, and
            // limits both signs to the same size.
            o[i] = (short)Math.Clamp(Math.Round(s[i] * k * 32767), -32767, 32767);
        }
        return o;
    }

    /// <summary>
    /// Writes a 44-byte header followed by the samples; BinaryWriter is little-endian, as WAV
    /// requires. 4851 samples make 9702 data bytes and a 9746-byte file.
    /// </summary>
    public static void WriteWav(string path, short[] samples)
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.ASCII, true))
        {
            int dataBytes = samples.Length * 2;
            w.Write(Encoding.ASCII.GetBytes("RIFF"));
            // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36 header bytes plus the
            // data.
            w.Write(36 + dataBytes);
            w.Write(Encoding.ASCII.GetBytes("WAVE"));
            w.Write(Encoding.ASCII.GetBytes("fmt "));
            w.Write(16);
            w.Write((short)1); // PCM
            w.Write((short)1); // mono
            w.Write(Rate);
            // Bytes per second, then bytes per sample frame, then bits per sample. All three
            // follow from 16-bit mono and must change with it.
            w.Write(Rate * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write(Encoding.ASCII.GetBytes("data"));
            w.Write(dataBytes);
            foreach (short v in samples)
            {
                w.Write(v);
            }
        }
        // The full path is taken first so that a bare file name still yields a folder to create.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, ms.ToArray());
    }

    // ------------------------------------------------------------------ effects

    private static double Bell(double p) => Sine(p) + 0.45 * Sine(2.0 * p) + 0.22 * Sine(3.01 * p) + 0.1 * Sine(4.2 * p);

    private static double Marimba(double p) => Sine(p) + 0.12 * Sine(4 * p);

    /// <summary>
    /// A 1250 to 520 Hz drop within 35 ms under a brief 2600 Hz tick. The sound is so short that
    /// Finish gets shorter fades than its defaults.
    /// </summary>
    public static short[] Button()
    {
        var b = new Buf(0.11);
        Tone(b, 0, 0.11, 1250, 1, Sine, 0.002, 0.028, 0, 0.02, 520, 0.035);
        Tone(b, 0, 0.05, 2600, 0.18, Sine, 0.001, 0.01, 0, 0.01);
        return Finish(b.S, -1, 0.002, 0.01);
    }

    /// <summary>
    /// Both layers rise by the same ratio, 1.5, so the upper one stays an octave above throughout
    /// the glide.
    /// </summary>
    public static short[] Select()
    {
        var b = new Buf(0.17);
        Tone(b, 0, 0.17, 700, 1, Tri, 0.003, 0.07, 0, 0.04, 1050, 0.045);
        Tone(b, 0, 0.17, 1400, 0.25, Sine, 0.003, 0.05, 0, 0.04, 2100, 0.045);
        return Finish(b.S, -1);
    }

    /// <summary>
    /// The falling counterpart of Select, with its second layer an octave below.
    /// </summary>
    public static short[] Deselect()
    {
        var b = new Buf(0.16);
        Tone(b, 0, 0.16, 820, 1, Tri, 0.003, 0.06, 0, 0.04, 470, 0.07);
        Tone(b, 0, 0.16, 410, 0.3, Sine, 0.003, 0.06, 0, 0.04, 235, 0.07);
        return Finish(b.S, -1);
    }

    /// <summary>
    /// The second bell enters 70 ms after the first, and its length is set so both end with the
    /// buffer at 0.6 s.
    /// </summary>
    public static short[] Connect()
    {
        var b = new Buf(0.6);
        Tone(b, 0.00, 0.60, Midi(Note("E6")), 0.8, Bell, 0.002, 0.16, 0, 0.12);
        Tone(b, 0.07, 0.53, Midi(Note("B6")), 0.75, Bell, 0.002, 0.18, 0, 0.12);
        Tone(b, 0.00, 0.25, Midi(Note("E5")), 0.35, Marimba, 0.002, 0.06, 0, 0.05);
        var rng = new Rng(4);
        Noise(b, rng, 0.0, 0.2, 0.12, 12000, 5000, 0.002, 0.05);
        return Finish(b.S, -1);
    }

    /// <summary>
    /// Four rising notes 90 ms apart lead into a held chord at 0.38 s, whose 1.37 s end exactly at
    /// the buffer's 1.75 s.
    /// </summary>
    public static short[] Clear()
    {
        var b = new Buf(1.75);
        string[] arp = ["C5", "E5", "G5", "C6"];
        for (int i = 0; i < arp.Length; i++)
        {
            Tone(b, i * 0.09, 0.28, Midi(Note(arp[i])), 0.55, SoftSquare, 0.004, 0.1, 0.2, 0.06);
            Tone(b, i * 0.09, 0.4, Midi(Note(arp[i]) + 12), 0.25, Bell, 0.002, 0.12, 0, 0.08);
        }
        foreach (var (n, a) in new[] { ("C6", 0.4), ("E6", 0.32), ("G6", 0.28), ("C5", 0.3) })
        {
            Tone(b, 0.38, 1.37, Midi(Note(n)), a, SoftSquare, 0.01, 0.5, 0, 0.5, vibRate: 5.5, vibDepth: 0.004);
            Tone(b, 0.38, 1.2, Midi(Note(n)) * 2, a * 0.3, Bell, 0.003, 0.3, 0, 0.3);
        }
        Tone(b, 0.38, 0.8, Midi(Note("C3")), 0.5, Sine, 0.005, 0.3, 0, 0.2);
        var rng = new Rng(6);
        for (int i = 0; i < 10; i++)
        {
            // Ten quiet pips start between 0.42 and 1.14 s, each on C7 plus 0 to 7 semitones.
            Tone(b, 0.42 + i * 0.08, 0.12, Midi(Note("C7") + (int)(rng.Next() * 8)), 0.08, Sine, 0.002, 0.03, 0, 0.05);
        }
        return Finish(b.S, -1, 0.003, 0.1);
    }

    public static short[] Lose()
    {
        var b = new Buf(1.85);
        string[] notes = ["G4", "F#4", "F4"];
        for (int i = 0; i < notes.Length; i++)
        {
            Tone(b, i * 0.3, 0.3, Midi(Note(notes[i])), 0.7, Brass, 0.02, 0.5, 0.6, 0.05);
        }
        // The last note sags to 94 % of its frequency over 0.9 s; the sine an octave below uses
        // the same ratio and time to stay in tune with it.
        Tone(b, 0.9, 0.95, Midi(Note("E4")), 0.75, Brass, 0.02, 0.8, 0.5, 0.35, Midi(Note("E4")) * 0.94, 0.9, 6, 0.012);
        Tone(b, 0.9, 0.95, Midi(Note("E3")), 0.35, Sine, 0.02, 0.6, 0.4, 0.35, Midi(Note("E3")) * 0.94, 0.9);
        return Finish(b.S, -1, 0.004, 0.08);
    }

    public static short[] Oo()
    {
        var b = new Buf(0.42);
        Tone(b, 0.00, 0.15, 233, 0.8, Brass, 0.006, 0.2, 0.7, 0.03, vibRate: 28, vibDepth: 0.02);
        Tone(b, 0.20, 0.22, 185, 0.8, Brass, 0.006, 0.2, 0.7, 0.05, vibRate: 28, vibDepth: 0.02);
        return Finish(b.S, -1);
    }

    public static short[] Shuffle()
    {
        var b = new Buf(0.75);
        var rng = new Rng(12);
        // a whoosh under a flurry of card flicks
        Noise(b, rng, 0.0, 0.75, 0.35, 3000, 600, 0.25, 0.25);
        // Gaps between flicks vary from 35 to 55 ms. With the longest gaps the last would start
        // near 0.735 s, and Buf.Add drops what falls past 0.75 s.
        double t = 0.02;
        for (int i = 0; i < 14; i++)
        {
            Noise(b, rng, t, 0.03, 0.9, 7000 + rng.Next() * 3000, 1800, 0.001, 0.008);
            Tone(b, t, 0.03, 1800 + rng.Next() * 900, 0.12, Sine, 0.001, 0.008, 0, 0.01);
            t += 0.035 + rng.Next() * 0.02;
        }
        return Finish(b.S, -1, 0.004, 0.04);
    }

    public static short[] YourTurn()
    {
        var b = new Buf(0.75);
        Tone(b, 0.00, 0.45, Midi(Note("G5")), 0.7, Bell, 0.002, 0.16, 0, 0.1);
        Tone(b, 0.13, 0.62, Midi(Note("D6")), 0.7, Bell, 0.002, 0.2, 0, 0.15);
        Tone(b, 0.13, 0.62, Midi(Note("G6")), 0.25, Sine, 0.002, 0.2, 0, 0.15);
        Tone(b, 0.00, 0.4, Midi(Note("G4")), 0.25, Marimba, 0.002, 0.08, 0, 0.1);
        return Finish(b.S, -1);
    }

    // ------------------------------------------------------------------ music

    private const double Bpm = 120;
    /// <summary>
    /// Half a second, so a four-beat bar lasts 2 s.
    /// </summary>
    private const double Beat = 60 / Bpm;

    /// <summary>
    /// One string per bar, eight tokens each. Its length sets the number of bars, and Chords and
    /// Roots are read with the same bar index, so the three tables must stay equally long.
    /// </summary>
    private static readonly string[] Melody =
    [
        // A: C G Am F | C G F G
        "E5 - G5 - A5 G5 E5 -", "D5 - G5 - B5 A5 G5 -", "C5 - E5 - A5 - G5 E5", "F5 - A5 - G5 F5 E5 D5",
        "E5 - G5 - C6 - B5 A5", "G5 - D5 - G5 A5 B5 -", "A5 - G5 F5 E5 - D5 -", "D5 E5 F5 G5 - . G4 .",
        // B: F G Em Am | Dm G C G
        "A5 - - C6 A5 - F5 -", "B5 - - D6 B5 - G5 -", "G5 - E5 - B5 - G5 -", "A5 - C6 - E6 - C6 -",
        "D6 - C6 A5 F5 - A5 -", "B5 - D6 - G5 - B5 A5", "C6 - G5 - E5 - G5 -", "D5 - G5 - B4 - D5 .",
    ];

    private static readonly string[][] Chords =
    [
        ["C4", "E4", "G4"], ["B3", "D4", "G4"], ["C4", "E4", "A4"], ["C4", "F4", "A4"],
        ["C4", "E4", "G4"], ["B3", "D4", "G4"], ["C4", "F4", "A4"], ["B3", "D4", "G4"],
        ["C4", "F4", "A4"], ["B3", "D4", "G4"], ["B3", "E4", "G4"], ["C4", "E4", "A4"],
        ["D4", "F4", "A4"], ["B3", "D4", "G4"], ["C4", "E4", "G4"], ["B3", "D4", "G4"],
    ];

    private static readonly string[] Roots = ["C3", "G2", "A2", "F2", "C3", "G2", "F2", "G2", "F2", "G2", "E2", "A2", "D3", "G2", "C3", "G2"];

    /// <summary>
    /// Sixteen bars fill a 32 s wrapping buffer. The last bar's final chord stab starts at 31.75 s
    /// and lasts 0.3 s, so its last 50 ms are added to the start of the loop.
    /// </summary>
    public static short[] Music()
    {
        int bars = Melody.Length;
        double barLen = 4 * Beat;
        var b = new Buf(bars * barLen, wrap: true);
        var rng = new Rng(2024);
        double eighth = Beat / 2;
        for (int bar = 0; bar < bars; bar++)
        {
            double t0 = bar * barLen;
            // melody: tokens are eighth notes, "-" holds the previous note, "." rests
            var tok = Melody[bar].Split(' ');
            for (int i = 0; i < tok.Length; i++)
            {
                if (tok[i] is "-" or ".")
                {
                    continue;
                }
                // Counts the note and the holds after it: "A5 - -" gives 3 eighths, 0.75 s.
                // Counting stops at the end of the bar, so a note cannot be held into the next
                // one.
                int len = 1;
                while (i + len < tok.Length && tok[i + len] == "-")
                {
                    len++;
                }
                double f = Midi(Note(tok[i]));
                // Sounding 92 % of the length leaves a small gap that separates repeated notes.
                double d = len * eighth * 0.92;
                Tone(b, t0 + i * eighth, d, f, 0.2, SoftSquare, 0.008, 0.35, 0.55, 0.06, vibRate: 5.2, vibDepth: len > 1 ? 0.004 : 0);
                Tone(b, t0 + i * eighth, d, f * 2, 0.05, Bell, 0.003, 0.1, 0, 0.05);
            }
            // bass: root, octave bounce, fifth, octave bounce
            int root = Note(Roots[bar]);
            (double At, int Semi, double Len)[] bass = [(0, 0, 0.9), (1.5, 12, 0.4), (2, 7, 0.9), (3.5, 12, 0.4)];
            // Each entry is start beat, semitones above the root and length in beats: (1.5, 12,
            // 0.4) plays an octave up, 0.75 s into the bar, for 0.2 s.
            foreach (var (at, semi, len) in bass)
            {
                double f = Midi(root + semi);
                Tone(b, t0 + at * Beat, len * Beat, f, 0.3, Sine, 0.004, 0.25, 0.3, 0.05);
                Tone(b, t0 + at * Beat, len * Beat, f * 2, 0.08, Sine, 0.004, 0.08, 0, 0.05);
            }
            // off-beat chord stabs, marimba-like
            foreach (double at in new[] { 0.5, 1.5, 2.5, 3.5 })
            {
                foreach (var n in Chords[bar])
                {
                    Tone(b, t0 + at * Beat, 0.3, Midi(Note(n)), 0.055, Marimba, 0.002, 0.09, 0, 0.08);
                }
            }
            // drums
            Kick(b, t0, 0.45);
            Kick(b, t0 + 2 * Beat, 0.4);
            // Each fourth bar gets an extra kick on its last eighth, leading into the next bar.
            if (bar % 4 == 3)
            {
                Kick(b, t0 + 3.5 * Beat, 0.25);
            }
            // Beats count from 0, so these are the second and fourth of the bar: a noise burst
            // with a short 190 Hz body.
            foreach (double at in new[] { 1.0, 3.0 })
            {
                Noise(b, rng, t0 + at * Beat, 0.16, 0.2, 4500, 900, 0.001, 0.04);
                Tone(b, t0 + at * Beat, 0.08, 190, 0.12, Sine, 0.001, 0.03, 0, 0.02);
            }
            for (int i = 0; i < 8; i++)
            {
                // The off-beat eighths are louder than those on the beat.
                Noise(b, rng, t0 + i * eighth, 0.045, i % 2 == 1 ? 0.12 : 0.07, 14000, 7000, 0.001, 0.012);
            }
        }
        // no fades: the buffer wraps, so the end joins the start exactly
        return Normalise(b.S, -1);
    }

    /// <summary>
    /// Holds method references, so nothing is rendered until Make is called, and each call renders
    /// the sound again.
    /// </summary>
    public static IReadOnlyList<(string Name, Func<short[]> Make)> All =>
    [
        ("BGM_01", Music),
        ("SE_Button", Button),
        ("SE_Clear", Clear),
        ("SE_Connect", Connect),
        ("SE_Deselect", Deselect),
        ("SE_Lose", Lose),
        ("SE_OO", Oo),
        ("SE_Select", Select),
        ("SE_Shuffle", Shuffle),
        ("SE_YourTurn", YourTurn),
    ];
}
