namespace SkarnvaleOnECS.Art;

/// <summary>
/// Writes music as patterns: each voice is a line of steps ("C4", "." for a rest, "-" holding the note before),
/// played by an instrument (a tone whose start, length and pitch the score fills in). Patterns repeat to fill the
/// score's bars, so a short riff makes a whole loop.
/// </summary>
public sealed class Score
{
    private readonly List<Tone> _tones = [];

    public Score(float beatsPerMinute, int bars, int stepsPerBeat = 2, int beatsPerBar = 4)
    {
        BeatsPerMinute = beatsPerMinute;
        Bars = bars;
        StepsPerBeat = stepsPerBeat;
        BeatsPerBar = beatsPerBar;
    }

    public float BeatsPerMinute { get; }

    public int Bars { get; }

    public int StepsPerBeat { get; }

    public int BeatsPerBar { get; }

    public float StepLength => 60f / BeatsPerMinute / StepsPerBeat;

    public int Steps => Bars * BeatsPerBar * StepsPerBeat;

    public float Length => Steps * StepLength;

    public IReadOnlyList<Tone> Tones => _tones;

    /// <summary>
    /// Adds a voice; its pattern repeats until the score is full. An instrument with a length keeps it (drums ring
    /// on their own); without one a note lasts its held steps. An instrument's end frequency is a ratio: the slide
    /// of every note it plays. "@150" plays 150 Hz instead of a named note.
    /// </summary>
    public Score Voice(Tone instrument, string pattern, int transpose = 0)
    {
        var steps = pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (steps.Length == 0)
            throw new ArgumentException("A voice needs at least one step.", nameof(pattern));
        for (var i = 0; i < Steps; i++)
        {
            var step = steps[i % steps.Length];
            if (step is "." or "-")
                continue;
            var held = 1;
            while (held < Steps - i && steps[(i + held) % steps.Length] == "-")
                held++;
            var frequency = step.StartsWith('@') ? float.Parse(step.AsSpan(1), System.Globalization.CultureInfo.InvariantCulture) : Note(step, transpose);
            var length = instrument.Length > 0f ? instrument.Length : held * StepLength;
            _tones.Add(instrument with
            {
                Start = i * StepLength,
                Length = length,
                Frequency = frequency,
                FrequencyEnd = instrument.FrequencyEnd > 0f ? frequency * instrument.FrequencyEnd : 0f,
            });
        }

        return this;
    }

    public SoundRecipe ToSound(string key, float peak = 0.7f) => new(key, Length, _tones.ToArray(), loop: true, peak: peak);

    /// <summary>The frequency of a note name such as "A4", "C#3" or "Eb5" (A4 = 440 Hz).</summary>
    public static float Note(string name, int transpose = 0)
    {
        var letter = char.ToUpperInvariant(name[0]);
        var semitone = letter switch
        {
            'C' => -9,
            'D' => -7,
            'E' => -5,
            'F' => -4,
            'G' => -2,
            'A' => 0,
            'B' => 2,
            _ => throw new FormatException($"'{name}' is not a note."),
        };
        var rest = name.AsSpan(1);
        if (rest.Length > 0 && rest[0] is '#' or 'b')
        {
            semitone += rest[0] == '#' ? 1 : -1;
            rest = rest[1..];
        }

        if (!int.TryParse(rest, out var octave))
            throw new FormatException($"'{name}' is not a note.");
        semitone += (octave - 4) * 12 + transpose;
        return 440f * MathF.Pow(2f, semitone / 12f);
    }
}
