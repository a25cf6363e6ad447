using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>Hides its scene object on every platform but iOS: for things only an iPhone needs.</summary>
public sealed class NodeDisabledNotOnIOS : Component
{
    protected override void OnCreated()
    {
        if (App.Platform != PlatformKind.IPhone) SceneObject.SetActive(false);
    }
}
