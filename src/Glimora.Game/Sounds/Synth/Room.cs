using System.Runtime.CompilerServices;

namespace Glimora.Game.Sounds.Synth;

/// <summary>
/// A small, soft room (four parallel combs and two all-passes in the classic arrangement), mixed
/// under a dry signal to give instruments a little air.
/// </summary>
public static class Room
{
    // Mutually prime delays in samples at our rate (about 25 to 31 ms, then 12 and 10 ms).
    private const int Comb1 = 558, Comb2 = 594, Comb3 = 638, Comb4 = 678;
    private const int AllPass1 = 278, AllPass2 = 220;

    /// <param name="wet">How much of the room is added, 0 to 1.</param>
    /// <param name="size">Comb feedback, 0.5 (small) to 0.9 (large).</param>
    /// <param name="damping">High-frequency loss in the tail, 0 to 1.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Apply(SampleBuffer buffer, float wet, float size = 0.78f, float damping = 0.35f)
    {
        float[] samples = buffer.Samples;
        var line1 = new float[Comb1];
        var line2 = new float[Comb2];
        var line3 = new float[Comb3];
        var line4 = new float[Comb4];
        var pass1 = new float[AllPass1];
        var pass2 = new float[AllPass2];
        int at1 = 0, at2 = 0, at3 = 0, at4 = 0, atP1 = 0, atP2 = 0;
        float f1 = 0f, f2 = 0f, f3 = 0f, f4 = 0f;
        float keep = 1f - damping;
        float gain = wet * 0.25f;
        for (int i = 0; i < samples.Length; i++)
        {
            float input = samples[i];
            // The four combs are independent, so the processor works on them side by side.
            float d1 = line1[at1], d2 = line2[at2], d3 = line3[at3], d4 = line4[at4];
            f1 = d1 * keep + f1 * damping;
            f2 = d2 * keep + f2 * damping;
            f3 = d3 * keep + f3 * damping;
            f4 = d4 * keep + f4 * damping;
            line1[at1] = input + f1 * size;
            line2[at2] = input + f2 * size;
            line3[at3] = input + f3 * size;
            line4[at4] = input + f4 * size;
            if (++at1 == Comb1) at1 = 0;
            if (++at2 == Comb2) at2 = 0;
            if (++at3 == Comb3) at3 = 0;
            if (++at4 == Comb4) at4 = 0;
            float wetSignal = d1 + d2 + d3 + d4;

            float p1 = pass1[atP1];
            pass1[atP1] = wetSignal + p1 * 0.5f;
            wetSignal = p1 - wetSignal;
            if (++atP1 == AllPass1) atP1 = 0;

            float p2 = pass2[atP2];
            pass2[atP2] = wetSignal + p2 * 0.5f;
            wetSignal = p2 - wetSignal;
            if (++atP2 == AllPass2) atP2 = 0;

            samples[i] = input + wetSignal * gain;
        }
    }
}
