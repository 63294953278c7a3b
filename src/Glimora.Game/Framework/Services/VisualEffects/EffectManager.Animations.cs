using System.Collections;
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Game.Framework.UI.Effects;
using Glimora.Game.Framework.UI.Extensions;

namespace Glimora.Game.Framework.Services.VisualEffects;

public sealed partial class EffectManager
{
    /// <summary>World units per second a shaken object moves towards its next target.</summary>
    public const float ShakeSpeed = 2f;

    /// <summary>A shaken object closer than this to its target picks a new one.</summary>
    private const float ShakeArrival = 0.01f;

    /// <summary>
    /// Takes <paramref name="renderer"/> from visible to invisible: after <paramref name="startDelay"/>
    /// seconds its own material goes into fade mode and its alpha falls from 1 by
    /// <paramref name="speed"/> per second; at 0 it calls <paramref name="complete"/>, leaving the
    /// material in fade mode. A null renderer does nothing.
    /// </summary>
    public void FadeIn(Renderer? renderer, float startDelay, float speed, CallBack? complete)
    {
        if (renderer is not null)
        {
            StartRoutine(Fade(renderer, startDelay, speed, complete, towardsVisible: false));
        }
    }

    /// <summary>
    /// Takes <paramref name="renderer"/> from invisible to visible: as <see cref="FadeIn"/>, with
    /// alpha rising from 0; at 1 the material goes back to opaque mode before <paramref name="complete"/>.
    /// </summary>
    public void FadeOut(Renderer? renderer, float startDelay, float speed, CallBack? complete)
    {
        if (renderer is not null)
        {
            StartRoutine(Fade(renderer, startDelay, speed, complete, towardsVisible: true));
        }
    }

    /// <summary>
    /// Swells <paramref name="transf"/> towards <paramref name="maxScale"/> over the first
    /// <paramref name="inversionPoint"/> of the spring (each frame a smoothstep share of the way
    /// from where the last frame left it), then takes it from <paramref name="maxScale"/> to
    /// <paramref name="finalScale"/>; the whole spring lasts 1 / <paramref name="speed"/> seconds of
    /// game time, then calls <paramref name="complete"/>. Ends quietly if the object is destroyed.
    /// </summary>
    public void SpringEffect(Transform transf, float speed, float inversionPoint, Vector3 finalScale, Vector3 maxScale, CallBack? complete)
    {
        ArgumentNullException.ThrowIfNull(transf);
        StartRoutine(Spring(transf, speed, inversionPoint, finalScale, maxScale, complete));
    }

    /// <summary>Shakes every entry of <see cref="Cameras"/> for <paramref name="duration"/> seconds by up to <paramref name="magnitude"/> world units.</summary>
    public void ShakeCamera(float duration, float magnitude)
    {
        for (int i = 0; i < Cameras.Length; i++)
        {
            if (Cameras[i] is Transform target)
            {
                StartRoutine(Shaking(target, duration, magnitude));
            }
        }
    }

    private IEnumerator Fade(Renderer renderer, float startDelay, float speed, CallBack? complete, bool towardsVisible)
    {
        if (startDelay > 0f)
        {
            yield return Engine.Routines.Wait.Seconds(startDelay);
        }
        if (renderer.IsDestroyed)
        {
            yield break;
        }
        Material material = renderer.Material;
        Color color = material.Color;
        material.ToFadeMode(MaterialExtension.BlendMode.Alpha);
        float alpha = towardsVisible ? 0f : 1f;
        material.Color = color.WithAlpha(alpha);
        yield return null;
        while (true)
        {
            float step = speed * Clock.DeltaTime;
            alpha += towardsVisible ? step : -step;
            if (towardsVisible ? alpha >= 1f : alpha < 0f)
            {
                break;
            }
            material.Color = color.WithAlpha(alpha);
            yield return null;
        }
        material.Color = color.WithAlpha(towardsVisible ? 1f : 0f);
        if (towardsVisible)
        {
            material.ToOpaqueMode();
        }
        complete?.Invoke();
    }

    private IEnumerator Spring(Transform transf, float speed, float inversionPoint, Vector3 finalScale, Vector3 maxScale, CallBack? complete)
    {
        float elapsed = 0f;
        while (true)
        {
            if (transf.SceneObject.IsDestroyed)
            {
                yield break;
            }
            if (elapsed < inversionPoint)
            {
                float s = Easing.SmoothStep(elapsed / inversionPoint);
                transf.LocalScale = Vector3.Lerp(transf.LocalScale, maxScale, s);
            }
            else
            {
                float settle = inversionPoint < 1f ? (elapsed - inversionPoint) / (1f - inversionPoint) : 1f;
                transf.LocalScale = Vector3.Lerp(maxScale, finalScale, Easing.SmoothStep(settle));
            }
            if (elapsed > 1f)
            {
                complete?.Invoke();
                yield break;
            }
            yield return null;
            elapsed += speed * Clock.DeltaTime;
        }
    }

    /// <summary>Shakes one object for <paramref name="duration"/> seconds of game time, then puts it back on its starting local position.</summary>
    private IEnumerator Shaking(Transform target, float duration, float magnitude)
    {
        Vector3 origin = target.LocalPosition;
        float remaining = duration;
        Vector3 goal = ShakeTarget(origin, magnitude);
        yield return null;
        while (true)
        {
            if (target.SceneObject.IsDestroyed)
            {
                yield break;
            }
            float dt = Clock.DeltaTime;
            remaining -= dt;
            if (remaining < 0f)
            {
                target.LocalPosition = origin;
                yield break;
            }
            Vector3 start = target.LocalPosition;
            target.LocalPosition = MoveTowards(start, goal, ShakeSpeed * dt);
            if (Vector3.Distance(start, goal) <= ShakeArrival)
            {
                goal = ShakeTarget(origin, magnitude);
            }
            yield return null;
        }
    }

    /// <summary>A point around <paramref name="origin"/>: up to <paramref name="magnitude"/> either side, and only upwards.</summary>
    private Vector3 ShakeTarget(Vector3 origin, float magnitude) => new(
        origin.X + Runtime.Random.Range(-1f, 1f) * magnitude,
        origin.Y + Runtime.Random.Value * magnitude,
        origin.Z);

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        Vector3 difference = target - current;
        float distance = difference.Length();
        return distance <= maxStep || distance == 0f ? target : current + difference / distance * maxStep;
    }
}
