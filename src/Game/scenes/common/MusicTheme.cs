/// <summary>
/// What makes one scene's music its own: tempo, a four-chord loop (MIDI roots, minor where marked), a
/// lead line of eighth notes, and how busy the bass and the drums are.
/// </summary>
public sealed record MusicTheme(
    string Name,
    float Bpm,
    int[] ChordRoots,
    bool[] Minor,
    int[] Lead,
    int LeadFromBar,
    bool DrivingBass,
    bool Drums)
{
    /// <summary>The menu: unhurried, warm major chords, the lead held back to the second half.</summary>
    public static readonly MusicTheme Menu = new("Showroom", 96f, [48, 57, 53, 55], [false, true, false, false],
        [72, 76, 79, 76, 74, 72, 69, 72, 77, 76, 74, 72, 71, 74, 79, 74], LeadFromBar: 8, DrivingBass: false, Drums: false);

    /// <summary>Parking: steady and light in A minor.</summary>
    public static readonly MusicTheme Parking = new("Parking Lot", 112f, [57, 53, 48, 55], [true, false, false, false],
        [69, 72, 76, 74, 72, 69, 67, 69, 65, 69, 72, 69, 64, 67, 71, 67,
         69, 72, 76, 79, 77, 76, 74, 72, 72, 69, 65, 69, 67, 71, 74, 71], LeadFromBar: 4, DrivingBass: false, Drums: false);

    /// <summary>Stunt: fast and bright in E minor, a running bass and a beat.</summary>
    public static readonly MusicTheme Stunt = new("Ramp Rush", 140f, [52, 48, 55, 50], [true, false, false, false],
        [76, 79, 83, 79, 81, 79, 76, 74, 72, 76, 79, 76, 74, 78, 81, 78], LeadFromBar: 2, DrivingBass: true, Drums: true);

    /// <summary>Hard: tense D minor, a pulsing bass and a beat.</summary>
    public static readonly MusicTheme Hard = new("Tight Squeeze", 124f, [50, 46, 53, 45], [true, false, false, true],
        [74, 77, 81, 77, 76, 74, 72, 70, 69, 72, 76, 72, 73, 76, 79, 76], LeadFromBar: 4, DrivingBass: true, Drums: true);

    /// <summary>The theme of a level scene, by its mode.</summary>
    public static MusicTheme Of(LevelController controller) => controller switch
    {
        StuntMode => Stunt,
        HardMode => Hard,
        _ => Parking,
    };
}
