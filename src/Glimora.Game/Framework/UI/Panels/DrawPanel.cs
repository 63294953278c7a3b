using Glimora.Engine.Rendering.Animation;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Framework.UI.Effects;

namespace Glimora.Game.Framework.UI.Panels;

/// <summary>
/// A panel whose picture draws itself in with <see cref="ShowAudio"/> and erases itself with
/// <see cref="HideAudio"/>, each animation lasting exactly as long as its sound, which starts in
/// the same frame. The panel's image (or sprite renderer) needs a drawing material with "_Draw"
/// and "_Erase" (see <see cref="Engine.Rendering.MaterialProperties.CreateDrawing"/>). Without an
/// audio manager the sounds are skipped and each animation takes one second.
/// </summary>
public class DrawPanel : MVRPanel
{
    private const float SpeedWithoutSound = 1f;

    public Audios ShowAudio { get; set; } = Audios.PENCIL;

    public Audios HideAudio { get; set; } = Audios.PENCIL;

    /// <summary>Replaces the smoothstep ease of both animations when it has more than one key.</summary>
    public AnimationCurve? AnimationCurve { get; set; }

    /// <summary>Plays <see cref="ShowAudio"/> once.</summary>
    public void PlayShowSound() => AudioManager.Instance?.Play(ShowAudio);

    /// <summary>Plays <see cref="HideAudio"/> once.</summary>
    public void PlayHideSound() => AudioManager.Instance?.Play(HideAudio);

    public override void Init()
    {
        base.Init();
        ShowEffect!.Add(new PencilEffect(PlaySpeed(ShowAudio)));
        HideEffect!.Add(new EraserEffect(PlaySpeed(HideAudio)));
        OnShow.Add(PlayShowSound);
        OnHide.Add(PlayHideSound);
        PanelCurves.Apply(this, AnimationCurve);
    }

    private static float PlaySpeed(Audios audio) =>
        AudioManager.Instance?.GetNormalizedPlaySpeed(audio) ?? SpeedWithoutSound;
}
