namespace Sample.Art;

/// <summary>The level, from -1 to 1, of one sound at a time in seconds after its start.</summary>
internal delegate float Voice(float time);

/// <summary>The instruments. A pitch is a piano's key number: 60 is middle C.</summary>
internal static class Voices
{
    public static Voice Harp(int pitch)
    {
        float hertz = Hertz(pitch);
        return time => Smooth(0, 0.004f, time) * Exp(-2.2f * time)
            * (Wave(hertz * time) + Exp(-4 * time) * (0.5f * Wave(2 * hertz * time) + 0.2f * Wave(3 * hertz * time))) * 0.6f;
    }

    public static Voice Flute(int pitch, float seconds) => Blown(pitch, seconds, attack: 0.07f, brightness: 0.22f);

    public static Voice Horn(int pitch, float seconds) => Blown(pitch, seconds, attack: 0.04f, brightness: 0.62f);

    public static Voice Strings(int pitch, float seconds) => Blown(pitch, seconds, attack: seconds * 0.3f, brightness: 0.45f);

    /// <summary>Struck metal, whose overtones are out of tune with one another.</summary>
    public static Voice Bell(int pitch, float decay = 4)
    {
        float hertz = Hertz(pitch);
        return time => Smooth(0, 0.002f, time) * Exp(-decay * time)
            * (Wave(hertz * time) + 0.5f * Wave(2.76f * hertz * time) + 0.25f * Wave(5.4f * hertz * time)) * 0.55f;
    }

    /// <summary>A skin or a block of wood: the pitch drops as it dies away.</summary>
    public static Voice Drum(int pitch, float decay = 9)
    {
        float hertz = Hertz(pitch);
        return time =>
            Smooth(0, 0.001f, time) * Exp(-decay * time) * Wave(hertz * (time + (1 - Exp(-3 * decay * time)) / (4 * decay)));
    }

    /// <summary>A rush of air around a frequency that swells and dies away.</summary>
    public static Voice Wind(float hertz, float seconds) =>
        time => Pow(Max(0, Sin(PI * time / seconds)), 2) * Noise.Clouds(new Vector2(time * hertz, 0.4f), seed: 1, octaves: 4);

    private static float Hertz(int pitch) => 440 * Pow(2, (pitch - 69) / 12f);

    private static Voice Blown(int pitch, float seconds, float attack, float brightness)
    {
        float hertz = Hertz(pitch);
        return time =>
        {
            float level = Smooth(0, attack, time) * Smooth(seconds, seconds - attack * 1.5f, time);
            float phase = hertz * (time + 0.00012f * Smooth(0.15f, 0.6f, time) * Wave(5 * time));

            // The closed form of a series of overtones, each weaker than the last by the same ratio.
            float ratio = brightness * level;
            return level * (1 - ratio * ratio) * Wave(phase) / (1 + ratio * ratio - 2 * ratio * Wave(phase + 0.25f));
        };
    }
}
