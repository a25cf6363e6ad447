using MedDrift.Platform;

namespace MedDrift.Game;

// Shell: filled in with the player. Only the members the world and the booster button call, and the single-instance set-up.
public sealed class PlayerController : Component
{
    public static PlayerController? Instance { get; private set; }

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

    public void ResetPlayer()
    {
    }

    public void StartAutoMovePlayer()
    {
    }

    public void StopAutoMovePlayer()
    {
    }

    public void StartBoostPlayer()
    {
    }

    public void StopBoostPlayer()
    {
    }
}
