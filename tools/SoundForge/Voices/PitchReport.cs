namespace SoundForge.Voices;

/// <summary>Prints the median pitch of the first lines of each language as shipped, to compare voices before and after a change.</summary>
public static class PitchReport
{
    private const int LinesPerLanguage = 12;

    public static void Run()
    {
        var table = VoiceTable.Load(Repo.VoiceTable);
        foreach (var code in table.Languages)
        {
            var medians = new List<string>();
            foreach (var name in table.LinesOf(code).Keys.Take(LinesPerLanguage))
            {
                var ogg = Path.Combine(Repo.VoiceFolder(code), name + ".ogg");
                var wav = TempFiles.PathFor(ogg, ".decoded.wav");
                ExternalTool.Run("sox", ogg, "-b", "16", "-c", "1", wav);
                medians.Add(PitchMeter.MedianHz(Wav.ReadMono(wav)).ToString("F0", System.Globalization.CultureInfo.InvariantCulture));
                File.Delete(wav);
            }
            Console.WriteLine($"{code}: {string.Join(" ", medians)} Hz");
        }
    }
}
