using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>The rule every controller follows when it is created: one live instance per game.</summary>
internal static class SingleInstance
{
    /// <summary>
    /// True when <paramref name="self"/> may become the instance (none is alive, or it is this one
    /// already); its object then survives scene loads. Otherwise its own object is destroyed and the
    /// caller does nothing more.
    /// </summary>
    public static bool Claim(Component? current, Component self)
    {
        if (current != null && !current.IsDestroyed && current != self)
        {
            SceneObject.Destroy(self.SceneObject);
            return false;
        }
        self.SceneObject.KeepAcrossSceneLoads();
        return true;
    }
}
