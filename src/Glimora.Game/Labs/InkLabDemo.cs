using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Input;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI.Widgets;

namespace Glimora.Game.Labs;

/// <summary>
/// Plays strokes into the ink lab as if a mouse drew them: for each, at its frame, the brush's
/// toggle is switched on, the pointer goes down at the first point, moves one frame per point
/// through the rest and lifts. Afterwards the mouse is the player's.
/// </summary>
internal sealed class InkLabDemo : Component
{
    private readonly List<ScriptedStroke> _strokes = [];
    private int _frame;
    private int _current = -1;
    private int _step;

    public Toggle[] Toggles { get; set; } = [];

    /// <summary>Adds a stroke starting at <paramref name="startFrame"/>, drawn through <paramref name="samples"/> points along <paramref name="path"/>.</summary>
    public InkLabDemo Add(int startFrame, int brush, int samples, params Vector2[] path)
    {
        _strokes.Add(new ScriptedStroke(startFrame, brush, Resample(path, samples)));
        return this;
    }

    protected override void OnFrame()
    {
        _frame++;
        Camera? camera = Runtime.Cameras.Main;
        if (camera is null)
        {
            return;
        }
        InputState input = Runtime.Input;
        if (_current < 0)
        {
            for (int i = 0; i < _strokes.Count; i++)
            {
                if (_strokes[i].StartFrame == _frame)
                {
                    _current = i;
                    _step = 0;
                    int brush = _strokes[i].Brush;
                    if ((uint)brush < (uint)Toggles.Length)
                    {
                        Toggles[brush].IsOn = true;
                    }
                    break;
                }
            }
            if (_current < 0)
            {
                return;
            }
        }
        Vector2[] points = _strokes[_current].Points;
        Vector2 screen = camera.WorldToScreen(new Vector3(points[Math.Min(_step, points.Length - 1)], 0f));
        if (_step == 0)
        {
            input.QueuePointerDown(Pointer.MouseId, screen);
        }
        else if (_step < points.Length)
        {
            input.QueuePointerMove(Pointer.MouseId, screen);
        }
        else
        {
            input.QueuePointerUp(Pointer.MouseId, screen);
            _current = -1;
            return;
        }
        _step++;
    }

    /// <summary><paramref name="samples"/> points evenly spaced along a polyline.</summary>
    private static Vector2[] Resample(Vector2[] path, int samples)
    {
        float total = 0f;
        for (int i = 1; i < path.Length; i++)
        {
            total += Vector2.Distance(path[i - 1], path[i]);
        }
        var result = new Vector2[Math.Max(2, samples)];
        for (int s = 0; s < result.Length; s++)
        {
            float wanted = total * s / (result.Length - 1);
            int segment = 1;
            float walked = 0f;
            while (segment < path.Length - 1 && walked + Vector2.Distance(path[segment - 1], path[segment]) < wanted)
            {
                walked += Vector2.Distance(path[segment - 1], path[segment]);
                segment++;
            }
            float length = Vector2.Distance(path[segment - 1], path[segment]);
            float t = length > 0f ? Math.Clamp((wanted - walked) / length, 0f, 1f) : 0f;
            result[s] = Vector2.Lerp(path[segment - 1], path[segment], t);
        }
        return result;
    }

    private sealed record ScriptedStroke(int StartFrame, int Brush, Vector2[] Points);
}
