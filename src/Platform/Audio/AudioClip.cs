/*
 * Holds decoded sound samples in memory and loads them from packaged files. Load reads the bytes
 * through BoundedFile, hands them to WavFile.Read and logs the failure of either step, so a caller
 * only has to test for null.
 */
using Platform.Files;
using Platform.Logging;

namespace Platform.Audio;

/// <summary>Decoded sound data: interleaved 16-bit samples.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate, int channels)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>
    /// The array passed in is kept, not copied, so a later change to it changes the clip.
    /// </summary>
    public short[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>
    /// A frame is one sample per channel: 88200 stereo samples are 44100 frames, which last 1
    /// second at 44100 Hz.
    /// </summary>
    public int FrameCount => Samples.Length / Channels;

    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Loads a packaged WAV file ("Sounds/click.wav"); null with a logged error when it is missing or damaged.</summary>
    public static AudioClip? Load(PlatformPaths paths, string relativePath)
    {
        string path = Path.Combine(paths.StreamingAssetsPath, relativePath);
        byte[] bytes;
        try { bytes = BoundedFile.Read(path, BoundedFile.AssetMaxBytes, "a packaged sound").BytesOrThrow(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Sound \"{relativePath}\" could not be read: {e.Message}");
            return null;
        }
        var clip = WavFile.Read(Path.GetFileNameWithoutExtension(relativePath), bytes, out var error);
        if (clip == null) Log.Error($"Sound \"{relativePath}\" could not be decoded: {error}");
        return clip;
    }

    public override string ToString() => Name;
}
