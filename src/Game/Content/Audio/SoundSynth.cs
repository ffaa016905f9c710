using Engine;

namespace Game.Content.Audio;

/// <summary>Synthesizes the fighter's sounds as 44.1 kHz mono: the strike (a blade whoosh ending in a thump) and being hit (a thud with a crunch).</summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;
    public const string StrikePath = "Audio/Strike";
    public const string BeHitPath = "Audio/BeHit";

    private static float[]? _strike;
    private static float[]? _beHit;

    /// <summary>Registers both clips as built-in assets; the samples are made once per process.</summary>
    public static void Register()
    {
        BuiltInResources.Register(StrikePath, Strike());
        BuiltInResources.Register(BeHitPath, BeHit());
    }

    public static AudioClip Strike() => new("Strike", _strike ??= SynthStrike(), SampleRate);

    public static AudioClip BeHit() => new("BeHit", _beHit ??= SynthBeHit(), SampleRate);

    private static float[] SynthStrike()
    {
        var n = (int)(0.42f * SampleRate);
        var s = new float[n];
        var noise = new Random(1234);
        float low = 0f, band = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            // Whoosh: noise through a resonant filter whose centre sweeps up, swelling to the cut at 0.2 s.
            var centre = 400f + 2600f * MathF.Min(1f, t / 0.2f);
            var f = 2f * MathF.Sin(MathF.PI * centre / SampleRate);
            var x = (float)(noise.NextDouble() * 2 - 1);
            low += f * band;
            band += f * (x - low - 0.6f * band);
            var swell = t < 0.2f ? MathF.Pow(t / 0.2f, 2f) : MathF.Exp(-(t - 0.2f) * 30f);
            var whoosh = band * swell * 0.5f;
            // Thump: a falling low tone from the moment of contact.
            var thump = 0f;
            if (t >= 0.19f)
            {
                var u = t - 0.19f;
                var freq = 150f * MathF.Exp(-u * 12f) + 48f;
                thump = MathF.Sin(2f * MathF.PI * freq * u) * MathF.Exp(-u * 14f) * 0.85f;
                thump += x * MathF.Exp(-u * 90f) * 0.35f;
            }
            s[i] = SoftClip(whoosh + thump);
        }
        return s;
    }

    private static float[] SynthBeHit()
    {
        var n = (int)(0.36f * SampleRate);
        var s = new float[n];
        var noise = new Random(4321);
        float low = 0f, held = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var freq = 110f * MathF.Exp(-t * 9f) + 42f;
            var thud = MathF.Sin(2f * MathF.PI * freq * t) * MathF.Exp(-t * 11f);
            var x = (float)(noise.NextDouble() * 2 - 1);
            low += 0.25f * (x - low);
            // Crunch: low-passed noise held in short steps (a coarse, gritty texture), dying fast.
            if (i % 9 == 0) held = low;
            var crunch = held * MathF.Exp(-t * 26f) * 1.6f;
            var click = t < 0.004f ? x * 0.8f : 0f;
            s[i] = SoftClip((thud * 0.9f + crunch + click) * 0.9f);
        }
        return s;
    }

    private static float SoftClip(float v) => MathF.Tanh(v * 1.2f);
}
