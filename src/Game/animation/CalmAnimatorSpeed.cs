using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Plays the clips of the animator beside it (the HUD's hop, callout and pulse) at half speed while
/// the player asks for reduced motion, as the game's own looping animators go slower then.
/// </summary>
public sealed class CalmAnimatorSpeed : Component
{
    private Animator? _animator;

    protected override void OnCreated() => _animator = SceneObject.GetComponent<Animator>();

    protected override void OnFrame()
    {
        if (_animator != null) _animator.Speed = Animators.Calm ? 1f / Animators.CalmSlowdown : 1f;
    }
}
