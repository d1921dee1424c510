/*
 * Composes a looping piece of music and a handful of short effects, and saves them as sound files.
 * Music plays the table of bars twice with different instruments, and Call builds the horn signals
 * from pitches and lengths. Each sound is a track on which voices are placed by their start in
 * seconds, mostly with an echo added before it is saved.
 */
namespace Sample.Art;

/// <summary>The world's music and the sounds of what happens in it.</summary>
internal sealed class Sounds : IRecipe
{
    /// <summary>
    /// In seconds, so a bar of three beats lasts 1.86.
    /// </summary>
    private const float Beat = 0.62f;
    /// <summary>
    /// The beats of each bar's tune must add up to three unless it is empty, as the next bar starts
    /// on time regardless. Rest stands in place of a pitch.
    /// </summary>
    private const int BeatsPerBar = 3, Rest = 0;

    /// <summary>
    /// An air in D, in three time: each bar's chord as its root and its third, then the tune as pitches and beats.
    /// </summary>
    private static readonly (int Root, int Third, (int Pitch, float Beats)[] Tune)[] Air =
    [
        (50, 3, [(69, 1), (74, 1.5f), (76, 0.5f)]), (53, 4, [(77, 2), (76, 0.5f), (74, 0.5f)]),
        (48, 4, [(76, 1.5f), (72, 0.5f), (67, 1)]), (50, 3, [(69, 3)]),
        (46, 4, [(70, 1), (74, 1), (77, 1)]), (53, 4, [(81, 1.5f), (79, 0.5f), (77, 1)]),
        (55, 3, [(79, 1), (77, 1), (74, 1)]), (45, 3, [(76, 2), (Rest, 1)]),
        (53, 4, [(81, 2), (84, 1)]), (48, 4, [(79, 1.5f), (77, 0.5f), (76, 1)]),
        (55, 4, [(74, 1), (79, 1), (83, 1)]), (50, 3, [(81, 3)]),
        (46, 4, [(77, 1.5f), (79, 0.5f), (77, 1)]), (48, 4, [(76, 1), (72, 1), (76, 1)]),
        (50, 3, [(74, 3)]), (50, 3, []),
    ];

    public void Make(Output output)
    {
        Output folder = output.Assets.In("KxResources/Audios");
        Music().Save(folder, "BGM01.mp3", peak: 0.7f);

        var jump = new Track(1.6f).Play(Voices.Wind(500, 1.1f), 0, 1.1f);
        // Five rising notes, 0.07 seconds apart. The last starts at 0.53 and ends at 1.53, within
        // the track's 1.6.
        foreach ((int index, int pitch) in new[] { 74, 77, 81, 86, 89 }.Index())
            jump.Play(Voices.Harp(pitch), 0.25f + index * 0.07f, 1, 0.25f);
        jump.InHall(0.6f).Save(folder, "sound/chuasong.mp3", peak: 0.6f);

        new Track(0.35f).Play(Voices.Harp(81), 0, 0.3f).Play(Voices.Harp(86), 0.06f, 0.29f)
            .Save(folder, "sound/select.wav", peak: 0.4f);
        Call((57, 0.2f), (62, 0.6f)).Save(folder, "sound/march.wav", peak: 0.6f);
        Call((62, 0.16f), (66, 0.16f), (69, 0.16f), (74, 0.9f)).Save(folder, "sound/victory.wav");
        Call((62, 0.3f), (62, 0.6f)).Save(folder, "sound/draw.wav", peak: 0.6f);
        Call((57, 0.35f), (53, 0.35f), (50, 0.9f)).Save(folder, "sound/defeat.wav", peak: 0.6f);

        // The last stroke starts at 0.4 and lasts 0.5, which fills the 0.9 exactly; a later one
        // needs a longer track.
        var clash = new Track(0.9f);
        foreach ((float start, int pitch) in new[] { (0f, 93), (0.17f, 98), (0.4f, 90) })
            clash.Play(Voices.Bell(pitch, decay: 14), start, 0.5f).Play(Voices.Wind(3000, 0.05f), start, 0.05f, 2);
        clash.InHall(0.4f).Save(folder, "sound/clash.wav", peak: 0.5f);
    }

    /// <summary>The air twice: on the flute, then an octave lower on the horn over a drum.</summary>
    private static Track Music()
    {
        const float Bar = Beat * BeatsPerBar;
        // Sixteen bars played twice last 59.52 seconds.
        var track = new Track(Air.Length * 2 * Bar, loops: true);
        for (int bar = 0; bar < Air.Length * 2; bar++)
        {
            (int root, int third, (int Pitch, float Beats)[] tune) = Air[bar % Air.Length];
            bool again = bar >= Air.Length;
            float time = bar * Bar;
            // Six half beats fill the bar with a broken chord. Root 50 with third 3 gives 50, 57,
            // 62, 65, 69, 65, the first one louder to mark the bar.
            foreach ((int step, int interval) in new[] { 0, 7, 12, 12 + third, 19, 12 + third }.Index())
                track.Play(Voices.Harp(root + interval), time + step * Beat / 2, 2, step == 0 ? 0.42f : 0.26f);
            // Strings last a quarter longer than the bar, so each chord overlaps the next.
            foreach (int interval in (int[])[-12, 7])
                track.Play(Voices.Strings(root + interval, Bar * 1.25f), time, Bar * 1.25f, 0.08f);
            // A strong drum on the first beat and a weaker one on the third.
            if (again)
                track.Play(Voices.Drum(38), time, 0.6f, 0.3f).Play(Voices.Drum(43), time + 2 * Beat, 0.6f, 0.12f);

            // From here time moves along the tune, so whatever needs the bar's start must come
            // before. An empty tune leaves the accompaniment alone.
            foreach ((int pitch, float beats) in tune)
            {
                // The extra 0.05 seconds runs into the next note and joins the two; time below
                // advances without it.
                float length = beats * Beat + 0.05f;
                // A rest plays nothing but still takes up its time.
                if (pitch != Rest)
                    track.Play(again ? Voices.Horn(pitch - 12, length) : Voices.Flute(pitch, length), time, length, 0.22f);
                time += beats * Beat;
            }
        }
        return track.InHall(0.9f);
    }

    /// <summary>A signal on two horns a fourth apart, with a drum on each note.</summary>
    private static Track Call(params (int Pitch, float Seconds)[] notes)
    {
        // The 0.6 seconds after the last note leave room for the echo: the march's 0.2 and 0.6
        // make a track of 1.4.
        var track = new Track(notes.Sum(note => note.Seconds) + 0.6f);
        float time = 0;
        foreach ((int pitch, float seconds) in notes)
        {
            // The second horn is five semitones lower and at half the volume.
            track.Play(Voices.Horn(pitch, seconds), time, seconds).Play(Voices.Horn(pitch - 5, seconds), time, seconds, 0.5f)
                .Play(Voices.Drum(40), time, 0.5f, 0.9f);
            time += seconds;
        }
        return track.InHall(0.7f);
    }
}
