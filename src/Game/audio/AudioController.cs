using MedDrift.Platform;

namespace MedDrift.Game;

// Shell: filled in with the audio. Only the member the game controller calls, and the single-instance set-up.
public sealed class AudioController : Component
{
    public enum SoundEffectType
    {
        ButtonClick = 0,
        MissionComplete = 1,
        MissionClaim = 2,
        Coin = 3,
        EnemyDie = 4,
        Fire = 5,
        Hit = 6,
        Med = 7,
        PlayerDie = 8,
        GameOver = 9,
    }

    public static AudioController? Instance { get; private set; }

    protected override void OnCreated()
    {
        if (Instance != null && !Instance.IsDestroyed && Instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        SceneObject.KeepAcrossSceneLoads();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public void PlaySoundEffect(SoundEffectType soundEffectType)
    {
    }
}
