using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>Marks a scene object that players younger than thirteen must not see: it is off exactly while their age range is stored.</summary>
public sealed class NodeDisabledOnUnderAge : Component
{
    protected override void OnFirstFrame() => DisabledOnUnderAge();

    public void DisabledOnUnderAge()
    {
        var privacy = UIPrivacyController.Instance;
        if (privacy == null) return;
        SceneObject.SetActive(privacy.AgeRange != UIPrivacyController.AgeRangeType.YoungerThanThirteen);
    }
}
