namespace SoundForge.Synth;

public static class Note
{
    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Hz(double midi) => 440 * Math.Pow(2, (midi - 69) / 12);

    public const int C4 = 60, D4 = 62, E4 = 64, F4 = 65, G4 = 67, A4 = 69;
    public const int C5 = 72, D5 = 74, E5 = 76, G5 = 79, A5 = 81, B5 = 83;
    public const int C6 = 84, E6 = 88, G6 = 91, C7 = 96;
}
