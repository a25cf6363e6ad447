using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The HUD's small animations, written as animator clips: the stage label's hop and the "stage up"
/// call-out when a main enemy is beaten (both on the "Move" trigger), and the booster button's pulse
/// while the energy is full.
/// </summary>
internal static class HudAnimations
{
    public const string Idle = "Idle";
    public const string Move = "Move";

    /// <summary>The stage label swells and settles back.</summary>
    public static AnimatorController ScoreHop()
    {
        var clip = new AnimationClip("Score Hop")
            .Animate(string.Empty, AnimatedProperty.LocalScale, new AnimationCurve(CurveInterpolation.Smooth,
                new Keyframe(0f, 1f), new Keyframe(0.12f, 1.3f), new Keyframe(0.35f, 1f)));
        return Triggered(clip);
    }

    /// <summary>The call-out pops in over the playfield, holds, and fades away.</summary>
    public static AnimatorController StageCallout()
    {
        var hidden = new AnimationClip("Hidden").Animate(string.Empty, SetAlpha, AnimationCurve.Constant(0f));
        var clip = new AnimationClip("Stage Up")
            .Animate(string.Empty, AnimatedProperty.LocalScale, new AnimationCurve(CurveInterpolation.Smooth,
                new Keyframe(0f, 0.4f), new Keyframe(0.18f, 1.15f), new Keyframe(0.3f, 1f), new Keyframe(1.2f, 1f)))
            .Animate(string.Empty, SetAlpha, new AnimationCurve(CurveInterpolation.Linear,
                new Keyframe(0f, 0f), new Keyframe(0.1f, 1f), new Keyframe(0.85f, 1f), new Keyframe(1.2f, 0f)));
        return Triggered(clip, hidden);
    }

    /// <summary>A gentle, endless breathing of the booster button.</summary>
    public static AnimatorController BoosterPulse()
    {
        var clip = new AnimationClip("Booster Full", loop: true)
            .Animate(string.Empty, AnimatedProperty.LocalScale, new AnimationCurve(CurveInterpolation.Smooth,
                new Keyframe(0f, 1f), new Keyframe(0.35f, 1.1f), new Keyframe(0.7f, 1f)));
        var controller = new AnimatorController();
        controller.AddState("Pulse", clip);
        return controller;
    }

    private static AnimatorController Triggered(AnimationClip clip, AnimationClip? idle = null)
    {
        var controller = new AnimatorController().AddTrigger(Move);
        var rest = controller.AddState(Idle, idle);
        var move = controller.AddState(Move, clip);
        controller.AddTransition(rest, move).WhenTrigger(Move);
        controller.AddTransition(move, rest).AfterExitTime(1f);
        return controller;
    }

    private static void SetAlpha(SceneObject obj, float alpha)
    {
        var label = obj.GetComponent<Label>();
        if (label != null) label.Alpha = alpha;
        // A plate under the words fades with them.
        var plate = obj.GetComponent<Image>();
        if (plate != null) plate.Color = plate.Color.WithAlpha(alpha);
    }
}
