/*
 * Checks that the wording of the shop, tutorial and options changes with the input device.
 * UseDevice makes one harmless input of the chosen kind and steps the host, after which the tests
 * read the labels. The device is used while the screen is already open, so the text has to change
 * in place and not just when the screen is built. The last test adds a rebound key and an equipped
 * craft, which the words and pictures must follow.
 */
using System.Numerics;
using MedDrift.Platform;
using UIType = MedDrift.Game.UIController.UIType;

namespace MedDrift.Game.Tests.Screens;

/// <summary>The words that name the controls follow the device last used, on the real shop, tutorial and options.</summary>
public class PromptTests
{
    /// <summary>
    /// The two pads differ only in the GamepadKind they report, which decides between names such as
    /// A and Cross.
    /// </summary>
    public enum Use { Finger, Mouse, Keyboard, Pad, PlayStationPad }

    /// <summary>Something only that device does, which changes nothing on the screen in front.</summary>
    private static void UseDevice(ScreensScene s, Use use)
    {
        var input = s.Host.Engine.Input;
        switch (use)
        {
            // The touch is held for one frame before it is lifted, so the press is seen on its
            // own.
            case Use.Finger:
                s.Host.TouchDown(1, new Vector2(5f, 5f));
                s.Host.Step();
                s.Host.TouchUp(1);
                break;
            case Use.Mouse:
                s.Host.MouseMove(new Vector2(40f, 40f));
                break;
            case Use.Keyboard:
                s.Host.PressKey(Key.LeftShift);
                break;
            default:
                // The pad is connected and its kind set before the button press, so the names are
                // right from the first pad input.
                input.GamepadConnected = true;
                input.GamepadKind = use == Use.PlayStationPad ? GamepadKind.PlayStation : GamepadKind.Standard;
                s.Host.PressKey(Key.GamepadY);
                break;
        }
        // The frames give the labels time to take up the new device before a test reads them.
        s.Host.Step(2);
    }

    [Theory]
    [InlineData(Use.Finger, "TAP TO PURCHASE", Prompts.SteerTouch, "Hold the booster for")]
    [InlineData(Use.Mouse, "CLICK TO PURCHASE", "Drag the joystick, or use the arrow keys or W A S D, to steer.", "Hold the booster, or Space or Shift, for")]
    [InlineData(Use.Keyboard, "PRESS ENTER TO PURCHASE", "Drag the joystick, or use the arrow keys or W A S D, to steer.", "Hold the booster, or Space or Shift, for")]
    [InlineData(Use.Pad, "PRESS A TO PURCHASE", Prompts.SteerPad, "Hold A or RT for")]
    [InlineData(Use.PlayStationPad, "PRESS CROSS TO PURCHASE", Prompts.SteerPad, "Hold CROSS or R2 for")]
    public void TheShopAndTheTutorialNameTheControlsOfTheDeviceLastUsed(Use use, string shopLine, string steer, string boost)
    {
        // Only the finger case runs as Android; the others keep the host's default platform.
        using (var s = new ScreensScene(configure: h => { if (use == Use.Finger) h.Platform = PlatformKind.Android; }))
        {
            s.Click("UI Main Menu/Panel/Buttons/Shop Button");
            UseDevice(s, use);
            Assert.Equal(shopLine, s.Label("UI Shop/Panel/View/Box/Shop Pager/Content/Shop Item (2)/Item Info Text").Text);
        }

        // A second scene is needed because the tutorial must be switched on for a run to open it.
        using (var s = new ScreensScene(tutorial: true, configure: h => { if (use == Use.Finger) h.Platform = PlatformKind.Android; }))
        {
            s.StartRunFromMenu();
            Assert.Equal(UIType.Tutorial, s.Active);
            UseDevice(s, use);
            var tutorial = s.UI.UITutorial!;
            // Only the opening words are compared, as the rest of each text does not depend on the
            // device.
            Assert.StartsWith(steer, tutorial._steerTexts[0].Text);
            Assert.StartsWith(boost, tutorial._boostTexts[0].Text);
        }
    }

    [Fact]
    public void TheKeysLineFollowsTheBindingsAndThePadAndTheTutorialShowsTheEquippedCraft()
    {
        using var s = new ScreensScene(tutorial: true);
        var save = s.Save.SaveGameData;
        save.OwnShopItemArray[2] = true;
        save.CurrentEquippedShopItem = 2;
        // Null means the key was accepted. Slot 0 is the first of the two keys named, so "Space or
        // Shift" becomes "B or Shift" in the tutorial below.
        Assert.Null(KeyBindings.Bind(KeyBindings.KeyAction.Boost, 0, Key.B));

        s.Click("UI Main Menu/Panel/Buttons/Options Button");
        var line = s.Label("UI Options/Panel/View/Box/Desktop/Keys Text");
        Assert.Contains("Boost: B", line.Text);
        UseDevice(s, Use.Pad);
        // The rebound key does not show here: pad names replace the keyboard ones entirely until a
        // key is pressed again.
        Assert.StartsWith("Steer: left stick or d-pad   Boost: A or RT   Pause: Start   Back: B", line.Text);
        UseDevice(s, Use.PlayStationPad);
        Assert.Contains("Boost: Cross or R2   Pause: Options   Back: Circle", line.Text);
        UseDevice(s, Use.Keyboard);
        Assert.Contains("Boost: B", line.Text);
        s.Escape();

        s.StartRunFromMenu();
        Assert.StartsWith("Hold the booster, or B or Shift, for", s.UI.UITutorial!._boostTexts[0].Text);
        var skin = s.Host.Engine.Rendering.Atlas!.Get(ArtNames.CraftSkin(2));
        // Assert.All passes on an empty list, so this makes sure there are craft images to
        // compare.
        Assert.NotEmpty(s.UI.UITutorial._craftImages);
        Assert.All(s.UI.UITutorial._craftImages, craft => Assert.Same(skin, craft.Sprite));
    }
}
