using System.Globalization;
using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The one way the game changes the numbers the player sees: the stage, the coins, the run's meds and
/// booster energy and the main enemy's health. Each change goes where the value lives and on to its
/// HUD view. It also holds app-wide settings (frame-rate cap, currency, colours, store pages) and small
/// services: pause by time scale, vibration, rating, the internet check, number formatting and the
/// world popups taken from the pools.
/// </summary>
public sealed class GameController : Component
{
    public enum BuildType
    {
        DebugBuild = 0,
        QABuild = 1,
        PublishBuild = 2,
    }

    public enum TargetFrameRateType
    {
        Uncapped = 0,
        ThirtyFramesPerSecond = 1,
        SixtyFramesPerSecond = 2,
    }

    public enum CurrencyColorType
    {
        MatchCurrencyTextColor = 0,
        SetToColor = 1,
    }

    public enum CurrencyRewardVideoAdRewardAmountType
    {
        MatchShopItemTypePrice = 0,
        SetToAmount = 1,
    }

    internal const string AndroidURLMissingMessage = "Build Error - Android store page URL not setup properly.\nWill fail android publish build.";
    internal const string IOSURLMissingMessage = "Build Error - iOS store page URL not setup properly.\nWill fail iOS publish build.";

    public static GameController? Instance { get; internal set; }

    internal SceneObject? _debugControllerNode;

    // ---- HUD views that follow each value change -------------------------------------------------
    internal UIViewCoin? _uiViewCoin;
    internal UIViewScore? _uiViewScore;
    internal UIViewMed? _uiViewMed;
    internal UIViewBooster? _uiViewBooster;
    internal UIViewEnemyHealth? _uiViewEnemyHealth;

    // ---- applied on the first frame --------------------------------------------------------------
    internal TargetFrameRateType _targetFrameRate = TargetFrameRateType.SixtyFramesPerSecond;
    internal bool _multiTouchEnabled = true;

    // Counted since launch, never saved.
    private int _gamePlayCounter;
    private int _gameOverCounter;

    // ---- currency, as the dialogs and the shop show it -------------------------------------------
    internal Image? _currencySprite;
    internal string _currencyName = string.Empty;
    internal CurrencyColorType _currencyColorType = CurrencyColorType.MatchCurrencyTextColor;
    internal Label? _currencyColorText;
    internal Color _currencyColor = Color.White;

    // ---- what one rewarded video pays ------------------------------------------------------------
    internal CurrencyRewardVideoAdRewardAmountType _currencyRewardVideoAdRewardAmountType = CurrencyRewardVideoAdRewardAmountType.MatchShopItemTypePrice;
    internal UIShop.ShopItemType _currencyRewardVideoAdShopItemType = UIShop.ShopItemType.ShopItem2;
    internal int _currencyRewardVideoAdRewardAmount = 25;

    internal Color _rewardColor = Color.White;
    internal Color _warningColor = Color.White;
    internal BuildType _buildType = BuildType.DebugBuild;
    internal Sprite? _defaultIconSprite;

    // ---- store pages: derived by the authoring step from the ids below ---------------------------
    internal int _appleID;
    internal string _androidURL = string.Empty;
    internal string _iOSURL = string.Empty;
    internal string _androidStoreHost = "https://play.google.com";
    internal string _iOSStoreHost = "https://apps.apple.com";
    internal string _applicationIdPrefix = "com.quorvel";

    private int _mainEnemyCurrentHealth;

    public SceneObject? DebugControllerNode => _debugControllerNode;
    public int GamePlayCounter => _gamePlayCounter;
    public int GameOverCounter => _gameOverCounter;
    public Image? CurrencySprite => _currencySprite;
    public string CurrencyName => _currencyName;
    public CurrencyColorType CurrentCurrencyColorType => _currencyColorType;
    public Label? CurrencyColorText => _currencyColorText;
    public Color CurrencyColor => _currencyColor;
    public CurrencyRewardVideoAdRewardAmountType CurrentCurrencyRewardVideoAdRewardAmountType => _currencyRewardVideoAdRewardAmountType;
    public UIShop.ShopItemType CurrencyRewardVideoAdShopItemType => _currencyRewardVideoAdShopItemType;
    public int CurrencyRewardVideoAdRewardAmount => _currencyRewardVideoAdRewardAmount;
    public Color RewardColor => _rewardColor;
    public Color WarningColor => _warningColor;
    public Sprite? DefaultIconSprite => _defaultIconSprite;
    public int AppleID => _appleID;
    public int MainEnemyCurrentHealth => _mainEnemyCurrentHealth;

    public BuildType Build
    {
        get => _buildType;
        set => _buildType = value;
    }

    public string AndroidURL
    {
        get => _androidURL;
        set => _androidURL = value ?? string.Empty;
    }

    public string IOSURL
    {
        get => _iOSURL;
        set => _iOSURL = value ?? string.Empty;
    }

    private static SaveGameData? Save => SaveGameController.Instance?.SaveGameData;

    // ---- lifecycle --------------------------------------------------------------------------------

    protected override void OnCreated()
    {
        if (!SingleInstance.Claim(Instance, this)) return;
        Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFirstFrame()
    {
        switch (_targetFrameRate)
        {
            case TargetFrameRateType.ThirtyFramesPerSecond:
                App.TargetFrameRate = 30;
                App.VSyncCount = 2;
                break;
            case TargetFrameRateType.SixtyFramesPerSecond:
                App.TargetFrameRate = 60;
                App.VSyncCount = 0;
                break;
        }
        Input.MultiTouchEnabled = _multiTouchEnabled;
    }

    // ---- value changes ----------------------------------------------------------------------------

    /// <summary>Coins are the currency: every change is saved at once, and the balance never goes below zero.</summary>
    public void AddCoin(int amount, float duration) => StoreCoin((long)CoinBalance + amount, duration);

    public void RemoveCoin(int amount, float duration) => StoreCoin((long)CoinBalance - amount, duration);

    public void SetCoin(int amount, float duration) => StoreCoin(amount, duration);

    private static int CoinBalance => Save?.Coin ?? 0;

    private void StoreCoin(long coin, float duration)
    {
        var save = SaveGameController.Instance;
        if (save == null) return;
        save.SaveGameData.Coin = (int)Math.Clamp(coin, 0L, int.MaxValue);
        save.SaveGame();
        _uiViewCoin?.UpdateCoinText(duration);
    }

    /// <summary>Raises the stage. Not saved by itself: the next coin change or screen that saves writes it.</summary>
    public void AddScore(int amount, float duration)
    {
        var save = Save;
        if (save == null) return;
        // A stage count at its largest stays there instead of wrapping round to a negative one.
        save.Score = SaveGameDataRules.SaturatingAdd(save.Score, amount);
        _uiViewScore?.UpdateScoreText(duration);
        _uiViewScore?.ScoreAction();
    }

    public void SetScore(int amount, float duration)
    {
        var save = Save;
        if (save == null) return;
        save.Score = Math.Max(0, amount);
        _uiViewScore?.UpdateScoreText(duration);
    }

    public void SetMed(int med)
    {
        WorldController.Instance?.SetMed(med);
        _uiViewMed?.UpdateMedText(med);
    }

    public void AddMed(int med)
    {
        var world = WorldController.Instance;
        if (world == null) return;
        world.AddMed(med);
        _uiViewMed?.UpdateMedText(world.Med);
    }

    public void SetBooster(float booster)
    {
        WorldController.Instance?.SetBooster(booster);
        _uiViewBooster?.UpdateBoosterSlider(booster);
    }

    public void AddBooster(float booster)
    {
        var world = WorldController.Instance;
        if (world == null) return;
        world.AddBooster(booster);
        _uiViewBooster?.UpdateBoosterSlider(world.Booster);
    }

    public void SetMainEnemyHealth(int hp) => _mainEnemyCurrentHealth = hp;

    // ---- counters ---------------------------------------------------------------------------------

    public void IncrementGamePlayCounter() => _gamePlayCounter++;

    public void IncrementGameOverCounter() => _gameOverCounter++;

    public void ResetGameCounters()
    {
        _gamePlayCounter = 0;
        _gameOverCounter = 0;
    }

    // ---- services ---------------------------------------------------------------------------------

    /// <summary>Stops game time; screens keep animating on real time.</summary>
    public void PauseGame()
    {
        Clock.TimeScale = 0f;
        // A buzz from the moment before the pause must not run on under the pause screen.
        App.StopVibration();
    }

    public void ResumeGame() => Clock.TimeScale = PlaySpeed;

    /// <summary>
    /// The game's time scale while it is not paused: the assist speed the player chose (60 to 100 %)
    /// from a run's start countdown to its game-over countdown, full speed in the menus' attract play.
    /// </summary>
    public static float PlaySpeed => WorldController.Instance?.InRun == true ? App.Settings.GameSpeed / 100f : 1f;

    /// <summary>Sets the time scale to <see cref="PlaySpeed"/> unless the game is paused.</summary>
    public static void ApplyPlaySpeed()
    {
        if (Clock.TimeScale > 0f) Clock.TimeScale = PlaySpeed;
    }

    /// <summary>One buzz, unless the player switched vibration off in the options.</summary>
    public void Vibrate() => Vibrate(VibrationPulse.Default);

    /// <summary>One buzz of the given strength and length, unless the player switched vibration off.</summary>
    public void Vibrate(VibrationPulse pulse)
    {
        if (Save?.VibrateEnabled == true) App.Vibrate(pulse);
    }

    /// <summary>Opens this game's store page so the player can rate it; desktops have no store page to open.</summary>
    public void RateGame()
    {
        AudioController.Instance?.PlaySoundEffect(AudioController.SoundEffectType.ButtonClick);
        switch (App.Platform)
        {
            case PlatformKind.Android:
                Links.Open(_androidURL);
                break;
            case PlatformKind.Editor when OperatingSystem.IsWindows():
                Links.Open(_androidURL);
                break;
            case PlatformKind.IPhone:
                // The address already carries "?mt=8", so the review action is a second parameter.
                Links.Open(_iOSURL + "&action=write-review");
                break;
        }
    }

    public bool CheckInternetAvailability() => App.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>Digits in groups with the player's own separator and no decimals: 1234567 reads "1,234,567" in English.</summary>
    public string NumberToStringCommaNumber(int number) => NumberText.Count(number);

    public void SetDefaultIcon(Sprite sprite) => _defaultIconSprite = sprite;

    // ---- world popups -----------------------------------------------------------------------------

    /// <summary>A progress bar from the pool, active, over the target and kept under <paramref name="parentTransformContainer"/>.</summary>
    public SceneObject? GetWorldUIProgressBarFromPool(PoolController.PoolType poolType, Transform parentTransformContainer, Transform targetTransform, Vector3 targetBufferPosition)
    {
        var node = PoolController.Instance?.GetPooledObject(poolType);
        if (node == null) return null;
        node.SetActive(true);
        node.Transform.Position = targetTransform.Position + targetBufferPosition;
        node.Transform.SetParent(parentTransformContainer, keepWorldPosition: true);
        return node;
    }

    /// <summary>Shows an image-and-text popup over the target; it plays once and returns itself to its pool.</summary>
    public void DisplayWorldUIImageAndTextAndPool(Transform targetTransform, Vector3 targetBufferPosition, string textContent)
    {
        var node = PoolController.Instance?.GetPooledObject(PoolController.PoolType.WorldUIImageAndText);
        if (node == null) return;
        node.SetActive(true);
        node.Transform.SetParent(WorldController.Instance?.PoolWorldUIContainerRectTransform, keepWorldPosition: true);
        node.Transform.Position = targetTransform.Position + targetBufferPosition;
        node.GetComponent<PoolWorldUIImageAndTextAnimator>()?.StartAnimation(textContent);
    }

    /// <summary>Shows a popup of any pool over the target with a text; it plays once and returns itself to <paramref name="poolType"/>.</summary>
    public void DisplayWorldUINodeAndPool(PoolController.PoolType poolType, Transform parentTransformContainer, Transform targetTransform, Vector3 targetBufferPosition, string textContent) =>
        DisplayWorldUINode(poolType, parentTransformContainer, targetTransform, targetBufferPosition, textContent);

    public void DisplayWorldUINodeAndPool(PoolController.PoolType poolType, Transform parentTransformContainer, Transform targetTransform, Vector3 targetBufferPosition) =>
        DisplayWorldUINode(poolType, parentTransformContainer, targetTransform, targetBufferPosition, null);

    private static void DisplayWorldUINode(PoolController.PoolType poolType, Transform parentTransformContainer, Transform targetTransform, Vector3 targetBufferPosition, string? textContent)
    {
        var node = PoolController.Instance?.GetPooledObject(poolType);
        if (node == null) return;
        node.SetActive(true);
        node.Transform.SetParent(parentTransformContainer, keepWorldPosition: true);
        node.Transform.Position = targetTransform.Position + targetBufferPosition;
        if (textContent != null)
        {
            var label = node.GetComponentInChildren<Label>(includeInactive: true);
            if (label != null) label.Text = textContent;
        }
        var animator = node.GetComponent<PoolWorldUINodeAnimator>();
        if (animator != null)
        {
            animator.SetReturnPoolType(poolType);
            animator.StartAnimation();
        }
    }

    // ---- authoring ---------------------------------------------------------------------------------

    /// <summary>
    /// Run by the authoring code whenever it changes this component's settings (never by the running game):
    /// cleans the ids, derives both store page addresses from them and the project folder of
    /// <paramref name="projectDataPath"/>, and passes the rewarded-video payout on to the ad controller.
    /// </summary>
    internal void ValidateAuthoredSettings(string projectDataPath)
    {
        if (_appleID <= 0) _appleID = 0;
        _androidURL = StringExtension.RemoveWhiteSpaces(_androidURL);
        _iOSURL = StringExtension.RemoveWhiteSpaces(_iOSURL);

        string folder = ProjectFolderName(projectDataPath);
        _androidURL = _androidStoreHost + "/store/apps/details?id=" + _applicationIdPrefix + "." + folder;
        _iOSURL = _iOSStoreHost + "/ca/app/id" + _appleID.ToString(CultureInfo.InvariantCulture) + "?mt=8";

        var ads = SceneObject.FindFirst<AdController>(includeInactive: true);
        if (ads == null) return;
        if (_currencyRewardVideoAdRewardAmountType == CurrencyRewardVideoAdRewardAmountType.SetToAmount)
        {
            ads.SetAdNetworkRewardBasedVideoRewardAmount(_currencyRewardVideoAdRewardAmount);
        }
        else if (_currencyRewardVideoAdRewardAmountType == CurrencyRewardVideoAdRewardAmountType.MatchShopItemTypePrice)
        {
            var table = SceneObject.FindFirst<AssetController>(includeInactive: true)?.ShopItemAsset?.ShopItemDictionary;
            if (table != null && table.TryGetValue(_currencyRewardVideoAdShopItemType, out var item))
                ads.SetAdNetworkRewardBasedVideoRewardAmount(item.Price);
        }
    }

    /// <summary>
    /// The project folder's name as it appears in the store id: the second-to-last part of the data path
    /// split at "/", lower-cased, without dashes or blanks ("Med-Drift/Assets" gives "meddrift").
    /// </summary>
    internal static string ProjectFolderName(string projectDataPath)
    {
        var parts = (projectDataPath ?? string.Empty).Split('/');
        if (parts.Length < 2) throw new ArgumentException($"The data path \"{projectDataPath}\" has no project folder above it.", nameof(projectDataPath));
        return parts[^2].ToLowerInvariant().Replace('-', ' ').Replace(" ", string.Empty);
    }

    /// <summary>Authoring check before a publish build: copies the Android store address, or logs why the build will fail.</summary>
    internal void CheckAndroidURL() => CheckStoreURL(_androidURL, AndroidURLMissingMessage);

    internal void CheckIOSURL() => CheckStoreURL(_iOSURL, IOSURLMissingMessage);

    private static void CheckStoreURL(string url, string missingMessage)
    {
        if (string.IsNullOrEmpty(url)) Debug.LogError(missingMessage);
        else App.ClipboardText = url;
    }
}
