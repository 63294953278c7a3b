/*
 * Works out the vertex and colour changes that animate a label's characters. The routine in
 * Animate calls Begin once, then Step repeatedly, and yields whatever Step returns until ended is
 * set. Wave, Jitter and Dangling put the quads back through RestoreLayout before deforming them,
 * so their steps do not add up; Color and Reveal build on what earlier steps left in the mesh; the
 * two shakes deform separate arrays in _copies. Progress sits in fields that the modes share, such
 * as _step, so Begin has to run before the first Step of a newly started mode.
 */
using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Animation;
using Glimora.Engine.Timing;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Typography;

namespace Glimora.Game.Framework.UI.TextAnimation;

/// <summary>The seven modes: what each does when it starts and in one step.</summary>
public sealed partial class AnimatedText
{
    private const float DegreesToRadians = MathF.PI / 180f;

    /// <summary>
    /// Steps done since Begin in Wave, Jitter and Dangling, but finished passes in Reveal; Color
    /// and the shakes never advance it.
    /// </summary>
    private int _step;
    private int _colorIndex;
    private VertexAnim[] _slots = [];
    private int _revealChar;
    /// <summary>
    /// Turns already given to the character at _revealChar, from 0 to RevealTurns - 1; 0 means the
    /// next step first has to look for a visible character.
    /// </summary>
    private int _revealTurn;
    private float _revealDirection = 1f;
    /// <summary>
    /// While true, the next EnsureCopies allocates new arrays even if the present ones would fit.
    /// </summary>
    private bool _hasTextChanged;
    private Vector3[][] _copies = [];

    /// <summary>The swing slots of <see cref="AnimationMode.Dangling"/>, one per character of the text.</summary>
    public ReadOnlySpan<VertexAnim> DanglingSlots => _slots;

    private RandomSource Random => Runtime.Random;

    /// <summary>Sets up <paramref name="mode"/> as its routine does when it starts (the benchmarks call it directly).</summary>
    internal void Begin(AnimationMode mode)
    {
        // Needs a label: PlayAnimation returns before starting the routine when there is none, and
        // a direct caller has to ensure the same.
        Label text = _text!;
        _step = 0;
        switch (mode)
        {
            case AnimationMode.Color:
                text.DrawsItself = false;
                text.ForceMeshUpdate();
                _colorIndex = 0;
                break;
            case AnimationMode.Wave:
                // WaveStep samples the curve at a position that keeps growing with _step, so the
                // curve has to repeat outside its keys for the wave to go on.
                VertexCurve.PreWrapMode = WrapMode.Loop;
                VertexCurve.PostWrapMode = WrapMode.Loop;
                break;
            case AnimationMode.Jitter:
                text.DrawsItself = false;
                break;
            case AnimationMode.Dangling:
                // Dropping the old slots makes EnsureSlots draw new random swings for every
                // character, so a restart does not resume the previous swing.
                _slots = [];
                EnsureSlots(text.TextInfo.CharacterCount);
                text.DrawsItself = false;
                break;
            case AnimationMode.Reveal:
                text.DrawsItself = false;
                text.ForceMeshUpdate();
                _revealDirection = 1f;
                _revealChar = 0;
                _revealTurn = 0;
                break;
            case AnimationMode.ShakeA:
            case AnimationMode.ShakeB:
                text.ForceMeshUpdate();
                _hasTextChanged = true;
                _copies = [];
                break;
        }
    }

    /// <summary>One step of <paramref name="mode"/>; returns what the routine waits on next, or sets <paramref name="ended"/>.</summary>
    internal object? Step(AnimationMode mode, out bool ended)
    {
        ended = false;
        switch (mode)
        {
            case AnimationMode.Color:
                return ColorStep();
            case AnimationMode.Wave:
                return WaveStep();
            case AnimationMode.Jitter:
                // Checked before the step runs, so steps 0 to MaxSteps - 1 are carried out and the
                // next call ends the mode. Color, Wave and the shakes never set ended and run
                // until they are stopped.
                ended = _step >= MaxSteps;
                return ended ? null : JitterStep();
            case AnimationMode.Dangling:
                ended = _step >= MaxSteps;
                return ended ? null : DanglingStep();
            case AnimationMode.Reveal:
                ended = _step >= MaxSteps;
                return ended ? null : RevealStep();
            default:
                return ShakeStep(mode == AnimationMode.ShakeB);
        }
    }

    private object ColorStep()
    {
        Label text = _text!;
        TextInfo info = text.TextInfo;
        int count = info.CharacterCount;
        // Guards the search below, which would divide by zero on an empty text and never finish on
        // one without a visible character.
        if (count == 0 || info.VisibleCharacterCount == 0)
        {
            return _emptyWait.Get();
        }
        // Advances before testing, so a text of several characters starts at index 1 and reaches
        // index 0 only after wrapping round. One character is recoloured per step; the others keep
        // the colour they had.
        do
        {
            _colorIndex = (_colorIndex + 1) % count;
        }
        while (!info.Characters[_colorIndex].IsVisible);
        ref CharacterInfo ch = ref info.Characters[_colorIndex];
        var color = new Color(Random.Range(0, 255) / 255f, Random.Range(0, 255) / 255f, Random.Range(0, 255) / 255f, ColorAlpha / 255f);
        Color[] colors = info.Meshes[ch.MaterialIndex].Colors;
        for (int k = 0; k < 4; k++)
        {
            colors[ch.VertexIndex + k] = color;
        }
        text.UpdateVertexData();
        return _colorWait.Get();
    }

    private object WaveStep()
    {
        Label text = _text!;
        text.DrawsItself = false;
        TextInfo info = RestoreLayout(recolour: true);
        int count = info.CharacterCount;
        for (int i = 0; i < count; i++)
        {
            ref CharacterInfo ch = ref info.Characters[i];
            if (!ch.IsVisible)
            {
                continue;
            }
            // A character's place in the text and the elapsed steps add up to the curve position,
            // so the wave travels through the text and repeats every 50 steps. With the default
            // curve and 4 characters, character 1 at step 0 samples 0.25 and rises by 2 *
            // CurveScale.
            float offset = VertexCurve.Evaluate((float)i / count + _step / 50f) * CurveScale;
            Vector3[] vertices = info.Meshes[ch.MaterialIndex].Vertices;
            for (int k = 0; k < 4; k++)
            {
                vertices[ch.VertexIndex + k].Y += offset;
            }
        }
        _step++;
        text.UpdateVertexData();
        return _waveWait.Get();
    }

    private object JitterStep()
    {
        Label text = _text!;
        TextInfo info = RestoreLayout(recolour: false);
        for (int i = 0; i < info.CharacterCount; i++)
        {
            ref CharacterInfo ch = ref info.Characters[i];
            if (!ch.IsVisible)
            {
                continue;
            }
            Vector3[] vertices = info.Meshes[ch.MaterialIndex].Vertices;
            Vector3 pivot = BaselinePivot(vertices, ch);
            var shift = new Vector3(Random.Range(-0.25f, 0.25f) * CurveScale, Random.Range(-0.25f, 0.25f) * CurveScale, 0f);
            // The left factor acts first: the glyph turns about its baseline pivot and is then
            // shifted, so the turn does not swing the shift round.
            Matrix4x4 matrix = Matrix4x4.CreateRotationZ(Random.Range(-5f, 5f) * AngleMultiplier * DegreesToRadians)
                * Matrix4x4.CreateTranslation(shift);
            Apply(vertices, ch.VertexIndex, pivot, matrix);
        }
        text.UpdateVertexData();
        _step++;
        // SpeedMultiplier lengthens the wait: 2 gives 0.2 s between steps, which is slower jitter.
        return _jitterWait.Get(SpeedMultiplier * JitterWaitSeconds);
    }

    private object DanglingStep()
    {
        Label text = _text!;
        TextInfo info = RestoreLayout(recolour: false);
        EnsureSlots(info.CharacterCount);
        for (int i = 0; i < info.CharacterCount; i++)
        {
            ref CharacterInfo ch = ref info.Characters[i];
            if (!ch.IsVisible)
            {
                continue;
            }
            Vector3[] vertices = info.Meshes[ch.MaterialIndex].Vertices;
            int v = ch.VertexIndex;
            // Hangs from its top: the pivot is the top edge's middle.
            var pivot = new Vector3((vertices[v].X + vertices[v + 2].X) * 0.5f, vertices[v + 2].Y, 0f);
            ref VertexAnim slot = ref _slots[i];
            // Draws the angle worked out in the previous step; a new slot has angle 0, so its
            // character first appears upright.
            Apply(vertices, v, pivot, Matrix4x4.CreateRotationZ(slot.angle * DegreesToRadians));
            float p = PingPong(_step / 25f * slot.speed);
            // The cubic eases p between 0 and 1, slowing the swing at both ends. With angleRange
            // 20 and speed 1, step 0 gives p = 0 and -20 degrees, step 25 gives p = 1 and +20, and
            // step 50 is back at -20.
            slot.angle = -slot.angleRange + 2f * slot.angleRange * (3f * p * p - 2f * p * p * p);
        }
        _step++;
        text.UpdateVertexData();
        return _dangleWait.Get(DangleRefresh);
    }

    /// <summary>One sixth of a character's turn a frame; after the last character a pause and the next pass turns the other way.</summary>
    private object? RevealStep()
    {
        Label text = _text!;
        TextInfo info = text.TextInfo;
        if (_revealTurn == 0)
        {
            // Characters without a quad are skipped only between turns, so a character once begun
            // gets all its turns. An empty text falls straight through to the end of a pass.
            while (_revealChar < info.CharacterCount && !info.Characters[_revealChar].IsVisible)
            {
                _revealChar++;
            }
            if (_revealChar >= info.CharacterCount)
            {
                _step++; // a pass
                _revealDirection = -_revealDirection;
                _revealChar = 0;
                return _revealPause.Get();
            }
        }
        ref CharacterInfo ch = ref info.Characters[_revealChar];
        Vector3[] vertices = info.Meshes[ch.MaterialIndex].Vertices;
        Vector3 pivot = BaselinePivot(vertices, ch);
        // Turns the vertices as the last frame left them, so six turns of 15 degrees add up to 90
        // and leave the glyph edge-on. The next pass, with the sign reversed, brings it back to
        // face the viewer. Restoring the layout between frames would lose this progress.
        Apply(vertices, ch.VertexIndex, pivot, Matrix4x4.CreateRotationY(_revealDirection * RevealTurnDegrees * DegreesToRadians));
        text.UpdateVertexData();
        if (++_revealTurn == RevealTurns)
        {
            _revealTurn = 0;
            _revealChar++;
        }
        return Engine.Routines.Wait.NextFrame;
    }

    /// <summary>
    /// Copies the laid-out vertices, deformed, into one array per sub-mesh and draws those; the
    /// laid-out vertices stay as they are, so each step starts from the still text.
    /// </summary>
    private object ShakeStep(bool shakeB)
    {
        Label text = _text!;
        TextInfo info = text.TextInfo;
        EnsureCopies(info);
        if (info.CharacterCount == 0)
        {
            return _emptyWait.Get();
        }
        // NOTE: the translation of (1, 1, 1) in both shakes is part of their look (the shaking
        // text sits one unit up and right of the still one); a test pins it.
        Matrix4x4 nudge = Matrix4x4.CreateTranslation(Vector3.One);
        for (int l = 0; l < info.LineCount; l++)
        {
            LineInfo line = info.Lines[l];
            // Midpoint between the line's first bottom-left and last top-right corners, taken from
            // the layout and so unaffected by earlier shakes.
            Vector3 centre = (info.Characters[line.FirstCharacterIndex].BottomLeft + info.Characters[line.LastCharacterIndex].TopRight) * 0.5f;
            // At RotationMultiplier 1, ShakeB turns a line by up to 1 degree either way and ShakeA
            // by up to a quarter of a degree.
            float turn = shakeB ? Random.Range(-RotationMultiplier, RotationMultiplier) : Random.Range(-0.25f, 0.25f) * RotationMultiplier;
            Matrix4x4 lineMatrix = Matrix4x4.CreateRotationZ(turn * DegreesToRadians) * nudge;
            for (int i = line.FirstCharacterIndex; i <= line.LastCharacterIndex && i < info.CharacterCount; i++)
            {
                ref CharacterInfo ch = ref info.Characters[i];
                if (!ch.IsVisible)
                {
                    continue;
                }
                Vector3[] source = info.Meshes[ch.MaterialIndex].Vertices;
                Vector3[] copy = _copies[ch.MaterialIndex];
                int v = ch.VertexIndex;
                for (int k = 0; k < 4; k++)
                {
                    copy[v + k] = source[v + k];
                }
                if (shakeB)
                {
                    Vector3 middle = (source[v] + source[v + 2]) * 0.5f;
                    float scale = Random.Range(1f - ScaleMultiplier, 1f + ScaleMultiplier);
                    // Each character scales about its own middle, by 0 to 2 at ScaleMultiplier 1,
                    // before the whole line turns. The nudge is applied here and again in
                    // lineMatrix, so ShakeB's text sits about two units off, against one for
                    // ShakeA.
                    Apply(copy, v, middle, Matrix4x4.CreateScale(scale) * nudge);
                    Apply(copy, v, centre, lineMatrix);
                }
                else
                {
                    float scale = Random.Range(0.995f - 0.001f * ScaleMultiplier, 1.005f + 0.001f * ScaleMultiplier);
                    // Scaling about the line's centre also spreads or gathers the characters. At
                    // ScaleMultiplier 1 the factor lies between 0.994 and 1.006, so a glyph 100
                    // units from the centre moves by at most 0.6.
                    Apply(copy, v, centre, Matrix4x4.CreateScale(scale) * lineMatrix);
                }
            }
        }
        for (int m = 0; m < info.Meshes.Length; m++)
        {
            UpdateMesh(_copies[m], m);
        }
        return _shakeWait.Get();
    }

    /// <summary>
    /// Puts every glyph quad back where the layout placed it (and, with <paramref name="recolour"/>,
    /// in the text's colour), after laying out afresh if the text or its settings changed: the
    /// undeformed mesh a step starts from, without placing every glyph again.
    /// </summary>
    private TextInfo RestoreLayout(bool recolour)
    {
        TextInfo info = _text!.TextInfo;
        Color color = _text.Color;
        for (int i = 0; i < info.CharacterCount; i++)
        {
            ref CharacterInfo ch = ref info.Characters[i];
            if (!ch.IsVisible)
            {
                continue;
            }
            TextMeshInfo mesh = info.Meshes[ch.MaterialIndex];
            int v = ch.VertexIndex;
            // The corner order matters elsewhere: v and v + 2 must be opposite corners, because
            // the pivots are computed from that pair.
            mesh.Vertices[v] = ch.BottomLeft;
            mesh.Vertices[v + 1] = ch.TopLeft;
            mesh.Vertices[v + 2] = ch.TopRight;
            mesh.Vertices[v + 3] = ch.BottomRight;
            if (recolour)
            {
                for (int k = 0; k < 4; k++)
                {
                    mesh.Colors[v + k] = color;
                }
            }
        }
        return info;
    }

    /// <summary>One copy per sub-mesh, as long as its vertices; renewed when the text grows or gains a sub-mesh.</summary>
    private void EnsureCopies(TextInfo info)
    {
        // The lengths are compared only if the sub-mesh count matches, which keeps the index into
        // _copies in range.
        bool fits = !_hasTextChanged && _copies.Length == info.Meshes.Length;
        for (int m = 0; fits && m < info.Meshes.Length; m++)
        {
            fits = _copies[m].Length >= info.Meshes[m].VertexCount;
        }
        if (fits)
        {
            return;
        }
        var copies = new Vector3[info.Meshes.Length][];
        for (int m = 0; m < copies.Length; m++)
        {
            // Sized by the whole vertex array, while the check above asks only for VertexCount, so
            // a text can grow into the spare room without a new allocation.
            copies[m] = new Vector3[info.Meshes[m].Vertices.Length];
        }
        _copies = copies;
        _hasTextChanged = false;
    }

    /// <summary>One swing slot per character; new slots (for a text that grew) get fresh random swings.</summary>
    private void EnsureSlots(int characters)
    {
        if (_slots.Length >= characters)
        {
            return;
        }
        int old = _slots.Length;
        // At least doubles, so a text growing letter by letter seldom reallocates: 4 slots asked
        // for 5 become 8. Existing slots keep their swing, all the added ones are filled at once,
        // and the array can therefore be longer than the text.
        Array.Resize(ref _slots, Math.Max(characters, old * 2));
        for (int i = old; i < _slots.Length; i++)
        {
            _slots[i] = new VertexAnim
            {
                angleRange = Random.Range(DanglingRange.X, DanglingRange.Y),
                speed = Random.Range(DanglingSpeed.X, DanglingSpeed.Y),
            };
        }
    }

    /// <summary>The middle of the quad's bottom-left and top-right vertices across, on the baseline.</summary>
    private static Vector3 BaselinePivot(Vector3[] vertices, in CharacterInfo ch) =>
        new((vertices[ch.VertexIndex].X + vertices[ch.VertexIndex + 2].X) * 0.5f, ch.Baseline, 0f);

    /// <summary>
    /// Transforms one quad in place, relative to pivot: its four vertices must lie in a row from
    /// first. The pivot is a copy, so it stays put while the vertices it was computed from change.
    /// </summary>
    private static void Apply(Vector3[] vertices, int first, Vector3 pivot, Matrix4x4 matrix)
    {
        for (int k = 0; k < 4; k++)
        {
            vertices[first + k] = Vector3.Transform(vertices[first + k] - pivot, matrix) + pivot;
        }
    }

    /// <summary>A triangle wave between 0 and 1 with a period of 2.</summary>
    private static float PingPong(float t)
    {
        // Floor brings any t, negative ones included, into 0 to 2: 2.5 gives r = 0.5 and a result
        // of 0.5, and 3 gives r = 1 and the peak of 1.
        float r = t - 2f * MathF.Floor(t / 2f);
        return 1f - MathF.Abs(r - 1f);
    }
}
