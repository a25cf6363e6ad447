/*
 * Exercises the game controller through a scene on a headless host, judging each call by what it
 * leaves in the save record, the save file, the world, the pools or the host's services. Nearly
 * every test builds its own scene, whose constructor activates the controllers and runs one frame,
 * then calls the controller and reads the result. The scene is disposed when the test ends, so
 * state in it does not carry over. The frame rate test uses a bare host instead, because its
 * settings must be in place before the first frame.
 */
using System.Globalization;
using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.World;

public class GameControllerTests
{
    /// <summary>
    /// Names the coin call a case makes, since attribute arguments must be constants and cannot
    /// hold a method.
    /// </summary>
    public enum CoinChange { Add, Remove, Set }

    /// <summary>
    /// The cases sit at the limits: taking 50 from 30 gives 0, adding -40 to 30 gives 0 instead of
    /// -10, and adding int.MaxValue to 30 stays at int.MaxValue where plain int addition would wrap
    /// to a negative number.
    /// </summary>
    [Theory]
    [InlineData(30, CoinChange.Remove, 50, 0)]
    [InlineData(30, CoinChange.Remove, 30, 0)]
    [InlineData(30, CoinChange.Remove, 12, 18)]
    [InlineData(30, CoinChange.Add, 5, 35)]
    [InlineData(30, CoinChange.Add, -40, 0)]
    [InlineData(30, CoinChange.Add, int.MaxValue, int.MaxValue)]
    [InlineData(30, CoinChange.Set, -5, 0)]
    [InlineData(30, CoinChange.Set, 7, 7)]
    public void CoinsAreSavedAtEveryChangeAndNeverNegative(int start, CoinChange change, int amount, int expected)
    {
        using var scene = new GameScene();
        scene.Save.SaveGameData.Coin = start;
        switch (change)
        {
            case CoinChange.Add: scene.Game.AddCoin(amount, 0f); break;
            case CoinChange.Remove: scene.Game.RemoveCoin(amount, 0f); break;
            case CoinChange.Set: scene.Game.SetCoin(amount, 0.25f); break;
        }
        Assert.Equal(expected, scene.Save.SaveGameData.Coin);
        // Reading the file back without stepping the host shows that the change does not wait for
        // a later frame to be stored.
        Assert.Equal(expected, scene.SavedFile().GetProperty("Coin").GetInt32());
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(12, 12)]
    public void SetScoreClampsAtZero(int amount, int expected)
    {
        using var scene = new GameScene();
        // Starting from 5 means an expected 0 has to come from the call and cannot be a leftover
        // default.
        scene.Save.SaveGameData.Score = 5;
        scene.Game.SetScore(amount, 0f);
        Assert.Equal(expected, scene.Save.SaveGameData.Score);
    }

    [Fact]
    public void TheStageIsSavedOnlyWithTheNextSave()
    {
        using var scene = new GameScene();
        // A coin change saves, so this puts a known record in the file to compare against.
        scene.Game.SetCoin(3, 0f);
        int saved = scene.SavedFile().GetProperty("Score").GetInt32();

        scene.Game.SetScore(4, 0f);
        scene.Game.AddScore(2, 0f);
        // 4 set plus 2 added gives 6 in memory, while the file must still hold the score read
        // above.
        Assert.Equal(6, scene.Save.SaveGameData.Score);
        Assert.Equal(saved, scene.SavedFile().GetProperty("Score").GetInt32());

        // A coin save writes the score along with the coins, which is how the 6 reaches the file.
        scene.Game.AddCoin(1, 0f);
        Assert.Equal(6, scene.SavedFile().GetProperty("Score").GetInt32());
    }

    [Fact]
    public void MedsGoToTheWorldWithoutLimits()
    {
        using var scene = new GameScene();
        scene.Game.SetMed(3);
        scene.Game.AddMed(2);
        Assert.Equal(5, scene.World.Med);
        // 5 - 9 gives -4: unlike coins and score, this value is not held at zero.
        scene.Game.AddMed(-9);
        Assert.Equal(-4, scene.World.Med);
    }

    [Theory]
    [InlineData("en-US", 1234567, "1,234,567")]
    [InlineData("en-US", 0, "0")]
    [InlineData("en-US", 999, "999")]
    [InlineData("en-US", -1234, "-1,234")]
    [InlineData("de-DE", 1234567, "1.234.567")]
    public void NumbersAreGroupedInTheCurrentCulture(string culture, int number, string expected)
    {
        // The culture outlives the test on its thread, so it is put back in the finally block even
        // when the assertion fails; otherwise later tests there could format numbers differently.
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            using var scene = new GameScene();
            Assert.Equal(expected, scene.Game.NumberToStringCommaNumber(number));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void PauseAndResumeSetTheTimeScale()
    {
        using var scene = new GameScene();
        scene.Game.PauseGame();
        Assert.Equal(0f, Clock.TimeScale);
        scene.Game.ResumeGame();
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void VibrationFollowsTheOptionsSwitch(bool enabled, int expected)
    {
        using var scene = new GameScene();
        int buzzes = 0;
        scene.Host.Services.VibrateHandler = _ => buzzes++;
        // Switched after the controller has started, so it must heed the current setting and not
        // one remembered from startup.
        scene.Save.SaveGameData.VibrateEnabled = enabled;
        scene.Game.Vibrate();
        Assert.Equal(expected, buzzes);
    }

    [Theory]
    [InlineData(PlatformKind.Android, "https://store.example/android")]
    [InlineData(PlatformKind.IPhone, "https://store.example/ios?mt=8&action=write-review")]
    [InlineData(PlatformKind.LinuxDesktop, null)]
    public void RatingOpensThePlatformsStorePage(PlatformKind platform, string? expected)
    {
        using var scene = new GameScene();
        scene.Host.Platform = platform;
        scene.Game.AndroidURL = "https://store.example/android";
        scene.Game.IOSURL = "https://store.example/ios?mt=8";
        scene.Game.RateGame();
        // The iPhone case expects the review action appended to the query the address already has;
        // a null expectation means no page may be opened at all.
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, scene.Host.Services.OpenedUrls);
    }

    [Theory]
    [InlineData(NetworkReachability.NotReachable, false)]
    [InlineData(NetworkReachability.ViaCarrierDataNetwork, true)]
    [InlineData(NetworkReachability.ViaLocalAreaNetwork, true)]
    public void InternetCheckFollowsReachability(NetworkReachability reachability, bool expected)
    {
        using var scene = new GameScene();
        scene.Host.Reachability = reachability;
        Assert.Equal(expected, scene.Game.CheckInternetAvailability());
    }

    [Theory]
    [InlineData(GameController.TargetFrameRateType.ThirtyFramesPerSecond, true, 30, 2)]
    [InlineData(GameController.TargetFrameRateType.SixtyFramesPerSecond, false, 60, 0)]
    [InlineData(GameController.TargetFrameRateType.Uncapped, false, -1, 1)]
    public void TheFirstFrameAppliesTheFrameRateCapAndMultiTouch(GameController.TargetFrameRateType cap, bool multiTouch, int frameRate, int vSync)
    {
        // A full scene would already have run its first frame with the default settings, too early
        // for the values set below.
        using var host = new HeadlessHost();
        // Starts at the opposite of the wanted value, so the last assertion passes only if the
        // frame really applied the setting.
        host.Engine.Input.MultiTouchEnabled = !multiTouch;
        GameScene.Build<GameController>("Game", g =>
        {
            g._targetFrameRate = cap;
            g._multiTouchEnabled = multiTouch;
        });
        host.Step();
        Assert.Equal(frameRate, App.TargetFrameRate);
        Assert.Equal(vSync, App.VSyncCount);
        Assert.Equal(multiTouch, Input.MultiTouchEnabled);
    }

    [Fact]
    public void CountersCountSinceLaunchAndReset()
    {
        using var scene = new GameScene();
        scene.Game.IncrementGamePlayCounter();
        scene.Game.IncrementGamePlayCounter();
        scene.Game.IncrementGameOverCounter();
        // Two plays against one game over shows that the counters move independently.
        Assert.Equal((2, 1), (scene.Game.GamePlayCounter, scene.Game.GameOverCounter));
        scene.Game.ResetGameCounters();
        Assert.Equal((0, 0), (scene.Game.GamePlayCounter, scene.Game.GameOverCounter));
    }

    [Fact]
    public void PopupsComeFromThePoolsAndLandOverTheirTarget()
    {
        // The callback runs while the pool controller is still inactive and after the scene has
        // added its own pools, so it may only add types the scene does not already register.
        using var scene = new GameScene(configurePools: pools =>
        {
            var node = SceneObject.CreateTemplate("Node");
            node.AddComponent<PoolWorldUINodeAnimator>();
            new SceneObject("Label", node.Transform).AddComponent<Label>();
            pools._poolDictionary.Add(PoolController.PoolType.WorldUINode, new PoolData { NodePrefab = node });
            var text = SceneObject.CreateTemplate("Text");
            text.AddComponent<PoolWorldUIImageAndTextAnimator>();
            pools._poolDictionary.Add(PoolController.PoolType.WorldUIImageAndText, new PoolData { NodePrefab = text });
        });
        var target = GameScene.Point(3, 4);
        var offset = new Vector3(0, 1.5f, 0);

        scene.Game.DisplayWorldUINodeAndPool(PoolController.PoolType.WorldUINode, scene.ItemContainer, target, offset, "+1");
        // Takes the first child as the popup, so the container must be empty before the call.
        var node = scene.ItemContainer.GetChild(0).SceneObject;
        Assert.True(node.ActiveInHierarchy);
        // Target (3, 4) plus offset (0, 1.5) gives (3, 5.5); the same sum holds for the other two
        // popups.
        Assert.Equal(new Vector3(3, 5.5f, 0), node.Transform.Position);
        Assert.Equal("+1", node.GetComponentInChildren<Label>()!.Text);

        scene.Game.DisplayWorldUIImageAndTextAndPool(target, offset, "hi");
        // This call takes no container and places its popup under the world's own one.
        var popup = scene.World.PoolWorldUIContainerRectTransform!.GetChild(0).SceneObject;
        Assert.True(popup.ActiveInHierarchy);
        Assert.Equal(new Vector3(3, 5.5f, 0), popup.Transform.Position);

        // The pick-up template used here has no components of its own, so fetching and placing a
        // bar must not depend on any.
        var bar = scene.Game.GetWorldUIProgressBarFromPool(PoolController.PoolType.MedItem, scene.EnemyContainer, target, offset);
        Assert.Same(scene.EnemyContainer, bar!.Transform.Parent);
        Assert.Equal(new Vector3(3, 5.5f, 0), bar.Transform.Position);
    }

    [Fact]
    public void AuthoringDerivesTheStorePagesAndTheRewardedVideoPayout()
    {
        using var scene = new GameScene();
        // Neither the ads nor the assets object is handed to the game controller; validation has
        // to find them in the scene.
        var ads = GameScene.Build<AdController>("Ads");
        var assets = GameScene.Build<AssetController>("Assets", a =>
        {
            a.ShopItemAsset = new ShopItemAsset();
            a.ShopItemAsset.ShopItemDictionary.Add(UIShop.ShopItemType.ShopItem1, new ShopItemData { Price = 0 });
            a.ShopItemAsset.ShopItemDictionary.Add(UIShop.ShopItemType.ShopItem2, new ShopItemData { Price = 150 });
        });
        var game = scene.Game;
        game._appleID = -4;
        game._androidURL = " some thing ";

        // The project folder is the one above Assets: "Med-Drift Game" becomes "meddriftgame" in
        // the application id, losing its dash, space and capitals. The negative id becomes 0, and
        // the malformed Android address is replaced outright.
        game.ValidateAuthoredSettings("/home/dev/Med-Drift Game/Assets");
        Assert.Equal(0, game.AppleID);
        Assert.Equal(game._androidStoreHost + "/store/apps/details?id=" + game._applicationIdPrefix + ".meddriftgame", game.AndroidURL);
        Assert.Equal(game._iOSStoreHost + "/ca/app/id0?mt=8", game.IOSURL);
        // With one item priced 0 and one priced 150, the free item must not set the payout.
        Assert.Equal(150, ads.AdNetworkRewardBasedVideoRewardAmount);

        // In this mode the payout comes from the controller's own amount, 25 unless changed, and
        // the shop prices no longer count.
        game._currencyRewardVideoAdRewardAmountType = GameController.CurrencyRewardVideoAdRewardAmountType.SetToAmount;
        game._appleID = 123456;
        game.ValidateAuthoredSettings("/home/dev/Med-Drift Game/Assets");
        Assert.Equal(25, ads.AdNetworkRewardBasedVideoRewardAmount);
        Assert.EndsWith("/ca/app/id123456?mt=8", game.IOSURL);
        Assert.NotNull(assets);
    }

    [Theory]
    [InlineData("Assets")]
    [InlineData("")]
    public void AuthoringRefusesADataPathWithoutAProjectFolder(string path)
    {
        // Assert.Throws accepts only this exact exception type, so a derived one such as
        // ArgumentNullException would fail the test.
        Assert.Throws<ArgumentException>(() => GameController.ProjectFolderName(path));
    }

    [Fact]
    public void StoreAddressChecksCopyTheAddress()
    {
        using var scene = new GameScene();
        scene.Game.AndroidURL = "https://store.example/a";
        scene.Game.CheckAndroidURL();
        Assert.Equal("https://store.example/a", App.ClipboardText);
        // The marker replaces the address copied above, so a call that leaves the clipboard alone
        // can be told from one that writes to it.
        App.ClipboardText = "untouched";
        scene.Game.IOSURL = "";
        scene.Game.CheckIOSURL();
        Assert.Equal("untouched", App.ClipboardText);
    }
}
