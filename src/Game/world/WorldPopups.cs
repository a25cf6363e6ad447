using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The popups the game shows over the playfield: "+1" for a pick-up that counts and the new stage over
/// a beaten main enemy. A scene whose pools have no popups (a test's, say) simply shows none.
/// </summary>
internal static class WorldPopups
{
    public const string PlusOne = "+1";

    // Above the pick-up, clear of its sparkle. The stage goes well under the bigger enemy, and sinks:
    // above the enemy it would run into the HUD's own "STAGE UP!", which drops in at the same moment.
    private static readonly Vector3 PickUpOffset = new(0f, 0.5f, 0f);
    private static readonly Vector3 StageOffset = new(0f, -1.8f, 0f);

    public static void PickUp(Transform at)
    {
        if (!HasPool(PoolController.PoolType.WorldUIImageAndText)) return;
        GameController.Instance?.DisplayWorldUIImageAndTextAndPool(at, PickUpOffset, PlusOne);
    }

    /// <summary>Over a main enemy beaten just now: the stage it raises the run to.</summary>
    public static void StageUp(Transform at)
    {
        var world = WorldController.Instance;
        var container = world?.PoolWorldUIContainerRectTransform;
        var save = SaveGameController.Instance;
        if (world == null || !world.GamePlaying || container == null || save == null || !HasPool(PoolController.PoolType.WorldUINode)) return;
        GameController.Instance?.DisplayWorldUINodeAndPool(PoolController.PoolType.WorldUINode, container, at, StageOffset,
            NumberText.Stage(save.SaveGameData.Score + 1));
    }

    private static bool HasPool(PoolController.PoolType pool) => PoolController.Instance?._poolDictionary.ContainsKey(pool) == true;
}
