namespace Spiritsling.Engine.Audio;

/// <summary>A rendered sound: mono 16-bit samples at a sample rate, ready for a sound device.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, int sampleRate, short[] samples)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public short[] Samples { get; }

    public float Seconds => Samples.Length / (float)SampleRate;

    /// <summary>The loudest sample, from 0 to 1 of full scale.</summary>
    public float PeakLevel
    {
        get
        {
            var peak = 0;
            foreach (var sample in Samples)
            {
                peak = Math.Max(peak, Math.Abs((int)sample));
            }

            return peak / (float)short.MaxValue;
        }
    }

    /// <summary>The root-mean-square level, from 0 to 1 of full scale: how loud it sounds on the whole.</summary>
    public float RmsLevel
    {
        get
        {
            if (Samples.Length == 0)
            {
                return 0f;
            }

            double sum = 0;
            foreach (var sample in Samples)
            {
                sum += (double)sample * sample;
            }

            return (float)(Math.Sqrt(sum / Samples.Length) / short.MaxValue);
        }
    }
}
