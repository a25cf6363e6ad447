/*
 * Finds by reflection the writable static Instance properties whose type is their own class, and
 * checks that SetAside empties them all and PutBack restores the same objects.
 */
using System.Reflection;
using MedDrift.Game;
using MedDrift.Game.Tests.Scenes;
using Xunit;

namespace MedDrift.Game.Tests.Diagnostics;

public class GameInstancesTests
{
    /// <summary>Every controller the game reaches through an <c>Instance</c> of its own.</summary>
    private static IEnumerable<PropertyInfo> InstanceProperties() =>
        typeof(GameInstances).Assembly.GetTypes()
            .Select(t => t.GetProperty("Instance", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            .Where(p => p != null && p.CanWrite && p.PropertyType == p.DeclaringType)!;

    [Fact]
    public void AWatchedGameMeetsNoneOfThePlayersControllersAndTheyAllComeBack()
    {
        // The player's game, as it stands when a replay is to be watched beside it.
        using var game = new FullGame(seed: 3);
        var properties = InstanceProperties().ToList();
        // Guards the search itself: with an empty list the checks below would pass without testing
        // anything.
        Assert.Contains(properties, p => p.DeclaringType == typeof(RecordsController));
        var players = properties.ToDictionary(p => p, p => p.GetValue(null));
        Assert.NotNull(RecordsController.Instance);
        Assert.NotNull(DeviceInUse.Instance);

        var set = GameInstances.SetAside();
        // Collected while the instances are set aside but asserted only after PutBack, so a
        // failure still leaves the game its controllers when it is disposed.
        var left = properties.Where(p => p.GetValue(null) != null).Select(p => p.DeclaringType!.Name).ToList();
        set.PutBack();

        Assert.True(left.Count == 0, "left to the watched game: " + string.Join(", ", left));
        // Compares references, so an equal copy would fail, and a property that was null must be
        // null again.
        Assert.All(properties, p => Assert.Same(players[p], p.GetValue(null)));
    }
}
