using MedDrift.Platform;

namespace MedDrift.Game;

// Shell: filled in with the joystick. Only the member the world calls, and the single-instance set-up.
public sealed class InputController : Component
{
    public static InputController? Instance { get; private set; }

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

    public void ResetJoystick(int index)
    {
    }

    public float GetXAxis(int index) => 0f;

    public float GetYAxis(int index) => 0f;
}
