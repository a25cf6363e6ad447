using MedDrift.Game.Tests.Scenes;
using MedDrift.Platform;
using KeyAction = MedDrift.Game.KeyBindings.KeyAction;

namespace MedDrift.Game.Tests.Joysticks;

/// <summary>Binding keys on the options' desktop page, as a player does it, and what the bound keys do in a run.</summary>
public class KeyBindingTests
{
    private const string Access = "UI Options/Panel/View/Access Box/";

    private static void OpenAccessPage(FullGame game)
    {
        game.UI.UIOptions!._desktopNode!.SetActive(true);
        game.Click("UI Main Menu/Panel/Buttons/Options Button");
        game.Click("UI Options/Panel/View/Box/Desktop/Access Button");
        Assert.True(game.UI.UIOptions._access!.IsOpen);
    }

    private static void BindByHand(FullGame game, string button, Key key)
    {
        game.Click(Access + button);
        Assert.True(KeyBindings.Capturing);
        game.Host.PressKey(key);
        game.Host.Step();
    }

    private static bool BoostsWith(FullGame game, Key key)
    {
        game.Host.KeyDown(Key.Right);
        game.Host.KeyDown(key);
        game.Host.StepSeconds(0.3f);
        bool boosted = game.Craft.IsBoosted;
        game.Host.KeyUp(key);
        game.Host.KeyUp(Key.Right);
        game.Host.StepSeconds(0.3f);
        return boosted;
    }

    [Fact]
    public void ARemappedBoostKeyBoostsSurvivesARestartAndTheOldKeyNoLongerBoosts()
    {
        var folder = Path.Combine(Path.GetTempPath(), "meddrift-keys-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = new FullGame(seed: 4, dataFolder: folder))
            {
                OpenAccessPage(game);
                BindByHand(game, "BOOST Key 1", Key.B);
                // Escape while waiting is a key like any other: it does not close the options.
                Assert.Equal(UIController.UIType.Options, game.UI.ActiveUI);
                Assert.Equal(("B", Key.B), (game.UI.UIOptions!._access!._keyTexts[(int)KeyAction.Boost, 0]!.Text, KeyBindings.Get(KeyAction.Boost, 0)));
                // Reduce motion and the interface size go into the same settings file.
                game.Click(Access + "Reduce Motion Toggle");
                game.Click(Access + "Interface Size Button");
                game.Click(Access + "Done Button");
                game.Host.PressKey(Key.Escape);
                game.Host.StepSeconds(0.3f);
                Assert.Equal(UIController.UIType.MainMenu, game.UI.ActiveUI);
            }
            Assert.Contains("\"Boost\"", File.ReadAllText(HostSettings.PathIn(folder)));
            // The save record's members stay as they are.
            var save = File.ReadAllText(Path.Combine(folder, SaveGameController.FileName));
            Assert.DoesNotContain("KeyBindings", save);
            Assert.DoesNotContain("ReduceMotion", save);
            Assert.DoesNotContain("InterfaceScale", save);

            using (var game = new FullGame(seed: 4, dataFolder: folder))
            {
                Assert.Equal(Key.B, KeyBindings.Get(KeyAction.Boost, 0));
                Assert.Equal((true, 125), (App.Settings.ReduceMotion, App.Settings.InterfaceScale));
                game.Click("UI Main Menu/Panel/Play Button");
                Assert.True(game.Host.StepUntil(() => game.World.GamePlaying, 200));
                Assert.True(BoostsWith(game, Key.B));
                Assert.False(BoostsWith(game, Key.Space));
                // Shift, the boost's second key, still boosts.
                Assert.True(BoostsWith(game, Key.RightShift));
                Assert.Empty(game.Problems);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AKeyIsNeverBoundToTwoActionsAndRemappedKeysSteerPauseAndGoBack()
    {
        using var game = new FullGame(seed: 4);
        OpenAccessPage(game);
        var status = game.UI.UIOptions!._access!._statusText!;

        // W steers up: it cannot boost as well.
        BindByHand(game, "BOOST Key 1", Key.W);
        Assert.Equal("W ALREADY STEERS UP", status.Text);
        Assert.Equal(Key.Space, KeyBindings.Get(KeyAction.Boost, 0));
        // F11 belongs to the window.
        BindByHand(game, "PAUSE Key 1", Key.F11);
        Assert.Equal(Key.P, KeyBindings.Get(KeyAction.Pause, 0));

        // I J K L steer; Q pauses; Backspace empties the back key's second slot, which keeps Escape.
        BindByHand(game, "STEER UP Key 1", Key.I);
        BindByHand(game, "STEER UP Key 2", Key.Backspace);
        BindByHand(game, "STEER RIGHT Key 1", Key.L);
        BindByHand(game, "PAUSE Key 1", Key.Q);
        BindByHand(game, "BACK Key 1", Key.Backspace);
        Assert.Equal("EVERY ACTION KEEPS A KEY", status.Text);
        Assert.Equal(("I", "L / D", "Q"), (KeyBindings.Describe(KeyAction.SteerUp), KeyBindings.Describe(KeyAction.SteerRight), KeyBindings.Describe(KeyAction.Pause)));
        // W is free now, so it can boost.
        BindByHand(game, "BOOST Key 2", Key.W);
        Assert.Equal("Space / W", KeyBindings.Describe(KeyAction.Boost));

        game.Click(Access + "Done Button");
        // The first page's keys line follows.
        Assert.Equal("Steer: I Left Down L   Boost: Space   Pause: Q   Back: Esc   Full screen: F11",
            game.UI.UIOptions!._keysText!.Text);
        game.Host.PressKey(Key.Escape);
        game.Host.StepSeconds(0.3f);
        game.Click("UI Main Menu/Panel/Play Button");
        Assert.True(game.Host.StepUntil(() => game.World.GamePlaying, 200));
        var start = game.Craft.Transform.Position;
        game.Host.KeyDown(Key.L);
        game.Host.KeyDown(Key.I);
        game.Host.StepSeconds(0.5f);
        game.Host.KeyUp(Key.L);
        game.Host.KeyUp(Key.I);
        var moved = game.Craft.Transform.Position - start;
        Assert.True(moved.X > 1f && moved.Y > 1f, $"I and L moved the craft by {moved}");

        // The old pause key does nothing; the new one pauses.
        game.Host.PressKey(Key.P);
        Assert.Equal(UIController.UIType.Game, game.UI.ActiveUI);
        game.Host.PressKey(Key.Q);
        Assert.Equal(UIController.UIType.Pause, game.UI.ActiveUI);
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void AHandEditedSettingsFileCannotGiveOneKeyTwoActions()
    {
        using var host = new HeadlessHost();
        File.WriteAllText(HostSettings.PathIn(host.DataFolder),
            """{ "KeyBindings": { "Boost": ["W", "Nonsense"], "Pause": ["F11"], "Back": [], "SteerUp": ["Up", "Up", "W"] } }""");
        host.Engine.MakeCurrent();
        // Steering up keeps W (it comes first); boost loses it and gets Space back; F11 is the window's.
        Assert.Equal("Up / W", KeyBindings.Describe(KeyAction.SteerUp));
        Assert.Equal("Space", KeyBindings.Describe(KeyAction.Boost));
        Assert.Equal("P", KeyBindings.Describe(KeyAction.Pause));
        Assert.Equal("Esc", KeyBindings.Describe(KeyAction.Back));
    }
}
