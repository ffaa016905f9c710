using Engine;
using Game.Content.Levels;
using Game.Content.Models;
using Game.Content.Panels;
using Game.Content.Audio;
using Game.Content.Effects;

namespace Game.Content.Source;

/// <summary>Synthesizes the game's sounds as 44.1 kHz mono: the strike (a blade whoosh ending in a thump), being hit (a thud with a crunch),
/// a background music loop and a button click.</summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;
    public const string StrikePath = SoundPaths.Strike;
    public const string BeHitPath = SoundPaths.BeHit;
    public const string MusicPath = SoundPaths.Music;
    public const string ClickPath = SoundPaths.Click;
    public const string DodgePath = SoundPaths.Dodge;
    public const string KillPath = SoundPaths.Kill;
    public const string WinPath = SoundPaths.Win;
    public const string LosePath = SoundPaths.Lose;

    /// <summary>Beats per minute of the music loop; 16 beats make the loop.</summary>
    private const float Tempo = 112f;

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

    /// <summary>The background loop: a bass line, a soft pad and a light beat over four chords; its end joins its start without a click.</summary>
    public static AudioClip Music() => new("Music", SynthMusic(), SampleRate);

    public static AudioClip Click() => new("Click", SynthClick(), SampleRate);

    private static float[] SynthMusic()
    {
        var beat = 60f / Tempo;
        var n = (int)(16 * beat * SampleRate);
        var s = new float[n];
        var noise = new Random(777);
        // Roots of the four chords (A minor, F, C, G), one bar of four beats each; the pad plays root, third and fifth.
        float[] roots = [110f, 87.31f, 130.81f, 98f];
        float[][] thirds = [[1.189f, 1.498f], [1.26f, 1.498f], [1.26f, 1.498f], [1.26f, 1.498f]];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var bar = Math.Min(3, (int)(t / (4 * beat)));
            var inBeat = t % beat;
            var root = roots[bar];
            var bass = MathF.Sin(2f * MathF.PI * root * t) * MathF.Exp(-inBeat * 4f) * 0.35f;
            var pad = 0f;
            foreach (var ratio in thirds[bar]) pad += MathF.Sin(2f * MathF.PI * root * 2f * ratio * t);
            pad += MathF.Sin(2f * MathF.PI * root * 2f * t);
            pad *= 0.06f * (0.8f + 0.2f * MathF.Sin(2f * MathF.PI * 0.5f * t));
            var kick = MathF.Sin(2f * MathF.PI * (60f + 90f * MathF.Exp(-inBeat * 30f)) * inBeat) * MathF.Exp(-inBeat * 18f) * 0.5f;
            var offBeat = (t + beat / 2f) % beat;
            var hat = (float)(noise.NextDouble() * 2 - 1) * MathF.Exp(-offBeat * 60f) * 0.08f;
            // Fading the first and last few milliseconds keeps the loop's seam silent.
            var edge = MathF.Min(1f, MathF.Min(t, (n - i) / (float)SampleRate) / 0.005f);
            s[i] = SoftClip((bass + pad + kick + hat) * edge * 0.8f);
        }
        return s;
    }

    private static float[] SynthClick()
    {
        var n = (int)(0.06f * SampleRate);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var tone = MathF.Sin(2f * MathF.PI * 1800f * t) * MathF.Exp(-t * 90f);
            var body = MathF.Sin(2f * MathF.PI * 600f * t) * MathF.Exp(-t * 50f) * 0.5f;
            s[i] = SoftClip((tone + body) * 0.6f);
        }
        return s;
    }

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

    /// <summary>A quick airy swish rising in pitch: the jump away from the blow.</summary>
    public static AudioClip Dodge() => new("Dodge", SynthDodge(), SampleRate);

    /// <summary>A crack and a bright two-note chime: an enemy breaks apart.</summary>
    public static AudioClip Kill() => new("Kill", SynthKill(), SampleRate);

    /// <summary>A rising major arpeggio held on its top note: the level is won.</summary>
    public static AudioClip Win() => new("Win", SynthArpeggio([523.25f, 659.25f, 783.99f, 1046.5f], 0.11f, 0.7f), SampleRate);

    /// <summary>Three falling minor notes, the last one long and low: the level is lost.</summary>
    public static AudioClip Lose() => new("Lose", SynthArpeggio([392f, 311.13f, 196f], 0.22f, 0.8f), SampleRate);

    private static float[] SynthDodge()
    {
        var n = (int)(0.2f * SampleRate);
        var s = new float[n];
        var noise = new Random(777);
        float low = 0f, band = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var centre = 700f + 3300f * (t / 0.2f);
            var f = 2f * MathF.Sin(MathF.PI * centre / SampleRate);
            var x = (float)(noise.NextDouble() * 2 - 1);
            low += f * band;
            band += f * (x - low - 0.35f * band);
            var envelope = MathF.Sin(MathF.PI * MathF.Min(1f, t / 0.2f)) * MathF.Exp(-t * 6f);
            s[i] = SoftClip(band * envelope * 0.7f);
        }
        return s;
    }

    private static float[] SynthKill()
    {
        var n = (int)(0.55f * SampleRate);
        var s = new float[n];
        var noise = new Random(909);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var crack = (float)(noise.NextDouble() * 2 - 1) * MathF.Exp(-t * 45f) * 0.8f;
            var first = t < 0.09f ? MathF.Sin(2f * MathF.PI * 880f * t) * MathF.Exp(-t * 18f) : 0f;
            var second = t >= 0.09f ? MathF.Sin(2f * MathF.PI * 1318.5f * (t - 0.09f)) * MathF.Exp(-(t - 0.09f) * 7f) : 0f;
            s[i] = SoftClip(crack + (first + second) * 0.45f);
        }
        Fade(s);
        return s;
    }

    /// <summary>Notes <paramref name="step"/> seconds apart, each a bell-like tone with its octave, the last held for <paramref name="tail"/> seconds.</summary>
    private static float[] SynthArpeggio(float[] notes, float step, float tail)
    {
        var length = step * (notes.Length - 1) + tail;
        var n = (int)(length * SampleRate);
        var s = new float[n];
        for (var k = 0; k < notes.Length; k++)
        {
            var start = (int)(k * step * SampleRate);
            var decay = k == notes.Length - 1 ? 3.5f : 9f;
            for (var i = start; i < n; i++)
            {
                var t = (i - start) / (float)SampleRate;
                var attack = MathF.Min(1f, t / 0.008f);
                var tone = MathF.Sin(2f * MathF.PI * notes[k] * t) + 0.3f * MathF.Sin(2f * MathF.PI * notes[k] * 2f * t);
                s[i] += tone * attack * MathF.Exp(-t * decay) * 0.32f;
            }
        }
        for (var i = 0; i < n; i++) s[i] = SoftClip(s[i]);
        Fade(s);
        return s;
    }

    /// <summary>The last few milliseconds go to silence, so a clip never ends on a click.</summary>
    private static void Fade(float[] s)
    {
        var fade = Math.Min(s.Length, (int)(0.01f * SampleRate));
        for (var i = 0; i < fade; i++) s[s.Length - 1 - i] *= i / (float)fade;
    }

    private static float SoftClip(float v) => MathF.Tanh(v * 1.2f);
}
