/*
 * Builds a table of named sounds, each a chain of Synth calls, and writes them out as WAV files.
 * The calls in a chain add into one buffer, so parts that overlap in time are mixed. The whole
 * table is synthesised first; the loop then normalises, encodes and saves each entry. Noise and
 * Crackle draw from their Synth's own seeded generator in turn, so reordering them within a chain
 * changes the result.
 */
using Platform.Audio;
using SoundForge;

// Synthesises the game's sound effects into assets/Sounds (or the folder given as the first argument).
// Deterministic: the same program always writes the same files.
string folder = args.Length > 0 ? args[0] : Path.Combine(FindRepositoryRoot(), "assets", "Sounds");
Directory.CreateDirectory(folder);

// Synth takes a length in seconds and a seed; parts running past that length are cut off. The last
// note of "win" starts at 0.36 and lasts 0.54, just filling its 0.9 seconds. Gains only balance
// the parts within a sound, since ToSamples scales the sum to a fixed peak.
var sounds = new (string Name, Synth Sound)[]
{
    ("click", new Synth(0.06f, 1).Tone(0, 0.06f, 1800, 1200, 0.7f, 70f).Noise(0, 0.015f, 0.3f, 200f, 0.3f)),
    ("gem-pickup", new Synth(0.3f, 2).Tone(0, 0.12f, 1318, 1318, 0.6f, 18f, 0.3f).Tone(0.07f, 0.23f, 1975, 1975, 0.6f, 14f, 0.3f)),
    ("win", new Synth(0.9f, 3)
        .Tone(0.00f, 0.30f, 523, 523, 0.5f, 6f, 0.4f)
        .Tone(0.12f, 0.30f, 659, 659, 0.5f, 6f, 0.4f)
        .Tone(0.24f, 0.30f, 784, 784, 0.5f, 6f, 0.4f)
        .Tone(0.36f, 0.54f, 1046, 1046, 0.6f, 4f, 0.4f)),
    ("confetti-burst", new Synth(0.6f, 4).Noise(0, 0.25f, 0.8f, 14f, 0.55f).Crackle(0.05f, 0.5f, 40, 0.5f)),
    ("fail-buzzer", new Synth(0.5f, 7).Tone(0, 0.5f, 180, 120, 0.6f, 3f, 0.9f).Tone(0, 0.5f, 186, 124, 0.4f, 3f, 0.9f)),
    ("rope-roll", new Synth(0.45f, 5).Tone(0, 0.45f, 220, 110, 0.5f, 4f, 0.6f).Noise(0, 0.45f, 0.5f, 5f, 0.92f)),
    ("rope-collect", new Synth(0.35f, 6).Tone(0, 0.35f, 440, 1320, 0.6f, 6f, 0.2f).Tone(0.05f, 0.3f, 660, 1980, 0.3f, 8f)),
    ("key-pickup", new Synth(0.35f, 8).Tone(0, 0.12f, 1568, 1568, 0.5f, 14f, 0.2f).Tone(0.08f, 0.25f, 2093, 2093, 0.5f, 10f, 0.2f).Crackle(0, 0.2f, 12, 0.2f)),
    ("key-collect", new Synth(0.4f, 9).Tone(0, 0.1f, 1046, 1046, 0.5f, 16f, 0.3f).Tone(0.07f, 0.1f, 1318, 1318, 0.5f, 16f, 0.3f).Tone(0.14f, 0.26f, 1568, 1568, 0.55f, 9f, 0.3f)),
    ("key", new Synth(0.25f, 10).Noise(0, 0.04f, 0.6f, 80f, 0.2f).Tone(0.02f, 0.08f, 900, 600, 0.5f, 40f, 0.6f).Noise(0.1f, 0.05f, 0.5f, 90f, 0.1f)),
    ("special", new Synth(1.0f, 11)
        .Tone(0.00f, 0.25f, 784, 784, 0.45f, 7f, 0.3f)
        .Tone(0.10f, 0.25f, 988, 988, 0.45f, 7f, 0.3f)
        .Tone(0.20f, 0.25f, 1175, 1175, 0.45f, 7f, 0.3f)
        .Tone(0.30f, 0.70f, 1568, 1568, 0.55f, 3.5f, 0.3f)
        .Crackle(0.3f, 0.6f, 50, 0.35f)),
    ("gem", new Synth(0.6f, 12).Tone(0, 0.2f, 1318, 1318, 0.5f, 10f, 0.3f).Tone(0.1f, 0.5f, 1975, 1975, 0.5f, 6f, 0.3f).Crackle(0.05f, 0.4f, 25, 0.3f)),
};

foreach (var (name, sound) in sounds)
{
    // The rate must be the one the samples were computed at, or pitch and duration would shift.
    var bytes = WavFile.Write(sound.ToSamples(), Synth.SampleRate, 1);
    var path = Path.Combine(folder, name + ".wav");
    File.WriteAllBytes(path, bytes);
    Console.WriteLine($"{path}: {bytes.Length} bytes");
}
return 0;

static string FindRepositoryRoot()
{
    // The search climbs from the program's own directory, so the result doesn't depend on where it
    // is started unless no ancestor holds the solution file.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "RopeGame.sln"))) return dir.FullName;
    return Directory.GetCurrentDirectory();
}
