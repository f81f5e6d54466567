using System.Globalization;

namespace Tolver.Engine;

/// <summary>
/// A tune in our small text format, parsed into channels of timed notes; <see cref="Render"/> turns it
/// into a mono clip with its loop points.
/// <code>
/// # comments run to the end of the line (a "#" right after a note letter is a sharp)
/// title Sunny Morning
/// tempo 112                 # quarter-note beats per minute
/// meter 4                   # beats per bar (default 4), for loop points given in bars
/// loop 3 19                 # loop from the start of bar 3 to the start of bar 19 (bars count from 1);
///                           # "loop 4.5s 62s" gives seconds instead
/// instrument lead square duty=0.25 vol=0.5 attack=0.01 decay=0.2 sustain=0.5 release=0.1 octave=5
/// instrument drums kit vol=0.6
/// channel melody lead       # a voice playing an instrument (channels all start at 0 s)
/// pattern hook = c:8 e g >c | b:4 g
/// melody: @hook*2 r:2 c5:4. d:8 e/g:2
/// </code>
/// Notes: a letter a–g, then # or b, then an octave digit (else the channel's current octave), then
/// ":" and a length (4 a quarter, 8 an eighth, 12 a triplet eighth, "." dotted, "+" adds: "2+8").
/// A length carries on to later notes that give none. "r" rests, "~" holds the last note longer,
/// "c4/e4/g4" is a chord, "o5", ">" and "&lt;" set or move the octave, "v0.6" the loudness of later
/// notes, "@name" plays a pattern ("@name*4" four times), "|" is only a bar line for the reader.
/// A kit channel plays k (kick), s (snare), h (hat), o (open hat), c (clap), t (tom), x (shaker).
/// Instrument settings: duty vol attack decay sustain release cutoff cutoffend res highpass bandpass
/// vibrato (Hz) depth (semitones) delay (s before vibrato) detune (cents) gate (share of the length
/// held) octave.
/// </summary>
public sealed partial class Tune
{
    private Tune(string name) => Name = name;

    public string Name { get; }
    public string Title { get; private set; } = "";
    public float Tempo { get; private set; } = 120f;
    public int Meter { get; private set; } = 4;
    public float SecondsPerBeat => 60f / Tempo;
    public IReadOnlyList<TuneChannel> Channels => _channels;
    /// <summary>Loop start and end in seconds; both −1 when the tune has no loop.</summary>
    public float LoopStart { get; private set; } = -1f;
    public float LoopEnd { get; private set; } = -1f;
    public bool HasLoop => LoopEnd > 0f;

    /// <summary>Seconds until the last note of any channel ends (its length, not its release).</summary>
    public float Length
    {
        get
        {
            double beats = 0;
            foreach (var c in _channels) beats = Math.Max(beats, c.LengthBeats);
            return (float)(beats * SecondsPerBeat);
        }
    }

    private readonly List<TuneChannel> _channels = new();
    private readonly Dictionary<string, TuneInstrument> _instruments = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (string[] Tokens, int Line)> _patterns = new(StringComparer.Ordinal);

    /// <summary>Reads a tune; a mistake throws <see cref="TuneFormatException"/> naming the line.</summary>
    public static Tune Parse(string text, string name = "tune")
    {
        ArgumentNullException.ThrowIfNull(text);
        var tune = new Tune(name);
        tune.ParseText(text);
        return tune;
    }

    private void ParseText(string text)
    {
        string[] lines = text.Replace("\r\n", "\n").Split('\n');
        (string A, string B, int Line)? loop = null;
        for (int n = 0; n < lines.Length; n++)
        {
            int lineNo = n + 1;
            string line = lines[n];
            int hash = CommentStart(line);
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            string[] words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string head = words[0];
            switch (head)
            {
                case "title":
                    Title = line[5..].Trim();
                    break;
                case "tempo":
                    Need(words, 2, lineNo, "tempo needs one number (beats per minute)");
                    Tempo = Number(words[1], lineNo, 20f, 400f, "tempo");
                    break;
                case "meter":
                    Need(words, 2, lineNo, "meter needs one whole number (beats per bar)");
                    Meter = (int)Number(words[1], lineNo, 1f, 16f, "meter");
                    if (Meter != float.Parse(words[1], CultureInfo.InvariantCulture)) throw Error(lineNo, "meter must be a whole number");
                    break;
                case "loop":
                    Need(words, 3, lineNo, "loop needs a start and an end");
                    loop = (words[1], words[2], lineNo);
                    break;
                case "instrument":
                    ParseInstrument(words, lineNo);
                    break;
                case "channel":
                    ParseChannel(words, lineNo);
                    break;
                case "pattern":
                    if (words.Length < 3 || words[2] != "=") throw Error(lineNo, "a pattern reads: pattern NAME = notes");
                    if (!IsIdentifier(words[1])) throw Error(lineNo, "bad pattern name \"" + words[1] + "\"");
                    if (_patterns.ContainsKey(words[1])) throw Error(lineNo, "pattern \"" + words[1] + "\" is defined twice");
                    _patterns[words[1]] = (words[3..], lineNo);
                    break;
                default:
                    if (head.EndsWith(':') && IsIdentifier(head[..^1]))
                    {
                        string ch = head[..^1];
                        var channel = FindChannel(ch) ?? throw Error(lineNo, "unknown channel \"" + ch + "\" (declare it with a channel line first)");
                        AppendNotes(channel, words, 1, lineNo, 0);
                    }
                    else throw Error(lineNo, "cannot read \"" + head + "\": expected title, tempo, meter, loop, instrument, channel, pattern or CHANNEL:");
                    break;
            }
        }
        if (_channels.Count == 0) throw Error(lines.Length, "the tune has no channels");
        if (loop is { } l)
        {
            float start = LoopPoint(l.A, l.Line), end = LoopPoint(l.B, l.Line);
            if (!(end > start)) throw Error(l.Line, "the loop must end after it starts");
            if (end > Length + 1e-3f) throw Error(l.Line, "the loop ends at " + end.ToString("0.###", CultureInfo.InvariantCulture) + " s, after the tune's last note (" + Length.ToString("0.###", CultureInfo.InvariantCulture) + " s)");
            LoopStart = start;
            LoopEnd = end;
        }
    }

    /// <summary>A comment is a "#" that starts a word; one straight after a letter is a sharp.</summary>
    private static int CommentStart(string line)
    {
        for (int i = 0; i < line.Length; i++)
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1]))) return i;
        return -1;
    }

    private float LoopPoint(string word, int line)
    {
        if (word.EndsWith('s')) return Number(word[..^1], line, 0f, 3600f, "loop point");
        float bar = Number(word, line, 1f, 10000f, "loop bar");
        return (bar - 1f) * Meter * SecondsPerBeat;
    }

    private void ParseInstrument(string[] words, int line)
    {
        if (words.Length < 3) throw Error(line, "an instrument reads: instrument NAME WAVE [key=value ...]");
        string name = words[1];
        if (!IsIdentifier(name)) throw Error(line, "bad instrument name \"" + name + "\"");
        if (_instruments.ContainsKey(name)) throw Error(line, "instrument \"" + name + "\" is defined twice");
        var ins = new TuneInstrument(name);
        switch (words[2])
        {
            case "sine": ins.Tone.Wave = Waveform.Sine; break;
            case "square": ins.Tone.Wave = Waveform.Square; break;
            case "triangle": ins.Tone.Wave = Waveform.Triangle; break;
            case "saw": ins.Tone.Wave = Waveform.Saw; break;
            case "noise": ins.Tone.Wave = Waveform.Noise; break;
            case "pink": ins.Tone.Wave = Waveform.PinkNoise; break;
            case "kit": ins.IsKit = true; break;
            default: throw Error(line, "unknown wave \"" + words[2] + "\" (sine, square, triangle, saw, noise, pink or kit)");
        }
        float attack = 0.005f, decay = 0.2f, sustain = 0.6f, release = 0.08f;
        for (int i = 3; i < words.Length; i++)
        {
            int eq = words[i].IndexOf('=');
            if (eq <= 0) throw Error(line, "expected key=value, found \"" + words[i] + "\"");
            string key = words[i][..eq], val = words[i][(eq + 1)..];
            var t = ins.Tone;
            switch (key)
            {
                case "duty": t.Duty = Number(val, line, 0.02f, 0.98f, key); break;
                case "vol": ins.Volume = Number(val, line, 0f, 4f, key); break;
                case "attack": attack = Number(val, line, 0f, 10f, key); break;
                case "decay": decay = Number(val, line, 0f, 10f, key); break;
                case "sustain": sustain = Number(val, line, 0f, 1f, key); break;
                case "release": release = Number(val, line, 0f, 10f, key); break;
                case "cutoff": t.LowPass = Number(val, line, 20f, 20000f, key); break;
                case "cutoffend": t.LowPassEnd = Number(val, line, 20f, 20000f, key); break;
                case "res": t.Resonance = Number(val, line, 0f, 0.95f, key); break;
                case "highpass": t.HighPass = Number(val, line, 10f, 20000f, key); break;
                case "bandpass": t.BandPass = Number(val, line, 20f, 20000f, key); break;
                case "vibrato": t.VibratoHz = Number(val, line, 0f, 30f, key); break;
                case "depth": t.VibratoDepth = Number(val, line, 0f, 12f, key); break;
                case "delay": t.VibratoDelay = Number(val, line, 0f, 10f, key); break;
                case "detune": t.DetuneCents = Number(val, line, -100f, 100f, key); break;
                case "gate": ins.Gate = Number(val, line, 0.05f, 1.5f, key); break;
                case "octave": ins.Octave = (int)Number(val, line, 0f, 8f, key); break;
                default: throw Error(line, "unknown instrument setting \"" + key + "\"");
            }
        }
        ins.Tone.Envelope = new Adsr(attack, decay, sustain, release);
        _instruments[name] = ins;
    }

    private void ParseChannel(string[] words, int line)
    {
        if (words.Length != 3) throw Error(line, "a channel reads: channel NAME INSTRUMENT");
        if (!IsIdentifier(words[1])) throw Error(line, "bad channel name \"" + words[1] + "\"");
        if (FindChannel(words[1]) != null) throw Error(line, "channel \"" + words[1] + "\" is declared twice");
        if (!_instruments.TryGetValue(words[2], out var ins)) throw Error(line, "unknown instrument \"" + words[2] + "\"");
        _channels.Add(new TuneChannel(words[1], ins));
    }

    private TuneChannel? FindChannel(string name)
    {
        foreach (var c in _channels) if (c.Name == name) return c;
        return null;
    }

    private void AppendNotes(TuneChannel ch, string[] tokens, int from, int line, int depth)
    {
        for (int i = from; i < tokens.Length; i++)
        {
            string tok = tokens[i];
            if (tok == "|") continue;
            if (tok == ">") { ch.Octave = Math.Min(8, ch.Octave + 1); continue; }
            if (tok == "<") { ch.Octave = Math.Max(0, ch.Octave - 1); continue; }
            if (tok[0] == '@')
            {
                string pname = tok[1..];
                int times = 1;
                int star = pname.IndexOf('*');
                if (star >= 0)
                {
                    times = (int)Number(pname[(star + 1)..], line, 1f, 256f, "repeat count");
                    pname = pname[..star];
                }
                if (!_patterns.TryGetValue(pname, out var pat)) throw Error(line, "unknown pattern \"" + pname + "\"");
                if (depth > 8) throw Error(line, "patterns nest too deep (a pattern that plays itself?)");
                for (int r = 0; r < times; r++) AppendNotes(ch, pat.Tokens, 0, pat.Line, depth + 1);
                continue;
            }
            if (tok[0] == 'v' && tok.Length > 1 && (char.IsDigit(tok[1]) || tok[1] == '.'))
            {
                ch.Velocity = Number(tok[1..], line, 0f, 1f, "loudness");
                continue;
            }
            if (tok[0] == 'o' && tok.Length == 2 && char.IsDigit(tok[1]) && !ch.Instrument.IsKit)
            {
                ch.Octave = tok[1] - '0';
                continue;
            }
            string headPart = tok;
            int colon = tok.IndexOf(':');
            if (colon >= 0)
            {
                ch.LastBeats = LengthOf(tok[(colon + 1)..], line, tok);
                headPart = tok[..colon];
            }
            double beats = ch.LastBeats;
            if (headPart == "r")
            {
                ch.LengthBeats += beats;
                continue;
            }
            if (headPart == "~")
            {
                if (ch.Notes.Count == 0) throw Error(line, "\"~\" holds the previous note, but there is none");
                ch.Notes[^1].Beats += beats;
                ch.LengthBeats += beats;
                continue;
            }
            string[] parts = headPart.Split('/');
            var keys = new int[parts.Length];
            for (int p = 0; p < parts.Length; p++)
                keys[p] = ch.Instrument.IsKit ? Drum(parts[p], line) : Pitch(parts[p], ch, line);
            ch.Notes.Add(new TuneNote(ch.LengthBeats, beats, keys, ch.Velocity));
            ch.LengthBeats += beats;
        }
    }

    private int Pitch(string s, TuneChannel ch, int line)
    {
        if (s.Length == 0 || s[0] < 'a' || s[0] > 'g') throw Error(line, "unknown note \"" + s + "\"");
        int semi = s[0] switch { 'c' => 0, 'd' => 2, 'e' => 4, 'f' => 5, 'g' => 7, 'a' => 9, _ => 11 };
        int i = 1;
        if (i < s.Length && s[i] == '#') { semi++; i++; }
        else if (i < s.Length && s[i] == 'b') { semi--; i++; }
        if (i < s.Length)
        {
            if (i != s.Length - 1 || !char.IsDigit(s[i])) throw Error(line, "unknown note \"" + s + "\"");
            ch.Octave = s[i] - '0';
            if (ch.Octave > 8) throw Error(line, "octave out of range in \"" + s + "\"");
        }
        return 12 * (ch.Octave + 1) + semi;
    }

    private int Drum(string s, int line)
    {
        int k = TuneDrums.IndexOf(s);
        if (k < 0) throw Error(line, "unknown drum \"" + s + "\" (k s h o c t x)");
        return k;
    }

    private double LengthOf(string s, int line, string token)
    {
        if (s.Length == 0) throw Error(line, "missing length after \":\" in \"" + token + "\"");
        double total = 0;
        foreach (string term in s.Split('+'))
        {
            string t = term;
            bool dotted = t.EndsWith('.');
            if (dotted) t = t[..^1];
            if (!int.TryParse(t, NumberStyles.None, CultureInfo.InvariantCulture, out int den) || den < 1 || den > 64)
                throw Error(line, "bad length \"" + term + "\" in \"" + token + "\" (1, 2, 4, 8, 16 ... with an optional \".\")");
            double beats = 4.0 / den;
            total += dotted ? beats * 1.5 : beats;
        }
        return total;
    }

    private float Number(string s, int line, float min, float max, string what)
    {
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw Error(line, what + " \"" + s + "\" is not a number");
        if (v < min || v > max)
            throw Error(line, what + " " + s + " is outside " + min.ToString(CultureInfo.InvariantCulture) + ".." + max.ToString(CultureInfo.InvariantCulture));
        return v;
    }

    private void Need(string[] words, int count, int line, string message)
    {
        if (words.Length != count) throw Error(line, message);
    }

    private static bool IsIdentifier(string s)
    {
        if (s.Length == 0 || !char.IsLetter(s[0])) return false;
        foreach (char c in s) if (!char.IsLetterOrDigit(c) && c != '_') return false;
        return true;
    }

    private TuneFormatException Error(int line, string problem) => new(Name, line, problem);
}

/// <summary>A tune's sound for one channel: an oscillator set-up, or the drum kit.</summary>
public sealed class TuneInstrument
{
    internal TuneInstrument(string name) => Name = name;

    public string Name { get; }
    public ToneRecipe Tone { get; } = new();
    public bool IsKit { get; internal set; }
    public float Volume { get; internal set; } = 0.5f;
    /// <summary>Share of a note's length it is held before its release.</summary>
    public float Gate { get; internal set; } = 0.9f;
    public int Octave { get; internal set; } = 4;
}

public sealed class TuneChannel
{
    internal TuneChannel(string name, TuneInstrument instrument)
    {
        Name = name;
        Instrument = instrument;
        Octave = instrument.Octave;
    }

    public string Name { get; }
    public TuneInstrument Instrument { get; }
    public List<TuneNote> Notes { get; } = new();
    /// <summary>Beats from the start to the end of the channel's last note or rest.</summary>
    public double LengthBeats { get; internal set; }
    internal int Octave;
    internal float Velocity = 1f;
    internal double LastBeats = 1;
}

/// <summary>One note (or chord, or drum hit) of a channel; keys are MIDI numbers or drum indices.</summary>
public sealed class TuneNote
{
    internal TuneNote(double startBeat, double beats, int[] keys, float velocity)
    {
        StartBeat = startBeat;
        Beats = beats;
        Keys = keys;
        Velocity = velocity;
    }

    public double StartBeat { get; }
    public double Beats { get; internal set; }
    public int[] Keys { get; }
    public float Velocity { get; }
}
